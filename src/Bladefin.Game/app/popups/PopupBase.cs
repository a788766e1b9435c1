using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Controllers.Popup;

/// <summary>
/// Base of every modal dialog: shown over everything by the popup layer, with an optional close button,
/// a close event and a hide callback. Escape and Enter reach the topmost popup; under the autopilot the
/// popup answers itself a moment after it shows.
/// </summary>
public abstract class PopupBase : BaseController
{
    public Button BtnClose;
    /// <summary>The dialog panel the show animation springs.</summary>
    public RectTransform MainObj;
    /// <summary>Raised when the close button is pressed, before the popup hides.</summary>
    public readonly UiEvent CloseCallback = new();
    /// <summary>Run after every hide through <see cref="Hide"/>.</summary>
    public Action HideCallback;
    /// <summary>Closing with the close button may show an interstitial.</summary>
    public bool showInterWhenClose = true;

    private bool _wired;
    private Tween _showTween;

    public bool IsShown => gameObject.activeSelf;
    /// <summary>The name in the report and in <see cref="PopupController.Find"/>.</summary>
    public virtual string PopupName => GetType().Name;
    /// <summary>Holds game time at 0 while shown.</summary>
    public virtual bool PausesGame => false;
    /// <summary>Real time when it was last shown.</summary>
    public double ShownAt { get; private set; }

    protected PopupController Layer => GetComponentInParent<PopupController>() ?? MainController?.Popup;

    protected override void Awake() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        BtnClose?.onClick.AddListener(Close);
        OnWire();
    }

    /// <summary>Connects the popup's own buttons, once.</summary>
    protected virtual void OnWire() { }

    public virtual void Show()
    {
        Wire();
        bool was = IsShown;
        gameObject.SetActive(true);
        ShownAt = Time.UnscaledTime;
        Layer?.OnShown(this, was);
        if (MainObj != null)
        {
            _showTween?.Kill();
            MainObj.transform.LocalScale = Vector3.One;
            _showTween = MainObj.transform.PunchScale(new Vector3(0.1f, 0.1f, 1f), 0.3f, 5, 1f).Ease(Ease.OutBounce).Unscaled().Link(gameObject);
        }
        if (!was) AppReport.Popup(PopupName, true);
    }

    public virtual void Hide()
    {
        if (!HideQuietly()) return;
        var callback = HideCallback;
        InvokeAction(callback);
    }

    /// <summary>Hides without the hide callback (the layer clearing the screen); false when it was not shown.</summary>
    public bool HideQuietly()
    {
        if (!IsShown) return false;
        _showTween?.Kill();
        if (MainObj != null) MainObj.transform.LocalScale = Vector3.One;
        gameObject.SetActive(false);
        Layer?.OnHidden(this);
        AppReport.Popup(PopupName, false);
        return true;
    }

    /// <summary>The close button: the close event, hide, then an interstitial when the popup asks for one.</summary>
    public void Close()
    {
        CloseCallback.Invoke();
        // Hidden before the ad: an ad keeps the time scale it found, and must not find a pausing popup's 0.
        Hide();
        if (showInterWhenClose) MainController?.UIGame?.ShowInterAds("Close" + GetType().Name);
    }

    /// <summary>Escape: closes through the close button when there is one.</summary>
    public virtual void OnEscape()
    {
        if (BtnClose != null && BtnClose.isActiveAndEnabled) Close();
    }

    /// <summary>The popup reads every key itself for now (a key being rebound): the layer leaves Escape, Enter and the focus alone.</summary>
    public virtual bool TakesKeys => false;

    /// <summary>The button that takes the keyboard and gamepad focus first; none takes the first in reading order.</summary>
    public virtual Selectable DefaultFocus => null;

    /// <summary>Enter: the dialog's confirming button.</summary>
    public virtual void OnEnter() { }

    /// <summary>What the autopilot answers.</summary>
    public virtual void AutoAnswer() => OnEscape();
}
