/*
 * Checks how a scroll view moves its content by drag, wheel and code, and how that affects the
 * buttons inside it. Build makes a vertical list of 100-high rows with a click counter for each,
 * and runs a frame so the content has its size. The tests then read the content's rectangle: its y
 * starts at 100, the top of the view, and falls as the list scrolls on. The horizontal case builds
 * its own list.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 400x300 view at (100, 100) over ten 100-high rows with no spacing: 1000 high content, 700 of scroll room.
    private static (UiFixture F, ScrollView View, Button[] Rows, int[] Clicks) Build(int rows = 10)
    {
        var f = new UiFixture();
        var holder = Ui.Element(f.Canvas, "Holder").At(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(400, 300));
        var sv = Ui.ScrollView(holder, "List", vertical: true, spacing: 0f);
        var group = sv.content.GetComponent<VerticalLayoutGroup>();
        group.childControlHeight = true;
        var buttons = new Button[rows];
        var clicks = new int[rows];
        for (int i = 0; i < rows; i++)
        {
            // Each listener needs its own copy of the index. Capturing i would leave them all with
            // its final value, which is past the end of clicks.
            int k = i;
            buttons[i] = Ui.Button(sv.content, "Row" + i, () => clicks[k]++);
            buttons[i].gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        }
        f.Frame();
        return (f, sv, buttons, clicks);
    }

    [Fact]
    public void DragMovesContentAndStopsAtBothEnds()
    {
        var (f, sv, _, _) = Build();
        Assert.Equal(new Rect(100, 100, 400, 1000), sv.content.CanvasRect);

        // The content follows the pointer one to one: a drag from 350 to 150 takes its top from
        // 100 to -100. At the far end it stops at 100 - 700 = -600.
        f.Down(new Vector2(300, 350));
        f.Move(new Vector2(300, 250));
        f.Move(new Vector2(300, 150));
        Assert.Equal(100 - 200, sv.content.CanvasRect.y, 3);

        f.Move(new Vector2(300, -2000)); // far past the end
        Assert.Equal(100 + 300 - 1000, sv.content.CanvasRect.y, 3);
        Assert.Equal(1f, sv.normalizedPosition.Y, 3);
        f.Up(new Vector2(300, -2000));

        f.Down(new Vector2(300, 150));
        f.Move(new Vector2(300, 3000)); // far past the start
        f.Up(new Vector2(300, 3000));
        Assert.Equal(100, sv.content.CanvasRect.y, 3);
        Assert.Equal(100f, sv.content.CanvasRect.x, 3);
    }

    /// <summary>
    /// Row 5 spans 500..600 of the content, so it fits the 300-high view at an offset of 300 - 600
    /// = -300. Row 9 leads to -700, where the view shows 700..1000 and already holds row 8.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5 }, -300f)]     // below the view: its bottom meets the view's bottom
    [InlineData(new[] { 9, 1 }, -100f)]  // back up: its top meets the view's top
    [InlineData(new[] { 9, 8 }, -700f)]  // already inside: nothing moves
    [InlineData(new[] { 2 }, 0f)]
    public void ScrollIntoViewMovesTheContentTheLeastThatShowsTheRow(int[] rows, float expectedOffset)
    {
        var (f, sv, buttons, _) = Build();
        foreach (int row in rows)
        {
            sv.ScrollIntoView(buttons[row].Rect());
            f.Frame();
        }
        Assert.Equal(100 + expectedOffset, sv.content.CanvasRect.y, 3);
    }

    /// <summary>
    /// Ten turns of -3 notches ask for 3 * 60 * 10 = 1800 units and stop at the scroll room of 700.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1, -60f)]   // one notch down shows the next 60 units
    [InlineData(-5f, 1, -300f)]
    [InlineData(-3f, 10, -700f)] // clamped at the end
    [InlineData(2f, 1, 0f)]      // already at the start
    public void WheelScrollsAndClamps(float notches, int times, float expectedOffset)
    {
        var (f, sv, _, _) = Build();
        for (int i = 0; i < times; i++) { f.Input.AddWheel(notches); f.Input.SetPointer(new Vector2(300, 250), false); f.Frame(); }
        Assert.Equal(100 + expectedOffset, sv.content.CanvasRect.y, 3);
    }

    /// <summary>
    /// Two rows make 200 of content in a 300-high view. With no scroll room, neither the wheel nor
    /// a drag may move it.
    /// </summary>
    [Fact]
    public void ContentSmallerThanTheViewStaysAtTheTop()
    {
        var (f, sv, _, _) = Build(rows: 2);
        f.Input.AddWheel(-3f);
        f.Input.SetPointer(new Vector2(300, 250), false);
        f.Frame();
        f.Down(new Vector2(300, 250));
        f.Move(new Vector2(300, 100));
        f.Up(new Vector2(300, 100));
        Assert.Equal(new Rect(100, 100, 400, 200), sv.content.CanvasRect);
    }

    [Fact]
    public void RowButtonClicksOnTapButNotAfterADragAndRowsOutsideTheViewAreMasked()
    {
        var (f, sv, rows, clicks) = Build();
        f.Click(new Vector2(300, 150)); // row 0
        Assert.Equal(1, clicks[0]);

        // The content moves up by 100 with the pointer, so row 0 is still beneath it at release.
        // The click must be dropped because of the drag, not because the pointer left the row.
        f.Down(new Vector2(300, 150));
        f.Move(new Vector2(300, 130));
        f.Move(new Vector2(300, 50));
        f.Up(new Vector2(300, 50));
        Assert.Equal(1, clicks[0]);
        Assert.False(rows[0].IsPressed);

        // Row 5 lies below the view (y 600..700 before scrolling): a press there hits nothing.
        sv.ScrollToStart();
        f.Frame();
        f.Click(new Vector2(300, 650));
        Assert.Equal(0, clicks[5]);
        // The clip holds x, y, width and height of the view, and each row button drawn must carry
        // it.
        var list = f.World.Render();
        foreach (var c in list.Items)
            if (c.Sprite == Ui.ButtonSprite) Assert.Equal(new Vector4(100, 100, 400, 300), c.Clip);
    }

    [Fact]
    public void HorizontalListScrollsSidewaysWithTheWheel()
    {
        var f = new UiFixture();
        var holder = Ui.Element(f.Canvas, "Shop").At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(500, 200));
        var sv = Ui.ScrollView(holder, "Fish", vertical: false, spacing: 0f);
        for (int i = 0; i < 8; i++) Ui.Button(sv.content, "Item" + i).gameObject.AddComponent<LayoutElement>().preferredWidth = 100;
        // Eight widths of 100 make 800 of content in a 500-wide view. The wheel acts on x here,
        // and two notches of 60 give -120.
        sv.content.GetComponent<HorizontalLayoutGroup>().childControlWidth = true;
        f.Input.SetPointer(new Vector2(250, 100), false);
        f.Input.AddWheel(-2f);
        f.Frame();
        Assert.Equal(new Rect(-120, 0, 800, 200), sv.content.CanvasRect);
        sv.ScrollToStart();
        // Read with no frame in between, so ScrollToStart has to move the content's rectangle at
        // once.
        Assert.Equal(0f, sv.content.CanvasRect.x);
    }
}
