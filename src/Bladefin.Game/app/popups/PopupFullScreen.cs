using System.Collections;
using Bladefin.Engine;

namespace Controllers.Popup;

/// <summary>A popup that covers the whole screen; it resets its widgets on every show.</summary>
public abstract class PopupFullScreen : PopupBase
{
    public override void Show()
    {
        base.Show();
        ResetComponent();
    }

    /// <summary>Puts the popup's widgets back as they are on a fresh show.</summary>
    public virtual void ResetComponent() { }

    /// <summary>Waits the game-time delay, then moves the popup queue on.</summary>
    public IEnumerator DelayPlayNextAction(float delay)
    {
        yield return Wait.Seconds(delay);
        Layer?.ProcessNext();
    }

    /// <summary>Waits the game-time delay, adds the gems, then moves the popup queue on.</summary>
    public IEnumerator DelayAddGem(float delay, long amount)
    {
        yield return Wait.Seconds(delay);
        MainController?.AddGem(amount, PopupName);
        Layer?.ProcessNext();
    }
}
