using System.Globalization;
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Platform.Ads;

/// <summary>
/// The simulated ad network of the desktop build: it shows a full-screen panel plainly marked as a test ad,
/// counts down on real time and offers a close button. A rewarded video earns its reward only when the
/// countdown ends; closing it earlier earns nothing. The game's clock stands still while an ad is on screen,
/// as an app does behind a real full-screen ad.
/// </summary>
public sealed class SimulatedAdNetwork : Component, IAdNetwork
{
    public bool rewardedReady = true;
    public bool interstitialReady = true;
    public float rewardedSeconds = 5f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float interstitialSeconds = 3f;
    /// <summary>Closes the ad by itself when its countdown ends (unattended runs).</summary>
    public bool autoClose;
    public int sortingOrder = 900;

    private SimulatedAdPanel _panel;
    private AdFormat _showing;
    private float _duration, _left;
    private bool _earned, _closable;
    private int _shownSeconds = -1;
    private float _scaleBefore = 1f;
    private Action<bool> _rewardCallback;
    private Action _closedCallback;

    /// <summary>What is on screen now (None when nothing).</summary>
    public AdFormat Showing => _showing;
    /// <summary>The rewarded video on screen has run to its end.</summary>
    public bool RewardEarned => _earned;
    public float SecondsLeft => _left;
    /// <summary>The panel (built on the first ad); none before.</summary>
    public SimulatedAdPanel Panel => _panel;

    public bool IsRewardedReady() => rewardedReady && _showing == AdFormat.None;

    public bool IsInterstitialReady() => interstitialReady && _showing == AdFormat.None;

    public void ShowRewarded(string placement, Action<bool> closed)
    {
        if (!IsRewardedReady()) { World.Log.Warning("Test ad: no rewarded video ready"); return; }
        _rewardCallback = closed;
        Open(AdFormat.Rewarded, rewardedSeconds, placement);
    }

    public void ShowInterstitial(string placement, Action closed)
    {
        if (!IsInterstitialReady())
        {
            World.Log.Warning("Test ad: no interstitial ready");
            closed?.Invoke();
            return;
        }
        _closedCallback = closed;
        Open(AdFormat.Interstitial, interstitialSeconds, placement);
    }

    /// <summary>Closes the ad on screen (the close button); a rewarded video pays only if it ran to its end.</summary>
    public void Close()
    {
        if (_showing == AdFormat.None) return;
        if (_showing == AdFormat.Interstitial && !_closable) return;
        var type = _showing;
        bool earned = _earned;
        _showing = AdFormat.None;
        _panel?.gameObject.SetActive(false);
        Time.TimeScale = _scaleBefore;
        var reward = _rewardCallback;
        var closed = _closedCallback;
        _rewardCallback = null;
        _closedCallback = null;
        if (type == AdFormat.Rewarded) reward?.Invoke(earned);
        else closed?.Invoke();
    }

    private void Open(AdFormat type, float seconds, string placement)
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
        _panel.ShowFor(type, placement);
        Refresh();
    }

    protected override void Update()
    {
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
        if (_closable && (autoClose && _left <= 0f || World.Input.GetKeyDown(Key.Escape))) Close();
    }

    protected override void OnDestroy()
    {
        if (_showing != AdFormat.None) Time.TimeScale = _scaleBefore;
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
