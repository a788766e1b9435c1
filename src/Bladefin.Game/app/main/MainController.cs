using Bladefin.Engine;
using Consts;
using Controllers.Popup;
using Puzzle;
using Velk.MOD;
using Velk.CrossPromo;
using VelkMobileAds;

namespace Controllers;

/// <summary>
/// The persistent app object: starts the services, grants the first-open gems, starts the ad layer once
/// the remote fetch is over, keeps the gem wallet, and hosts the match (screens, popups, results).
/// Match, screen controller, popup layer and level-scene manager register themselves on it.
/// </summary>
public sealed class MainController : BaseController, IMatchHost
{
    /// <summary>This app's store identifier.</summary>
    public const string PackageId = "com.bladefin.game";

    public GameController Game;
    public UIGameController UIGame;
    public PopupController Popup;
    public LevelSceneManager LevelSceneManager;

    private bool _pluginsStarted;
    private AdAnalyticsBridge _adBridge;

    /// <summary>The main controller of the world; none when the scene was started without one.</summary>
    public static MainController Of(World world)
    {
        if (world == null) return null;
        if (world.TryGetService(out MainController m) && !m.IsDestroyed) return m;
        m = world.FindObjectOfType<MainController>(true);
        if (m != null) world.SetService(m);
        return m;
    }

    protected override void Awake()
    {
        World.ClaimService(this);
        World.ClaimService<IMatchHost>(this);
        Popup = GetComponentInChildren<PopupController>(true);
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        World.DontDestroyOnLoad(gameObject);

        var mod = VelkMOD.Instance;
        mod.Initialize();
        GameConfig.Instance.SetDefaultConfigs(mod.Remote);
        // The ad bridge first: the ad layer may start at once below, and its events must be counted.
        InitEventAdsAndLogAnalytics();
        mod.OnFirebaseInitializedEvent += _ => { };
        mod.OnRemoteFetchDoneEvent += InitPluginsAfterRemoteFetchDone;
        // A services module that finished its fetch during Initialize has raised the event already.
        if (mod.Remote.IsFetchDone) InitPluginsAfterRemoteFetchDone();

        var user = DataManager.Instance.UserData;
        if (user.IsFirstOpen) HandleFirstOpen();
        World.Scenes.sceneLoaded += OnSceneLoaded;
        World.Quitting += OnQuitting;
        ToggleSetting.OnSettingReported = static (name, value) => VelkMOD.Analytics?.LogEvent(name, "value", value);
    }

    private void OnSceneLoaded(Scene scene)
    {
        AppReport.Scene(scene.name);
        if (scene.name != SceneNames.Game) Game = null;
    }

    private void OnQuitting()
    {
        if (GameInfo.IsPlaying) World.Log.Info("Quit during a match: the Survival run ends");
    }

    private void HandleFirstOpen()
    {
        World.Log.Debug("==> Handle First Open");
        var user = DataManager.Instance.UserData;
        user.IsFirstOpen = false;
        if (user.ReceiveFirstOpenGem) return;
        long gift = Math.Max(0, GameConfig.Instance.gemGiftFirstOpen);
        long before = user.Gem;
        user.Gem = gift;
        AppReport.Gems(gift - before, gift, "Init");
        VelkMOD.Analytics?.EarnVirtualCurrency(gift, "Gem", "Init");
        user.ReceiveFirstOpenGem = true;
    }

    /// <summary>Runs once when the remote fetch is over, however it ended.</summary>
    public void InitPluginsAfterRemoteFetchDone()
    {
        if (_pluginsStarted) return;
        _pluginsStarted = true;
        var remote = VelkMOD.RemoteConfig;
        Advertisements.Instance?.Initialize(remote?.EnableUMP ?? false);
        if (remote != null) GameConfig.Instance.UpdateConfigsFromRemote(remote);
        _adBridge?.ReportZeroCounters();
        StartCrossPromo();
    }

    // Shows and clicks of the promoted apps reach analytics and the report; a click does not open anything.
    private static void StartCrossPromo()
    {
        VelkCrossPromo.Initialize(false);
        VelkCrossPromo.OnAdFrameShow = static info => { VelkMOD.Analytics?.CrossFrameShow(info?.placement_id); AppReport.CrossPromo("frame_show", info); };
        VelkCrossPromo.OnAdListShow = static info => { VelkMOD.Analytics?.CrossListShow(info?.placement_id); AppReport.CrossPromo("list_show", info); };
        VelkCrossPromo.OnAdFrameClick = static info => { VelkMOD.Analytics?.CrossFrameClick(info?.placement_id, info?.package_name); AppReport.CrossPromo("frame_click", info); };
        VelkCrossPromo.OnAdListClick = static info => { VelkMOD.Analytics?.CrossListClick(info?.placement_id, info?.package_name); AppReport.CrossPromo("list_click", info); };
    }

