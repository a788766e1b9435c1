using System.Collections;
using Bladefin.Engine;
using Puzzle;
using Velk.MOD;

namespace Controllers;

/// <summary>
/// Counts finished matches, shows the rating popup on its schedule and loads the match scene. One per
/// world, persistent across scene loads.
/// </summary>
public sealed class LevelSceneManager : BaseController
{
    private int _currentLevel;
    private int _levelForRate;
    private bool _counted;
    private VelkPlugins.ConnectivityWatch _watch;

    /// <summary>Matches finished, as stored in the user record.</summary>
    public int CurrentLevel => _currentLevel;
    /// <summary>The match count at which the rating popup is next due.</summary>
    public int LevelForRate => _levelForRate;

    protected override void Awake()
    {
        var main = MainController;
        if (main != null) main.LevelSceneManager = this;
        World.ClaimService(this);
        _currentLevel = Math.Max(0, DataManager.Instance.UserData.CurrentLevel);
    }

    protected override void Start()
    {
        World.DontDestroyOnLoad(gameObject);
        Schedule();
        StartConnectivityWatch();
        // The fetch ends after this start: its values set the schedule, unless a match has been counted already.
        var mod = VelkMOD.Instance;
        if (mod != null && !mod.Remote.IsFetchDone) mod.OnRemoteFetchDoneEvent += OnFetchDone;
    }

    private void OnFetchDone()
    {
        if (!_counted) Schedule();
    }

    private void Schedule()
    {
        var remote = VelkMOD.RemoteConfig;
        int first = remote?.FirstLevelShowRate ?? 3;
        _levelForRate = first;
        if (first < _currentLevel) _levelForRate = _currentLevel + Step(remote);
    }

    protected override void OnDestroy()
    {
        var mod = World.Service<VelkMOD>();
        if (mod != null) mod.OnRemoteFetchDoneEvent -= OnFetchDone;
        World.ReleaseService(this);
    }

    // A gap of 0 or less would stall the schedule or run it backwards.
    private static int Step(VelkRemoteConfig remote) => Math.Max(remote?.NumberLevelBetweenShowRate ?? 2, 1);

    /// <summary>Records a finished match and shows the rating popup when it is due.</summary>
    public void LevelComplete()
    {
        _currentLevel = Saturating.Add(_currentLevel, 1);
        _counted = true;
        var data = DataManager.Instance;
        data.UserData.CurrentLevel = _currentLevel;
        data.SaveGameData.NumLevelCompleted = Saturating.Add(data.SaveGameData.NumLevelCompleted, 1);
        if (data.SettingData.HasRate) return;
        if (_currentLevel == _levelForRate) StartRoutine(ShowRateSoon());
        else if (_levelForRate < _currentLevel) _levelForRate += Step(VelkMOD.RemoteConfig);
    }

    private IEnumerator ShowRateSoon()
    {
        yield return Wait.RealSeconds(0.25f);
        // An unlock announcement is not covered: the prompt waits its turn.
        while (MainController?.Popup?.Get<Controllers.Popup.PopupUnlocked>() is { IsShown: true }) yield return null;
        if (DataManager.Instance.SettingData.HasRate) yield break;
        MainController?.Popup?.PopupRate?.Show();
    }

    // The watch of the connection, in whatever scene is open; its popup lives on the popup layer.
    private void StartConnectivityWatch()
    {
        var settings = World.Resources.Contains(VelkPlugins.ConnectivitySettings.AssetPath)
            ? World.Resources.LoadSettings<VelkPlugins.ConnectivitySettings>(VelkPlugins.ConnectivitySettings.AssetPath)
            : null;
        settings ??= new VelkPlugins.ConnectivitySettings();
        settings.Repair(World.Log.Warning);
        _watch = new VelkPlugins.ConnectivityWatch(World, VelkPlugins.Reachability.Of(World), settings, () => _currentLevel)
        {
            ShowPopup = () =>
            {
                var popup = MainController?.Popup?.Get<Controllers.Popup.PopupNoInternet>();
                if (popup == null) return;
                popup.SetRequired(settings.internetRequired);
                popup.Show();
            },
            ShowLoading = () => MainController?.Popup?.PopupLoading?.Show(),
            HideLoading = () => MainController?.Popup?.PopupLoading?.Hide(),
        };
    }

    protected override void Update() => _watch?.Tick(World.Time.DeltaTime);

    /// <summary>Checks the connection now (the no-internet popup's OK), and puts the popup back when it is still gone.</summary>
    public void CheckInternet() => _watch?.CheckInternet();

    /// <summary>
    /// Loads the match scene at the end of the frame (a second request before then is ignored), or
    /// quits once the matches asked for on the command line are played.
    /// </summary>
    public void LoadGame()
    {
        var session = MatchSession.Of(World);
        if (session.Matches > 0 && session.MatchesPlayed >= session.Matches)
        {
            World.Log.Info($"{session.MatchesPlayed} matches played; quitting");
            World.RequestQuit();
            return;
        }
        if (!World.Scenes.RequestLoad(SceneNames.Game)) return;
        World.Log.Debug("Check Scene Manager: " + World.Scenes.ActiveScene + " " + World.Scenes.sceneCount);
    }
}
