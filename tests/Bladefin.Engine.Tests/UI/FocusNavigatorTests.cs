/*
 * Checks moving the UI focus by keyboard and gamepad. A test feeds input, runs a frame, then calls
 * Navigate for the owner that holds the keys, and reads the outcome and the focused widget; that
 * order matters, since Navigate works on the input of the frame just run. Most tests use the Grid
 * of five buttons, where steps go by position on screen. The list tests pass the items and a
 * layout instead, and the scroll test checks that the view follows the focus.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>Four buttons in a square and a small close button at the top-right corner.</summary>
    private sealed class Grid
    {
        public readonly UiFixture F = new();
        public readonly RectTransform Panel;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();

        public Grid()
        {
            Panel = Ui.Element(F.Canvas, "Panel").At(UiAnchor.Center, Vector2.Zero, new Vector2(420, 300));
            // Offsets from right and bottom anchors are negative because they point into the
            // panel. The close button lies above TR and a little further right, so both Right and
            // Up from TR lead to it.
            Add("TL", UiAnchor.TopLeft, new Vector2(20, 60));
            Add("TR", UiAnchor.TopRight, new Vector2(-20, 60));
            Add("BL", UiAnchor.BottomLeft, new Vector2(20, -20));
            Add("BR", UiAnchor.BottomRight, new Vector2(-20, -20));
            var close = Ui.Button(Panel, "X", () => Clicks.Add("X"), 20f, "X").At(UiAnchor.TopRight, new Vector2(0, 0), new Vector2(40, 40));
            Buttons["X"] = close;
            F.Frame();
        }

        private void Add(string name, UiAnchor anchor, Vector2 at) =>
            Buttons[name] = Ui.Button(Panel, name, () => Clicks.Add(name), 24f, name).At(anchor, at, new Vector2(160, 60));

        public FocusNavigator Nav => FocusNavigator.Of(F.World);

        /// <summary>One frame in which the panel holds the keys.</summary>
        public FocusOutcome Frame(Action<InputState> feed = null, Selectable fallback = null)
        {
            // Input has to be fed before the frame runs, otherwise Navigate would not see the tap
            // in this call.
            feed?.Invoke(F.Input);
            F.Frame();
            return Nav.Navigate(Panel, fallback, Buttons["X"]);
        }

        public string Focused => Nav.Focused?.gameObject.name;
    }

    /// <summary>
    /// Turns one letter of a step string into input: capitals are arrow keys, small letters the
    /// gamepad's direction pad. An unknown letter throws, so a typo in the test data cannot pass as
    /// a frame without input.
    /// </summary>
    private static Action<InputState> Step(char c) => c switch
    {
        'R' => i => i.TapKey(Key.Right),
        'L' => i => i.TapKey(Key.Left),
        'U' => i => i.TapKey(Key.Up),
        'D' => i => i.TapKey(Key.Down),
        'r' => i => i.TapButton(PadButton.DPadRight),
        'd' => i => i.TapButton(PadButton.DPadDown),
        _ => throw new ArgumentException(c.ToString()),
    };

    /// <summary>
    /// The first step shows the focus on TL whatever its direction, so n letters make n - 1 moves.
    /// "RRDL" goes TL, TR, BR, BL. Extra steps to the right stay on X, without wrapping round.
    /// </summary>
    [Theory]
    [InlineData("R", "TL")]
    [InlineData("D", "TL")]
    [InlineData("RR", "TR")]
    [InlineData("RD", "BL")]
    [InlineData("RRD", "BR")]
    [InlineData("RRR", "X")]
    [InlineData("RRRRR", "X")]
    [InlineData("RRDL", "BL")]
    [InlineData("RRU", "X")]
    [InlineData("rd", "BL")]
    public void StepsGoToTheNearestButtonThatWayAndTheFirstOnlyShowsTheFocus(string steps, string expected)
    {
        var g = new Grid();
        foreach (var c in steps) g.Frame(Step(c));
        Assert.Equal(expected, g.Focused);
        Assert.True(g.Nav.Active);
    }

    [Fact]
    public void AStepThatFindsNothingReportsTheEdgeAndKeepsTheFocus()
    {
        var g = new Grid();
        g.Frame(Step('R'));
        Assert.Equal(FocusOutcome.Edge, g.Frame(Step('L')));
        Assert.Equal("TL", g.Focused);
    }

    [Fact]
    public void AButtonThatCannotBePressedIsPassedOver()
    {
        var g = new Grid();
        g.Buttons["TR"].interactable = false;
        g.Buttons["X"].gameObject.SetActive(false);
        g.Frame(Step('R'));
        g.Frame(Step('R'));
        // With TR and X out of play, the step right from TL takes BR, although it is on the other
        // row.
        Assert.Equal("BR", g.Focused);
    }

    [Fact]
    public void EnterPressesTheFocusOnlyOnceThePlayerNavigates()
    {
        var g = new Grid();
        // Before any direction step there is no focus to press, so Enter must be left alone.
        Assert.Equal(FocusOutcome.None, g.Frame(i => i.TapKey(Key.Enter)));
        Assert.Empty(g.Clicks);
        g.Frame(Step('R'));
        g.Frame(Step('D'));
        Assert.Equal(FocusOutcome.Pressed, g.Frame(i => i.TapKey(Key.Enter)));
        Assert.Equal(new[] { "BL" }, g.Clicks);
    }

    [Fact]
    public void APadPlayerGetsTheFocusAtOnceOnTheFallbackAndAPressesIt()
    {
        var g = new Grid();
        g.F.Input.SetGamepadConnected(true);
        // The first frame carries a pad button that is no direction. In the next one, without
        // input, the focus must already be on the fallback instead of waiting for a step.
        g.Frame(i => i.TapButton(PadButton.Back), g.Buttons["BR"]);
        Assert.Equal(FocusOutcome.None, g.Frame(fallback: g.Buttons["BR"]));
        Assert.Equal("BR", g.Focused);
        Assert.Equal(FocusOutcome.Pressed, g.Frame(i => i.TapButton(PadButton.A), g.Buttons["BR"]));
        Assert.Equal(new[] { "BR" }, g.Clicks);
    }

    [Fact]
    public void TheRingSitsOnTheFocusAndTheMouseHidesIt()
    {
        var g = new Grid();
        g.Frame(Step('R'));
        g.Frame(Step('R'));
        var ring = g.Nav.Ring;
        Assert.NotNull(ring);
        Assert.True(ring.activeInHierarchy);
        // The ring is a child of the focused button, so it follows that button's place in the
        // hierarchy.
        Assert.Same(g.Buttons["TR"].transform, ring.transform.Parent);
        Assert.True(g.F.World.Render().ContainsSprite(FocusNavigator.RingSprite));

        // Moving the pointer ends navigation; the ring object is switched off, not dropped, so the
        // reference taken above is still good for the check.
        g.Frame(i => i.SetPointer(new Vector2(5, 5), true));
        Assert.False(g.Nav.Active);
        Assert.False(ring.activeSelf);
    }

    [Fact]
    public void ANewOwnerStartsWithoutTheOldFocus()
    {
        var g = new Grid();
        g.Frame(Step('R'));
        g.Frame(Step('R'));
        var other = Ui.Element(g.F.Canvas, "Other").At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(200, 200));
        var only = Ui.Button(other, "Only", null, 24f, "Only").At(UiAnchor.Center, Vector2.Zero, new Vector2(100, 50));
        g.F.Frame();
        // Called without new input: the focus held in the first panel must give way to the new
        // owner's button.
        g.Nav.Navigate(other);
        Assert.Same(only, g.Nav.Focused);
    }

    /// <summary>
    /// The caller supplies a current item, so here the first step already moves, unlike in the
    /// grid. A column reacts to up and down and reports an edge for sideways steps; a sequence
    /// takes right and down both as forward. Neither wraps at its ends.
    /// </summary>
    [Theory]
    [InlineData(FocusLayout.Column, "DD", 2, FocusOutcome.Moved)]
    [InlineData(FocusLayout.Column, "DR", 1, FocusOutcome.Edge)]
    [InlineData(FocusLayout.Column, "U", 0, FocusOutcome.Edge)]
    [InlineData(FocusLayout.Sequence, "RD", 2, FocusOutcome.Moved)]
    [InlineData(FocusLayout.Sequence, "RL", 0, FocusOutcome.Moved)]
    [InlineData(FocusLayout.Sequence, "RRR", 2, FocusOutcome.Edge)]
    public void ListsStepInTheirOwnOrderFromTheOwnersFocus(FocusLayout layout, string steps, int index, FocusOutcome last)
    {
        var f = new UiFixture();
        var items = new List<Selectable>();
        for (int i = 0; i < 3; i++) items.Add(Ui.Button(f.Canvas, "Row" + i).At(UiAnchor.Top, new Vector2(0, 100 * i), new Vector2(200, 60)));
        var nav = FocusNavigator.Of(f.World);
        var outcome = FocusOutcome.None;
        int at = 0;
        foreach (var c in steps)
        {
            Step(c)(f.Input);
            f.Frame();
            outcome = nav.Navigate(items, items, layout, items[at], ring: false);
            // The list owner keeps the index: it hands in its current item and reads the new one
            // back after every step.
            at = items.IndexOf(nav.Focused);
        }
        Assert.Equal(index, at);
        Assert.Equal(last, outcome);
        Assert.Null(nav.Ring);
    }

    [Fact]
    public void FocusMovingDownAListScrollsItIntoView()
    {
        var f = new UiFixture();
        var box = Ui.Element(f.Canvas, "Box").At(UiAnchor.Center, Vector2.Zero, new Vector2(300, 200));
        var list = Ui.ScrollView(box, "List", vertical: true, spacing: 10f);
        // Twelve rows of 50 with gaps of 10 need 710 units against a box of 200, so Row9 starts
        // far below the visible part.
        for (int i = 0; i < 12; i++) Ui.Button(list.content, "Row" + i, null, 20f, "Row" + i).Rect().sizeDelta = new Vector2(260, 50);
        f.Frame();
        var nav = FocusNavigator.Of(f.World);
        // Ten taps reach Row9, because the first one only shows the focus on Row0.
        for (int i = 0; i < 10; i++)
        {
            f.Input.TapKey(Key.Down);
            f.Frame();
            nav.Navigate(box);
        }
        // One more frame after the last step lets the scrolled position reach the rectangles read
        // below.
        f.Frame();
        Assert.Equal("Row9", nav.Focused.gameObject.name);
        var view = list.viewport.CanvasRect;
        var row = nav.Focused.Rect().CanvasRect;
        Assert.True(row.y >= view.y - 0.5f && row.yMax <= view.yMax + 0.5f, $"row {row.y}..{row.yMax} outside {view.y}..{view.yMax}");
    }
}
