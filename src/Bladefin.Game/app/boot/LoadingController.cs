using System.Collections;
using System.Globalization;
using Bladefin.Engine;
using Velk.MOD;
using VelkMobileAds;
using Puzzle;

namespace Controllers;

/// <summary>
/// The loading screen: loads home (or the tutorial on the very first play) with activation held back,
/// fills the bar, and lets the new scene in once the remote fetch is over and the ad layer's loading-time
/// app-open step has ended. A watchdog on real time opens the gate with the defaults when either never
/// comes, so a silent service cannot keep the player here for ever.
/// </summary>
public sealed class LoadingController : BaseController
{
    /// <summary>Real seconds after which the gate opens whatever the services say.</summary>
    public const float WatchdogSeconds = 10f;

    /// <summary>Real seconds the screen shows at the least, so the bar is seen to fill rather than flash by.</summary>
    public float minimumSeconds = 1.5f;

    public Label loadingText;
    public Slider sliderBar;

    private bool _allTaskLoadDone;
    private bool _callLoadNextScene;
    private float _tickWaitData;
    private double _startedAt;
    private bool _watchdogFired;
    private SceneLoadOperation _load;
    private Tween _barTween;

    /// <summary>The scene this screen opens.</summary>
    public string NextScene { get; private set; }
    /// <summary>The gate has opened (the fetch is over, or the watchdog fired).</summary>
    public bool GateOpen => _allTaskLoadDone;
    /// <summary>The watchdog opened the gate.</summary>
    public bool WatchdogFired => _watchdogFired;

    protected override void Start()
    {
        _tickWaitData = 0f;
        _startedAt = Time.UnscaledTime;
        if (sliderBar != null) { sliderBar.gameObject.SetActive(true); sliderBar.SetValueWithoutNotify(0f); }
        if (loadingText != null) loadingText.text = "Loading...";
        var remote = VelkMOD.RemoteConfig;
        if (remote != null && remote.EnableGDPR && !DataManager.Instance.UserData.IsAcceptGDPR)
            MainController?.Popup?.Find("PopupGDPR")?.Show();
        StartRoutine(LoadNextScene());
    }

    protected override void Update()
    {
        if (_watchdogFired || _load == null || _load.isDone) return;
        bool fetched = VelkMOD.RemoteConfig?.IsFetchDone ?? true;
        bool appOpenOver = Advertisements.Instance?.isShowedAppOpenWhenLoading ?? true;
        if (fetched && appOpenOver) return;
        if (Time.UnscaledTime - _startedAt < WatchdogSeconds) return;
        _watchdogFired = true;
        World.Log.Warning("Loading: " + (!fetched ? "the remote fetch has not ended" : "the ad layer's app-open step has not ended")
            + $" after {WatchdogSeconds:0} s; going on with the default values");
        // The fetch counts as over from here: the ad layer starts on the defaults like after a failed fetch.
        if (!fetched) VelkMOD.RemoteConfig?.SetFetchDone();
    }

    private IEnumerator LoadNextScene()
    {
        var user = DataManager.Instance.UserData;
        NextScene = SceneNames.Home;
        if (user.IsFirstPlaying)
        {
            // Cleared before the tutorial runs: an app killed during it starts at home next time.
            user.IsFirstPlaying = false;
            NextScene = SceneNames.Tutorial;
        }
        _load = World.Scenes.LoadSceneAsync(NextScene);
        if (_load == null) yield break;
        _load.allowSceneActivation = false;
        while (true)
        {
            if (_load.isDone) yield break;
            float shown = minimumSeconds > 0f ? (float)((Time.UnscaledTime - _startedAt) / minimumSeconds) : 1f;
            float fill = Math.Clamp(Math.Min(_load.progress / 0.9f, shown), 0f, 1f);
            if (sliderBar != null)
            {
                _barTween?.Kill();
                var bar = sliderBar;
                _barTween = World.Tweens.To(() => bar.value, v => bar.SetValueWithoutNotify(v), fill, 0.1f).Link(gameObject);
            }
            if (loadingText != null)
            {
                if (fill >= 1f) _tickWaitData += 0.1f;
                loadingText.text = _tickWaitData > 1f ? "Waiting Data..." : string.Format(CultureInfo.InvariantCulture, "{0:n0}%", fill * 99f);
            }
            yield return Wait.Seconds(0.1f);
            if (!_allTaskLoadDone && _load.progress >= 0.9f && fill >= 1f && ((VelkMOD.RemoteConfig?.IsFetchDone ?? true) || _watchdogFired))
            {
                _allTaskLoadDone = true;
                _callLoadNextScene = true;
                VelkMOD.Analytics?.LoadingEnd();
            }
            if (_callLoadNextScene && ((Advertisements.Instance?.isShowedAppOpenWhenLoading ?? true) || _watchdogFired))
                _load.allowSceneActivation = true;
            yield return Wait.NextFrame;
        }
    }
}
