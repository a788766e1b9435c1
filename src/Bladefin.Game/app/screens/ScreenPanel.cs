using Bladefin.Engine;

namespace Controllers;

/// <summary>
/// A full-screen panel of the screen controller (home, results, shop, map selection, ranking): shown
/// and hidden without a scene change, reported when it shows and hides. Under the autopilot the panel
/// shown gets <see cref="AutoAnswer"/> once, a moment after it shows, while no popup is open.
/// </summary>
public abstract class ScreenPanel : BaseController
{
    /// <summary>The name in the report and in the screen registry.</summary>
    public virtual string ScreenName => GetType().Name;
    public bool IsShown => gameObject.activeSelf;
    /// <summary>Real time when it was last shown.</summary>
    public double ShownAt { get; private set; }

    protected UIGameController UIGame => GetComponentInParent<UIGameController>() ?? MainController?.UIGame;

    public virtual void Show()
    {
        bool was = IsShown;
        gameObject.SetActive(true);
        ShownAt = Time.UnscaledTime;
        if (!was) Report(true);
    }

    /// <summary>Shows the panel on one of its tabs (the shop: 0 fish, 1 blades); a panel without tabs ignores it.</summary>
    public virtual void Show(int tab) => Show();

    public virtual void Hide()
    {
        if (!IsShown) return;
        gameObject.SetActive(false);
        Report(false);
    }

    private bool _reportedShown;

    private void Report(bool shown)
    {
        _reportedShown = shown;
        AppReport.Screen(ScreenName, shown);
    }

    // A scene change destroys the panel as it stands (switched off first): one last reported on screen still says it went away.
    protected override void OnDestroy()
    {
        if (_reportedShown) Report(false);
        base.OnDestroy();
    }

    /// <summary>Reloads what the panel lists (after an item was granted elsewhere).</summary>
    public virtual void Refresh() { }

    /// <summary>Escape with no popup open; true when the panel did something (went back).</summary>
    public virtual bool OnBack() => false;

    /// <summary>The button that takes the keyboard and gamepad focus first; none takes the first in reading order.</summary>
    public virtual Selectable DefaultFocus => null;

    /// <summary>The screen moves its own focus through its list (with the same navigator) instead of among all its buttons.</summary>
    public virtual bool NavigatesItself => false;

    /// <summary>What the autopilot does on this panel.</summary>
    public virtual void AutoAnswer() { }
}
