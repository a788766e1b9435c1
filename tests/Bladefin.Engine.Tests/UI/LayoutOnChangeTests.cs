/*
 * Checks when the canvas recomputes its layout, and that skipping the work does not leave stale
 * rectangles or click targets. Screen builds a fixed small tree, Apply makes one named change to
 * it, and Rects takes a snapshot to compare. LayoutCount and LastLayoutElements tell how often and
 * how widely layout ran. Tests that watch those counters run frames first, so that the initial
 * layout is not mistaken for a reaction to the change. The tests on hover, groups and masks use a
 * bare UiFixture instead.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

/// <summary>
/// The canvas lays its tree out only after something under it changed. The oracles: a tree changed after its
/// first layout ends up with the rectangles of the same tree laid out afresh every frame, and (where the change
/// leaves no history behind) of the same tree built with the change already made.
/// </summary>
public class LayoutOnChangeTests
{
    /// <summary>A small screen: a column of rows (label, icon), a fitted caption, and a panel with a child.</summary>
    private sealed class Screen
    {
        public readonly UiFixture F = new();
        public readonly RectTransform Column, Panel, Inner;
        public readonly Label First, Caption;
        public readonly List<RectTransform> Rows = new();

        /// <summary>
        /// Builds the same tree in the same order each time, which lets two screens be compared
        /// rectangle by rectangle. No frame runs here, so a change applied straight after
        /// construction is part of the first layout.
        /// </summary>
        public Screen()
        {
            Column = Ui.Element(F.Canvas, "Column").At(UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(400, 500));
            var group = Ui.Column(Column, spacing: 8f, align: UiAlign.UpperLeft);
            group.childControlWidth = group.childControlHeight = true;
            for (int i = 0; i < 4; i++)
            {
                var row = Ui.Element(Column, "Row" + i);
                var rowGroup = Ui.Row(row, spacing: 4f, align: UiAlign.MiddleLeft);
                rowGroup.childControlWidth = rowGroup.childControlHeight = true;
                var label = Ui.Label(row, "Text", "row " + i, 24f);
                Ui.Image(row, "Icon", Image.WhiteSprite).gameObject.AddComponent<LayoutElement>().preferredWidth = 30f;
                if (i == 0) First = label;
                Rows.Add(row);
            }
            Caption = Ui.Label(F.Canvas, "Caption", "caption", 30f);
            // The width of 10 is only a start: the fitter below sets it to what the text prefers,
            // so a longer text must change this rectangle.
            Caption.At(UiAnchor.Bottom, new Vector2(0, -10), new Vector2(10, 10));
            var fitter = Caption.gameObject.AddComponent<ContentSizeFitter>();
            fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            Panel = Ui.Element(F.Canvas, "Panel").At(UiAnchor.Center, Vector2.Zero, new Vector2(300, 200));
            Inner = Ui.Element(Panel, "Inner").At(UiAnchor.TopRight, new Vector2(-10, 10), new Vector2(50, 50));
        }

        /// <summary>
        /// Follows the world's object order and skips inactive objects, so hiding or adding an
        /// element also changes the length of the list.
        /// </summary>
        public List<Rect> Rects()
        {
            var all = new List<Rect>();
            foreach (var go in F.World.Objects)
            {
                var rt = go.GetComponent<RectTransform>();
                if (rt != null && go.activeInHierarchy) all.Add(rt.CanvasRect);
            }
            return all;
        }
    }

    /// <summary>
    /// Each name needs a case in Apply, which throws ArgumentException on an unknown one.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "text", "font size", "child hidden", "child shown", "child added", "child destroyed", "reparented", "sibling moved",
        "size", "anchors", "position", "pivot", "local scale", "local position", "layout element", "component off",
        "fitted text", "window size",
    };

    /// <summary>
    /// Makes one change to a tree, whether or not it has been laid out yet. Cases that reach into
    /// rows rely on the order in the Screen constructor: child 0 of a row is its label and child 1
    /// its icon.
    /// </summary>
    private static void Apply(Screen s, string change)
    {
        switch (change)
        {
            case "text": s.First.text = "a much longer first row"; break;
            case "font size": s.First.fontSize = 40f; break;
            case "child hidden": s.Rows[1].gameObject.SetActive(false); break;
            // Hiding and showing the same row would end in the starting rectangles and fail the
            // check that something moved. Row 1 is therefore hidden for a frame and shown again,
            // and row 2 is hidden in its place.
            case "child shown": s.Rows[1].gameObject.SetActive(false); s.F.Frame(); s.Rows[1].gameObject.SetActive(true); s.Rows[2].gameObject.SetActive(false); break;
            case "child added": Ui.Label(s.Column, "Extra", "extra row", 24f); break;
            case "child destroyed": s.F.World.Destroy(s.Rows[0].gameObject); break;
            case "reparented": s.Rows[3].transform.SetParent(s.Panel.transform, false); break;
            case "sibling moved": s.Rows[3].transform.SetSiblingIndex(0); break;
            case "size": s.Panel.sizeDelta = new Vector2(500, 260); break;
            case "anchors": s.Panel.anchorMin = new Vector2(0.2f, 0.5f); s.Panel.anchorMax = new Vector2(0.6f, 0.5f); break;
            case "position": s.Panel.anchoredPosition = new Vector2(-200, 40); break;
            case "pivot": s.Panel.pivot = new Vector2(0f, 1f); break;
            case "local scale": s.Panel.transform.LocalScale = new Vector3(0.5f, 1.5f, 1f); break;
            case "local position": s.Panel.transform.LocalPosition = new Vector3(30, -20, 0); break;
            case "layout element": s.Rows[0].transform.GetChild(1).gameObject.GetComponent<LayoutElement>().preferredWidth = 120f; break;
            // With the group off, no column places the rows, so the position set by hand must
            // stand and show up as a moved rectangle.
            case "component off": s.Column.GetComponent<VerticalLayoutGroup>().enabled = false; s.Rows[0].anchoredPosition = new Vector2(300, 300); break;
            case "fitted text": s.Caption.text = "a caption that is a lot wider"; break;
            case "window size": s.F.Events.ScreenSize = new Vector2(1920, 800); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Compares a tree that relies on noticing changes with a twin that is forced to lay out before
    /// each frame after the change. Both are built and changed alike, so a difference points to a
    /// change the first one missed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeGivesTheRectsOfATreeLaidOutAfreshEveryFrame(string change)
    {
        var lazy = new Screen();
        var eager = new Screen();
        lazy.F.Frame();
        eager.F.Frame();
        // Read before Apply, because the "child shown" case runs a frame of its own and may lay
        // out there.
        int before = lazy.F.Canvas.LayoutCount;
        var untouched = lazy.Rects();
        Apply(lazy, change);
        Apply(eager, change);
        for (int i = 0; i < 2; i++)
        {
            lazy.F.Frame();
            eager.F.Events.ForceLayout();
            eager.F.Frame();
        }

        Assert.True(lazy.F.Canvas.LayoutCount > before, "the change did not lay the canvas out again");
        // Without this, a change that moved nothing would pass the comparison below and prove
        // nothing.
        Assert.NotEqual(untouched, lazy.Rects());
        Assert.Equal(eager.Rects(), lazy.Rects());
    }

    [Theory]
    [InlineData("text")]
    [InlineData("child hidden")]
    [InlineData("child added")]
    [InlineData("size")]
    [InlineData("fitted text")]
    public void AChangeAfterTheFirstLayoutGivesTheRectsOfATreeBuiltWithIt(string change)
    {
        var later = new Screen();
        later.F.Frame();
        Apply(later, change);
        later.F.Frame();

        var built = new Screen();
        Apply(built, change);
        built.F.Frame();

        Assert.Equal(built.Rects(), later.Rects());
    }

    [Fact]
    public void AnUnchangedTreeIsLaidOutOnceAndThenOnlyDrawn()
    {
        var s = new Screen();
        s.F.Frame();
        s.F.Frame();
        // Taken after two frames, so a follow-up layout in the second would already be included.
        // Five more frames, each with a render, must add none.
        int settled = s.F.Canvas.LayoutCount;
        for (int i = 0; i < 5; i++)
        {
            s.F.Frame();
            var list = s.F.World.Render();
            Assert.True(list.ContainsText("row 3"));
        }
        Assert.Equal(settled, s.F.Canvas.LayoutCount);
        Assert.False(s.F.Canvas.IsLayoutDirty);
    }

    /// <summary>Changes a label's text in every Update, as a running timer does.</summary>
    private sealed class Ticker : Component
    {
        public Label Target;
        private int _n;
        /// <summary>
        /// The counter goes up before it is joined to the text, giving "t1", "t2" and so on, so
        /// each frame brings a text that differs from the last.
        /// </summary>
        protected override void Update() => Target.text = "t" + ++_n;
    }

    [Fact]
    public void ATreeChangedEveryFrameIsLaidOutOncePerFrameAndDrawnAsItStands()
    {
        var s = new Screen();
        s.F.Frame();
        s.F.World.Render();
        // The ticker sits on First but writes to Caption. One frame passes before counting starts,
        // which keeps the cost of adding the component out of the count.
        s.First.gameObject.AddComponent<Ticker>().Target = s.Caption;
        s.F.Frame();
        s.F.World.Render();
        int start = s.F.Canvas.LayoutCount;
        for (int i = 0; i < 6; i++)
        {
            s.F.Frame();
            var list = s.F.World.Render();
            // The text set in this frame's Update is what is drawn, at the width it fits to.
            Assert.True(list.ContainsText(s.Caption.text));
            Assert.Equal(s.Caption.PreferredSize.Value.X, s.Caption.rectTransform.Size.X, 3);
        }
        // Six frames give six layouts: the text set in Update is handled within its own frame, and
        // rendering adds no layout.
        Assert.Equal(start + 6, s.F.Canvas.LayoutCount);
    }

    /// <summary>
    /// The button covers x 540..740 and y 320..400, so (10, 10) misses it and (640, 360) hits its
    /// centre. Only the colour may change, so the layout count has to stay put.
    /// </summary>
    [Fact]
    public void HoveringAButtonChangesItsLookWithoutALayout()
    {
        var f = new UiFixture();
        var button = Ui.Button(f.Canvas, "Go").At(UiAnchor.Center, Vector2.Zero, new Vector2(200, 80));
        button.colors.highlightedColor = new Color(1f, 0f, 0f, 1f);
        f.Input.SetPointer(new Vector2(10, 10), false);
        f.Frame();
        f.World.Render();
        int laid = f.Canvas.LayoutCount;
        Assert.False(HasRed(f.World.Render()));

        f.Input.SetPointer(new Vector2(640, 360), false);
        f.Frame();
        Assert.True(HasRed(f.World.Render()));
        Assert.Equal(laid, f.Canvas.LayoutCount);
    }

    private static bool HasRed(DrawList list)
    {
        foreach (var c in list.Items)
            if (c.Color.r > 0.9f && c.Color.g < 0.1f && c.Color.b < 0.1f) return true;
        return false;
    }

    [Fact]
    public void AChangeInOneBranchLaysOutThatBranchOnly()
    {
        var s = new Screen();
        s.F.Frame();
        int all = s.F.Canvas.LastLayoutElements;
        s.Inner.sizeDelta = new Vector2(80, 80);
        s.F.Frame();
        // The canvas root, the panel on the way down, and the changed element.
        Assert.Equal(3, s.F.Canvas.LastLayoutElements);
        // The full layout must have visited more than nine elements, or a count of three would not
        // show that other branches were skipped.
        Assert.True(all > 3 * s.F.Canvas.LastLayoutElements);
        Assert.Equal(80, s.Inner.CanvasRect.width);
    }

    [Fact]
    public void AGroupSwitchedOffAboveAnUnchangedButtonStopsItsClicks()
    {
        var f = new UiFixture();
        var panel = Ui.Element(f.Canvas, "Panel").At(UiAnchor.Center, Vector2.Zero, new Vector2(400, 300));
        var group = Ui.Group(panel);
        int clicks = 0;
        Ui.Button(panel, "Go", () => clicks++).At(UiAnchor.Center, Vector2.Zero, new Vector2(200, 80));
        f.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        // Nothing on the button changes, so its clicks can stop only if the state of the group
        // above it is looked up afresh.
        group.interactable = false;
        f.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        group.interactable = true;
        f.Click(new Vector2(640, 360));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void AMovedMaskClipsPressesWhereItIsNow()
    {
        var f = new UiFixture();
        var window = Ui.Element(f.Canvas, "Window").At(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(200, 200));
        window.gameObject.AddComponent<RectMask>();
        int clicks = 0;
        Ui.Button(window, "Wide", () => clicks++).At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(600, 200));
        // The button runs from x 100 to 700 but the mask ends at 300, so a press at 350 lies on
        // the button and is still masked.
        f.Click(new Vector2(350, 150));
        Assert.Equal(0, clicks);

        // Only a placement changes: the window slides right over the part of the button it hid.
        window.anchoredPosition = new Vector2(300, 100);
        f.Frame();
        f.Click(new Vector2(350, 150));
        Assert.Equal(1, clicks);
        // The window now spans x 300..500, so 150 is outside both the mask and the button.
        f.Click(new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ForcedLayoutLaysOutEvenAnUnchangedTree()
    {
        var s = new Screen();
        s.F.Frame();
        int laid = s.F.Canvas.LayoutCount;
        // Takes effect at once, with no frame in between, even though no change is pending.
        s.F.Events.ForceLayout();
        Assert.Equal(laid + 1, s.F.Canvas.LayoutCount);
    }
}
