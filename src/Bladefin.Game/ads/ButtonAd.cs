using System.Numerics;
using Bladefin.Engine;
using VelkMobileAds;

namespace Components;

/// <summary>
/// The state a button paid with a rewarded video takes while the video is being fetched: not clickable,
/// dimmed, with a spinner. It starts on the click and ends when the video's answer comes, when the ad closes
/// or hides, when a rewarded video finishes loading (the player may try again), or after
/// <see cref="LoadingTimeoutSeconds"/> of real time. All its waits run on real time: the game's clock
/// stands still under an ad.
/// </summary>
public sealed class ButtonAd : Component
{
    /// <summary>Real seconds the loading state lasts at the most.</summary>
    public const float LoadingTimeoutSeconds = 10f;
    /// <summary>Real seconds between the end of a request and the button taking presses again.</summary>
    public const float DoneDelaySeconds = 0.25f;

    public Button button;
    /// <summary>Shown and turned while loading; made on first use when none is set.</summary>
    public RectTransform spinner;

    private bool _isLoading;
    private double _loadingSince, _doneAt = double.NaN;
    private Advertisements _ads;

    public bool IsLoading => _isLoading;

    /// <summary>The button's loading state, added on first use.</summary>
    public static ButtonAd Of(Button button) => button == null ? null : button.GetComponent<ButtonAd>() ?? button.gameObject.AddComponent<ButtonAd>();

    /// <summary>Asks for a rewarded video from the button: loading until the answer, then complete(earned).</summary>
    public static void Request(Button button, string position, Action<bool> complete)
    {
        var ads = Advertisements.Instance;
        var state = Of(button);
        if (ads == null) { complete?.Invoke(false); return; }
        state?.SetLoading();
        bool asked = false;
        ads.ShowRewardedVideo(position, ok =>
        {
            // An answer within the call means nothing was shown: the button takes presses again at once.
            if (state != null && !state.IsDestroyed)
            {
                if (asked) state.SetLoadDone();
                else state.LoadDone();
            }
            complete?.Invoke(ok);
        });
        asked = true;
    }

    protected override void Awake() => button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        // A button shown again never stays in the loading state.
        if (button != null) button.interactable = true;
        _isLoading = false;
        _doneAt = double.NaN;
        if (spinner != null) spinner.gameObject.SetActive(false);
        Subscribe(Advertisements.Instance);
    }

    protected override void OnDisable() => Subscribe(null);

    protected override void OnDestroy() => Subscribe(null);

    private void Subscribe(Advertisements ads)
    {
        if (_ads == ads) return;
        if (_ads != null && !_ads.IsDestroyed)
        {
            _ads.OnRewardedClosed -= OnRewardedEvent;
            _ads.OnRewardedLoaded -= OnRewardedEvent;
            _ads.OnAdHide -= OnAdHide;
        }
        _ads = ads;
        if (ads == null) return;
        ads.OnRewardedClosed += OnRewardedEvent;
        ads.OnRewardedLoaded += OnRewardedEvent;
        ads.OnAdHide += OnAdHide;
    }

    private void OnRewardedEvent(string network) => SetLoadDone();
    private void OnAdHide(SupportedAdTypes type) => SetLoadDone();

    public void SetLoading()
    {
        World.Log.Debug("Set Loading: " + _isLoading + " " + (button?.interactable ?? false));
        _isLoading = true;
        _loadingSince = Time.UnscaledTime;
        _doneAt = double.NaN;
        if (button != null) button.interactable = false;
        ShowSpinner(true);
    }

    /// <summary>Leaves the loading state a moment later; a hidden button is reset when it shows again instead.</summary>
    public void SetLoadDone()
    {
        if (!_isLoading || !gameObject.activeInHierarchy) return;
        if (double.IsNaN(_doneAt)) _doneAt = Time.UnscaledTime + DoneDelaySeconds;
    }

    public void LoadDone()
    {
        World.Log.Debug("Set Load Done: " + _isLoading + " " + (button?.interactable ?? false));
        _doneAt = double.NaN;
        if (!_isLoading) return;
        _isLoading = false;
        if (button != null) button.interactable = true;
        ShowSpinner(false);
    }

    protected override void Update()
    {
        if (!_isLoading) return;
        double now = Time.UnscaledTime;
        if (spinner != null) spinner.transform.LocalAngle -= 300f * Time.UnscaledDeltaTime;
        if (!double.IsNaN(_doneAt) && now >= _doneAt) { LoadDone(); return; }
        if (now - _loadingSince >= LoadingTimeoutSeconds)
        {
            World.Log.Warning($"Rewarded button: no answer after {LoadingTimeoutSeconds:0} s; the button takes presses again");
            LoadDone();
        }
    }

    private void ShowSpinner(bool on)
    {
        if (spinner == null && on)
        {
            spinner = Ui.Image(this, "Loading", "FX/Ring", new Color(1f, 0.9f, 0.4f)).At(UiAnchor.Center, Vector2.Zero, new Vector2(56, 56)).Rect();
            spinner.GetComponent<Image>().raycastTarget = false;
        }
        spinner?.gameObject.SetActive(on);
    }
}
