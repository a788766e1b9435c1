using Bladefin.Engine;
using Controllers;
using Controllers.Popup;

namespace Tutorial;

/// <summary>
/// The one-time hints after the first match: the first results screen, the first map unlock and the first
/// home visit after the name. Each is a short authored sequence over its screen, asks nothing of the
/// player, and goes as soon as its screen does.
/// </summary>
public static class TutorialHints
{
    public const int ResultsSequence = 1, NewMapSequence = 2, HomeSequence = 3;
    /// <summary>Over the popups (500), under the ads (900): the new-map hint points into the unlock popup.</summary>
    public const int OverPopups = 560;

    /// <summary>Heads fill the level bar.</summary>
    public static Tutorial Results(EndGameController screen) => screen == null ? null :
        Run(screen, ResultsSequence, TutorialOverlay.SortOrder, () => screen.IsShown, c => c
            .Object("Progress", screen.progressSlider).Object("Unlock", screen.unlockContent).Object("BtnHome", screen.btnHome));

    /// <summary>A new map can be played at once.</summary>
    public static Tutorial NewMap(PopupUnlocked popup) => popup == null ? null :
        Run(popup, NewMapSequence, OverPopups, () => popup.IsShown, c => c.Object("BtnPlay", popup.btnPlay));

    /// <summary>Play from home; the play button pulses too.</summary>
    public static Tutorial Home(HomeController home)
    {
        if (home == null) return null;
        return Run(home, HomeSequence, TutorialOverlay.SortOrder, () => home.IsShown, c => c
            .Object("BtnPlay", home.btnPlay).Object("BtnShop", home.btnShop)
            .Action("FocusPlay", home.FocusBtnPlay));
    }

    private static Tutorial Run(Component owner, int id, int order, Func<bool> shown, Action<TutorialContext> names)
    {
        var world = owner.World;
        var data = Puzzle.TutorialContent.Asset(world).Find(id);
        if (data == null || data.steps.Count == 0) return null;
        var overlay = TutorialOverlay.Build(world, "TutorialHint" + id, withRevive: false, withSkip: false, order);
        var context = overlay.Context();
        names(context);
        var tutorial = TutorialBuilder.Build(world, data, context, overlay.Canvas.transform, overlay.Hand);
        var watch = overlay.Canvas.gameObject.AddComponent<HintWatch>();
        watch.shown = shown;
        watch.tutorial = tutorial;
        tutorial.Finished += (_, _) => watch.Close();
        if (!tutorial.Run()) { GameObject.Destroy(overlay.Canvas.gameObject); return null; }
        return tutorial;
    }
}

/// <summary>Takes a hint down with its screen: when the screen goes, the sequence stops and the overlay is removed.</summary>
public sealed class HintWatch : Component
{
    public Func<bool> shown;
    public Tutorial tutorial;
    private bool _closed;

    protected override void LateUpdate()
    {
        if (_closed || shown == null || shown()) return;
        tutorial?.Stop();
        Close();
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        GameObject.Destroy(gameObject);
    }
}