    /// <summary>The ad layer has been started after the fetch.</summary>
    public bool PluginsStarted => _pluginsStarted;

    private void InitEventAdsAndLogAnalytics()
    {
        _adBridge = new AdAnalyticsBridge(VelkMOD.Analytics, static () => DataManager.Instance?.SaveGameData);
        var ads = Advertisements.Instance;
        _adBridge.Connect(ads);
        if (ads == null) return;
        ads.OnBannerShow += _ => _adBridge.BannerShown();
        ads.OnInterstitialLoaded += _ => _adBridge.InterstitialLoaded();
        ads.OnInterstitialLoadFailed += (_, e) => _adBridge.InterstitialLoadFailed(e?.ErrorCode, e?.ErrorMessage);
        ads.OnRewardedLoaded += _ => _adBridge.RewardedLoaded();
        ads.OnRewardedLoadFailed += (_, e) => _adBridge.RewardedLoadFailed(e?.ErrorCode, e?.ErrorMessage);
        ads.OnAppOpenShow += (_, position) => _adBridge.AppOpenShown(position);
        ads.OnPaid += _adBridge.Paid;
    }

    // ---- gems ----

    /// <summary>Adds gems (a positive amount; the balance stops at the largest value instead of wrapping).</summary>
    public void AddGem(long amount, string reason = "")
    {
        if (!Add(amount, reason)) return;
        World.Log.Debug("==> Gem: normal " + amount + " " + DataManager.Instance.UserData.Gem);
    }

    /// <summary>The same as <see cref="AddGem"/> with a quieter log line (for grants the screen animates itself).</summary>
    public void AddGemSilent(long amount, string reason = "")
    {
        if (!Add(amount, reason)) return;
        World.Log.Debug("==> Gem: slient " + amount + " " + DataManager.Instance.UserData.Gem);
    }

    private bool Add(long amount, string reason)
    {
        if (amount <= 0)
        {
            World.Log.Warning($"Gems: {amount} is not an amount to add; nothing changes");
            return false;
        }
        var user = DataManager.Instance.UserData;
        long before = Math.Max(0L, user.Gem);
        long after = before > long.MaxValue - amount ? long.MaxValue : before + amount;
        user.Gem = after;
        AppReport.Gems(after - before, after, reason);
        return true;
    }

    /// <summary>Spends gems: false and no change when the amount is not positive or the balance is short.</summary>
    public bool SpendGem(long amount, string reason = "")
    {
        if (amount <= 0)
        {
            World.Log.Warning($"Gems: {amount} is not an amount to spend; nothing changes");
            return false;
        }
        var user = DataManager.Instance.UserData;
        if (user.Gem < amount)
        {
            World.Log.Debug("You not enough Gem!");
            return false;
        }
        user.Gem -= amount;
        AppReport.Gems(-amount, user.Gem, reason);
        return true;
    }

    /// <summary>Takes gems away, the balance stopping at 0.</summary>
    public void DiffGem(long amount, string reason = "")
    {
        if (amount <= 0) return;
        var user = DataManager.Instance.UserData;
        long before = user.Gem;
        long after = before <= amount ? 0 : before - amount;
        user.Gem = after;
        AppReport.Gems(after - before, after, reason);
    }

    // ---- store and app state ----

    /// <summary>The store page of this app. The desktop build opens nothing: it logs and reports the link.</summary>
    public void OpenAppInStore()
    {
        string link = "market://details?id=" + PackageId;
        World.Log.Info("Store page: " + link);
        AppReport.Store(link);
    }

    /// <summary>The app went to the background: the progress record is written.</summary>
    public void OnAppInactive() => DataManager.Instance.SaveGame();

    public void OnResume() { }

    // ---- the match's host ----

    public void RegisterGame(GameController game) => Game = game;

    public void HideAllInGame()
    {
        UIGame?.HideAll();
        Popup?.HideAll();
        Advertisements.Instance?.HideBanner();
    }

    public void ShowPause() => Popup?.PopupPause?.Show();

    public void ShowSmallFishPopup(Template follower) => Popup?.PopupSmallFish?.Show(follower);

    /// <summary>The match offers its own revive panel; the app adds none.</summary>
    public bool OfferRevive(GameController game) => false;

    public void ShowUIEndGame(Fish player, int gameMode, bool won)
    {
        if (UIGame != null && !UIGame.IsDestroyed) { UIGame.ShowUIEndGame(player, gameMode, won); return; }
        World.Log.Warning("No screen controller to show the results; the next match starts");
        LevelSceneManager?.LevelComplete();
        LevelSceneManager?.LoadGame();
    }
}
