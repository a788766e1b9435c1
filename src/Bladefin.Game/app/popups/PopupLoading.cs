using Bladefin.Engine;

namespace Controllers.Popup;

/// <summary>A spinner over the screen while something is checked; it hides itself after 10 s of real time at the latest.</summary>
public sealed class PopupLoading : PopupBase
{
    /// <summary>Real seconds before it hides itself (real time: it must also end while the game is paused).</summary>
    public const float AutoHideSeconds = 10f;

    private Routine _autoHide;

    public override void Show()
    {
        base.Show();
        if (_autoHide != null) StopRoutine(_autoHide);
        _autoHide = Invoke(Hide, AutoHideSeconds, unscaled: true);
    }

    /// <summary>Nothing to answer: it goes when the check is over.</summary>
    public override void OnEscape() { }
    public override void AutoAnswer() { }
}
