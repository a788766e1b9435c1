/*
 * Checks which element receives a press, what counts as a click and when the UI keeps the pointer
 * from the world. Most tests place buttons at known canvas points, send presses through the
 * fixture and compare counters raised by the listeners. A press belongs to the element it began on
 * until release, so the order of down, move and up decides the outcome. Pointer changes can also
 * be fed straight to the input, to put several of them into one frame.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Centre of the 1280x720 canvas, and so of the elements anchored there with no offset.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    [Fact]
    public void TopmostCanvasThenLastDrawnElementTakesTheClick()
    {
        var f = new UiFixture();
        var popupCanvas = Ui.Canvas(f.World, "Popups", sortingOrder: 10);
        int hud = 0, hudOver = 0, popup = 0;
        Ui.Button(f.Canvas, "Under", () => hud++).At(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        Ui.Button(f.Canvas, "Over", () => hudOver++).At(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        f.Frame();

        f.Click(Middle);
        Assert.Equal((0, 1), (hud, hudOver));

        // The popup canvas was made first in hierarchy terms but sorts above the HUD.
        var ok = Ui.Button(popupCanvas, "Ok", () => popup++).At(UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
        f.Click(Middle);
        Assert.Equal((0, 1, 1), (hud, hudOver, popup));

        // A new order must count from the next click: -1 puts the popup canvas below the HUD,
        // where the button drawn last takes the press.
        popupCanvas.sortingOrder = -1;
        f.Click(Middle);
        Assert.Equal((0, 2, 1), (hud, hudOver, popup));
        Assert.NotNull(ok);
    }

    [Fact]
    public void ElementsThatTakeThePointerBlockWorldInputButLabelsAndPassThroughGroupsDoNot()
    {
        var f = new UiFixture();
        var panel = Ui.Panel(f.Canvas, "Panel").At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 300));
        // Covers x 980..1280 and y 0..100, clear of the panel, so the second pointer position
        // tests the label alone.
        Ui.Label(f.Canvas, "Title", "Score").At(UiAnchor.TopRight, Vector2.Zero, new Vector2(300, 100));
        f.Input.SetPointer(new Vector2(100, 100), false);
        f.Frame();
        Assert.True(f.Events.IsPointerOverUI);

        f.Input.SetPointer(new Vector2(1200, 50), false); // over the label only
        f.Frame();
        Assert.False(f.Events.IsPointerOverUI);

        Ui.Group(panel).blocksRaycasts = false;
        f.Input.SetPointer(new Vector2(100, 100), false);
        f.Frame();
        Assert.False(f.Events.IsPointerOverUI);
    }

    [Fact]
    public void DisabledButtonStillBlocksButDoesNotClick()
    {
        var f = new UiFixture();
        int under = 0, clicks = 0;
        Ui.Button(f.Canvas, "Under", () => under++).At(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        // Lies exactly over the first button, so a press that fell through the disabled one would
        // show up in the count of under.
        var b = Ui.Button(f.Canvas, "Buy", () => clicks++).At(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        b.interactable = false;
        f.Down(Middle);
        Assert.True(f.Events.IsPointerOverUI);
        Assert.False(b.IsPressed);
        f.Up(Middle);
        Assert.Equal((0, 0), (under, clicks));

        b.interactable = true;
        // A group can switch the button off while the button's own flag is on; IsInteractable
        // takes both into account.
        Ui.Group(b).interactable = false;
        f.Click(Middle);
        Assert.Equal((0, 0), (under, clicks));
        Assert.False(b.IsInteractable());

        Ui.Group(b).interactable = true;
        f.Click(Middle);
        Assert.Equal((0, 1), (under, clicks));
    }

    [Fact]
    public void PressStaysWithItsElementUntilReleaseAndClicksOnlyWhenReleasedOverIt()
    {
        var f = new UiFixture();
        int clicks = 0, downs = 0, ups = 0;
        var b = Ui.Button(f.Canvas, "Rush", () => clicks++).At(UiAnchor.BottomRight, new Vector2(-50, -50), new Vector2(150, 150));
        b.onPointerDown.AddListener(() => downs++);
        b.onPointerUp.AddListener(() => ups++);
        // The button spans x 1080..1230 and y 520..670, so this point is well within it.
        var inside = new Vector2(1280 - 100, 720 - 100);

        f.Down(inside);
        Assert.True(b.IsPressed);
        f.Move(new Vector2(300, 300)); // dragged off the button onto empty space
        Assert.True(f.Events.IsPointerOverUI);
        Assert.True(f.Events.IsPointerCaptured);
        f.Up(new Vector2(300, 300));
        // The button gets its up event even when the release is elsewhere, but no click. The
        // counters run on through the rest of the test.
        Assert.Equal((1, 1, 0), (downs, ups, clicks));
        Assert.False(f.Events.IsPointerOverUI);

        // A press on empty space that slides over the button is the world's, not the button's.
        f.Down(new Vector2(300, 300));
        Assert.False(f.Events.IsPointerOverUI);
        f.Move(inside);
        f.Up(inside);
        Assert.Equal((1, 1, 0), (downs, ups, clicks));

        // Press and release fed between two ticks still make a click.
        f.Input.SetPointer(inside, true);
        f.Input.SetPointer(inside, false);
        f.Frame();
        Assert.Equal((2, 2, 1), (downs, ups, clicks));
    }

    [Fact]
    public void FailingListenerIsLoggedAndTheFrameGoesOn()
    {
        var f = new UiFixture();
        int after = 0;
        // The throwing listener comes first, so the second runs only if the event carries on past
        // a failure. The button has no explicit placement, so the click relies on its default
        // rectangle covering Middle.
        var b = Ui.Button(f.Canvas, "Play", () => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => after++);
        f.Click(Middle);
        Assert.Equal(1, after);
        Assert.True(f.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        var f = new UiFixture();
        var group = f.Canvas.gameObject.AddComponent<ToggleGroup>();
        var a = Ui.Toggle(f.Canvas, "A", true).At(UiAnchor.Left, new Vector2(100, 0), new Vector2(64, 64));
        var b = Ui.Toggle(f.Canvas, "B", false).At(UiAnchor.Left, new Vector2(300, 0), new Vector2(64, 64));
        a.group = group; b.group = group;
        var changes = new List<bool>();
        // Added after the group is set up, so the list holds only changes made by the clicks. The
        // refused second click must add no entry.
        b.onValueChanged.AddListener(changes.Add);

        f.Click(new Vector2(300 + 32, 360));
        Assert.Equal((false, true), (a.isOn, b.isOn));
        f.Click(new Vector2(300 + 32, 360)); // switching the only one off is refused
        Assert.True(b.isOn);
        Assert.Equal(new[] { true }, changes);
        Assert.Equal(1, CountSprite(f.World.Render(), Ui.ToggleOnSprite)); // only the mark of the one that is on
    }

    private static int CountSprite(DrawList list, string sprite)
    {
        int n = 0;
        foreach (var c in list.Items) if (c.Sprite == sprite) n++;
        return n;
    }

    [Fact]
    public void AReleaseAndANewPressFedBetweenTwoFramesStillLetTheFirstButtonGo()
    {
        var f = new UiFixture();
        int heldUps = 0, clicks = 0;
        var hold = Ui.Button(f.Canvas, "Rush").At(UiAnchor.Left, new Vector2(100, 0), new Vector2(150, 100));
        hold.onPointerUp.AddListener(() => heldUps++);
        Ui.Button(f.Canvas, "Ok", () => clicks++).At(UiAnchor.Right, new Vector2(-100, 0), new Vector2(150, 100));
        // Button centres: 100 + 75 = 175 from the left, and 1280 - 100 - 75 = 1105 for the other.
        var rush = new Vector2(175, 360);
        var ok = new Vector2(1105, 360);
        f.Frame();
        f.Down(rush);
        Assert.True(hold.IsPressed);

        // A slow frame: the rush is let go over Ok, then Ok is clicked, all before the next tick.
        f.Input.SetPointer(ok, false);
        f.Input.SetPointer(ok, true);
        f.Input.SetPointer(ok, false);
        f.Frame();
        Assert.False(hold.IsPressed);
        // Letting go over Ok ends the hold but does not click Ok, as the press began elsewhere.
        // The next press and release make the one click. Looking only at the last pointer state of
        // the frame would miss them.
        Assert.Equal((1, 1), (heldUps, clicks));
    }
}
