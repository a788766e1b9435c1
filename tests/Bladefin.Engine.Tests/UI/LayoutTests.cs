/*
 * Checks the rectangles that layout produces, from the scaling of the canvas to the window down to
 * anchors, scaled parents and stacked rows. Each test builds a small tree in a fresh fixture, runs
 * a frame to lay it out and compares CanvasRect with sums worked out by hand. Those rectangles are
 * in canvas units with y running down, not in window pixels. After a change, another frame must
 * run before they are read again.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The reference size is 1280x720, and match picks the side that sets the scale: 0 for width, 1
    /// for height. For 2560x1080 at match 1 the scale is 1080 / 720 = 1.5, so the canvas is 2560 /
    /// 1.5 = 1706.667 wide and 720 high.
    /// </summary>
    [Theory]
    // window, match, expected canvas size
    [InlineData(1280, 720, 0.5f, 1280, 720)]
    [InlineData(1920, 1080, 0.5f, 1280, 720)]
    [InlineData(1600, 720, 1f, 1600, 720)]   // wider window, match height: more room sideways
    [InlineData(1280, 1024, 0f, 1280, 1024)] // taller window, match width: more room downwards
    [InlineData(2560, 1080, 1f, 1706.667f, 720)]
    public void CanvasScalesToWindowByMatchMode(float w, float h, float match, float cw, float ch)
    {
        var f = new UiFixture();
        f.Canvas.matchWidthOrHeight = match;
        f.Events.MatchWidthOrHeight = match;
        f.Events.ScreenSize = new Vector2(w, h);
        f.Frame();
        Assert.Equal(cw, f.Canvas.Size.X, 2);
        Assert.Equal(ch, f.Canvas.Size.Y, 2);
        Assert.Equal(w / cw, f.Canvas.ScaleFactor, 3);
        Assert.Equal(f.Canvas.Size, f.World.Draw.CanvasSize);
    }

    [Fact]
    public void AnchoredElementsFollowTheirCornerAtTwoWindowSizes()
    {
        var f = new UiFixture();
        f.Canvas.matchWidthOrHeight = 1f;
        f.Events.MatchWidthOrHeight = 1f;
        var pause = Ui.Button(f.Canvas, "II").At(UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(80, 80));
        var bar = Ui.Element(f.Canvas, "Bar").At(UiAnchor.StretchBottom, new Vector2(0, -10), new Vector2(0, 40));
        // The anchors stretch across the canvas, so sizeDelta.X is added to its width: 1280 - 100
        // = 1180, and later 1600 - 100 = 1500.
        bar.sizeDelta = new Vector2(-100, 40); // 50 in from each side

        f.Frame();
        Assert.Equal(new Rect(1280 - 20 - 80, 20, 80, 80), pause.Rect().CanvasRect);
        Assert.Equal(new Rect(50, 720 - 10 - 40, 1180, 40), bar.CanvasRect);

        // A window of 2400x1080 matched by height has a scale of 1.5, hence a canvas of 1600x720.
        f.Events.ScreenSize = new Vector2(1600 * 1.5f, 720 * 1.5f); // wider aspect, 1.5x pixels
        f.Frame();
        Assert.Equal(new Rect(1600 - 20 - 80, 20, 80, 80), pause.Rect().CanvasRect);
        Assert.Equal(new Rect(50, 720 - 10 - 40, 1500, 40), bar.CanvasRect);
    }

    [Fact]
    public void ScaleOfAnElementScalesItsChildrenAboutItsPivot()
    {
        var f = new UiFixture();
        var panel = Ui.Element(f.Canvas, "Panel").At(UiAnchor.Center, Vector2.Zero, new Vector2(400, 200));
        var child = Ui.Element(panel, "Child").At(UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(100, 50));
        // The panel shrinks about its centre, from 400x200 at (440, 260) to 200x100 at (540, 310),
        // and the child's offset of 10 becomes 5.
        panel.transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        f.Frame();
        Assert.Equal(new Rect(640 - 100, 360 - 50, 200, 100), panel.CanvasRect);
        Assert.Equal(new Rect(540 + 5, 310 + 5, 50, 25), child.CanvasRect);

        // A transform tween's offset: y up like every transform, scaled by the parents.
        child.transform.LocalPosition = new System.Numerics.Vector3(20, 10, 0);
        f.Frame();
        Assert.Equal(new Rect(545 + 10, 315 - 5, 50, 25), child.CanvasRect);
    }

    [Fact]
    public void VerticalGroupStacksChildrenAndFitterGrowsToThem()
    {
        var f = new UiFixture();
        var list = Ui.Element(f.Canvas, "List").At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 0));
        var g = Ui.Column(list, spacing: 10);
        g.padding = new Padding(5, 5, 20, 20);
        g.childControlWidth = g.childForceExpandWidth = g.childControlHeight = true;
        list.gameObject.AddComponent<ContentSizeFitter>();
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) { rows[i] = Ui.Element(list, "Row" + i); rows[i].sizeDelta = new Vector2(50, 40 + i * 10); }
        // The preferred height of 100 wins over the row's own 50. The tops are then 20, 20 + 40 +
        // 10 = 70 and 70 + 100 + 10 = 180, and the width is 300 less 5 on each side.
        rows[1].gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        f.Frame();
        Assert.Equal(new Rect(5, 20, 290, 40), rows[0].CanvasRect);
        Assert.Equal(new Rect(5, 70, 290, 100), rows[1].CanvasRect);
        Assert.Equal(new Rect(5, 180, 290, 60), rows[2].CanvasRect);
        Assert.Equal(20 + 40 + 10 + 100 + 10 + 60 + 20, list.CanvasRect.height);

        // A hidden row gives up its spacing as well as its height, so row 2 moves up to 70.
        rows[1].gameObject.SetActive(false);
        f.Frame();
        Assert.Equal(new Rect(5, 70, 290, 60), rows[2].CanvasRect);
    }
}
