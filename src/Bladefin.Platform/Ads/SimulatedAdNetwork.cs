using System.Globalization;
using Bladefin.Engine;

namespace Bladefin.Platform.Ads;

/// <summary>
/// The test-ad screen of the desktop build, shared by the simulated SDKs: full-screen interstitials, rewarded
/// videos and app-open ads plainly marked as test ads, counted down on real time with a close button, and a
/// banner strip at the top or bottom. A rewarded video earns its reward only when the countdown ends; closing
/// it earlier earns nothing. The game's clock stands still while a full-screen ad is on screen, as an app does
/// behind a real one. It also answers the attached SDKs' due loads once a frame.
/// </summary>
public sealed class SimulatedAdNetwork : Component
{
    /// <summary>Switches per format: false makes the screen refuse that format (every SDK reports it not ready).</summary>
    public bool rewardedReady = true, interstitialReady = true, appOpenReady = true;
    public float rewardedSeconds = 5f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float interstitialSeconds = 3f;
    /// <summary>Seconds before an app-open ad can be closed.</summary>
    public float appOpenSeconds = 2f;
    /// <summary>Closes the ad by itself when its countdown ends (unattended runs).</summary>
    public bool autoClose;
    public int sortingOrder = 900;

    private readonly List<SimulatedAdSdk> _sdks = new();
    private SimulatedAdPanel _panel;
    private SimulatedBannerStrip _banner;
    private AdFormat _showing;
    private float _duration, _left;
    private bool _earned, _closable;
    private int _shownSeconds = -1;
    private float _scaleBefore = 1f;
    private Action<bool> _closed;

    /// <summary>What is on screen now (None when nothing).</summary>
    public AdFormat Showing => _showing;
    /// <summary>The rewarded video on screen has run to its end.</summary>
    public bool RewardEarned => _earned;
    public float SecondsLeft => _left;
    /// <summary>The full-screen panel (built on the first ad); none before.</summary>
    public SimulatedAdPanel Panel => _panel;
    /// <summary>The banner strip (built on the first banner); none before.</summary>
    public SimulatedBannerStrip Banner => _banner;
    public bool BannerShowing => _banner != null && _banner.gameObject.activeSelf;

    /// <summary>Lets an SDK have its loads answered each frame.</summary>
    public void Attach(SimulatedAdSdk sdk)
    {
        if (sdk != null && !_sdks.Contains(sdk)) _sdks.Add(sdk);
    }

    /// <summary>Nothing full-screen is up and the format is switched on.</summary>
    public bool CanShow(AdFormat format) => format switch
    {
        AdFormat.Rewarded => rewardedReady && _showing == AdFormat.None,
        AdFormat.Interstitial => interstitialReady && _showing == AdFormat.None,
        AdFormat.AppOpen => appOpenReady && _showing == AdFormat.None,
        AdFormat.Banner => true,
        _ => false,
    };

    /// <summary>Puts a full-screen test ad up; opened runs at once, closed(earned) when the player closes it.</summary>
    public void Present(AdFormat format, string placement, string network, Action opened, Action<bool> closed)
    {
        _closed = closed;
        float seconds = format switch { AdFormat.Rewarded => rewardedSeconds, AdFormat.AppOpen => appOpenSeconds, _ => interstitialSeconds };
        Open(format, seconds, placement, network);
        opened?.Invoke();
    }

    /// <summary>Shows a rewarded test video straight away (layout checks); closed(true) only when it ran to its end.</summary>
    public void ShowRewarded(string placement, Action<bool> closed) => Present(AdFormat.Rewarded, placement, "Test", null, closed);

    public void ShowBanner(string network, bool top)
    {
        _banner ??= SimulatedBannerStrip.Build(this, sortingOrder - 10);
        _banner.ShowFor(network, top);
        _banner.gameObject.SetActive(true);
    }

    public void MoveBanner(bool top)
    {
        if (_banner != null) _banner.Place(top);
    }

    /// <summary>Takes the banner of that network off the screen (a banner of another network stays).</summary>
    public void HideBanner(string network)
    {
        if (_banner != null && (network == null || _banner.Network == network)) _banner.gameObject.SetActive(false);
    }

    /// <summary>Closes the ad on screen (the close button); a rewarded video pays only if it ran to its end.</summary>
    public void Close()
    {
        if (_showing == AdFormat.None) return;
        if (_showing != AdFormat.Rewarded && !_closable) return;
        bool earned = _showing == AdFormat.Rewarded && _earned;
        _showing = AdFormat.None;
        _panel?.gameObject.SetActive(false);
        // A popup that held the clock when the ad opened may have let go meanwhile: a running clock stays running.
        if (Time.TimeScale == 0f) Time.TimeScale = _scaleBefore;
        var closed = _closed;
        _closed = null;
        closed?.Invoke(earned);
    }

    private void Open(AdFormat type, float seconds, string placement, string network)
    {
        _showing = type;
        _duration = MathF.Max(0.01f, seconds);
        _left = _duration;
        _earned = false;
        _closable = type == AdFormat.Rewarded;
        _shownSeconds = -1;
        _scaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _panel ??= SimulatedAdPanel.Build(this, sortingOrder);
        _panel.gameObject.SetActive(true);
        _panel.ShowFor(type, placement, network);
        Refresh();
    }

    protected override void Update()
    {
        for (int i = 0; i < _sdks.Count; i++) _sdks[i].Tick();
        if (_showing == AdFormat.None) return;
        if (_left > 0f)
        {
            _left -= Time.UnscaledDeltaTime;
            if (_left <= 0f)
            {
                _left = 0f;
                if (_showing == AdFormat.Rewarded) _earned = true;
                _closable = true;
            }
            Refresh();
        }
        if (_closable && (autoClose && _left <= 0f || World.Input.BackDown)) Close();
    }

    protected override void OnDestroy()
    {
        if (_showing != AdFormat.None && Time.TimeScale == 0f) Time.TimeScale = _scaleBefore;
    }

    private void Refresh()
    {
        if (_panel == null) return;
        _panel.progress.fillAmount = 1f - _left / _duration;
        int secs = (int)MathF.Ceiling(_left);
        if (secs == _shownSeconds) return;
        _shownSeconds = secs;
        string s = secs.ToString(CultureInfo.InvariantCulture);
        bool rewarded = _showing == AdFormat.Rewarded;
        _panel.status.text = rewarded
            ? (_earned ? "<color=#7CFF6B>Reward earned!</color> Close the ad to collect it" : "Reward in " + s + " s")
            : (_closable ? "You can close the ad now" : "The ad can be closed in " + s + " s");
        _panel.countdown.text = s;
        _panel.closeButton.gameObject.SetActive(_closable);
        _panel.closeHint.gameObject.SetActive(_closable);
        _panel.closeHint.text = rewarded && !_earned ? "Close now: no reward" : "Close";
    }
}
