/*
 * Drives a slider through a HUD canvas with one world frame per pointer event, then reads back its
 * value, its callbacks and its drawn rectangles.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.UI;

public class SliderTests
{
    [Fact]
    public void PressAndDragSetTheValueWholeNumbersRoundAndFillFollows()
    {
        var f = new UiFixture();
        var values = new List<float>();
        var s = Ui.Slider(f.Canvas, "Volume", 0, 10, 0, values.Add).At(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(400, 40));
        s.wholeNumbers = true;
        f.Frame();

        f.Down(new Vector2(100 + 100, 120));  // a quarter along
        Assert.Equal(2f, s.value);            // 2.5 rounds to even
        f.Move(new Vector2(100 + 300, 120));
        f.Move(new Vector2(2000, 900));       // past the end, pointer still captured
        Assert.Equal(10f, s.value);
        f.Up(new Vector2(2000, 900));
        // 300 of the 400 units gives 7.5, which rounds to 8. The release at an unchanged value
        // adds no fourth call.
        Assert.Equal(new[] { 2f, 8f, 10f }, values);

        s.value = 5;
        f.World.Render();
        // 5 out of 10 fills half of the 400 width, so the fill ends, and the handle centres, at x
        // = 100 + 200.
        Assert.Equal(new Rect(100, 100, 200, 40), s.fillRect.CanvasRect);
        Assert.Equal(300f, s.handleRect.CanvasRect.Center.X, 3);
    }

    [Fact]
    public void DisplayBarIgnoresThePointerAndClampsItsValue()
    {
        var f = new UiFixture();
        var bar = Ui.Slider(f.Canvas, "Energy", value: 1f, interactable: false).At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 20));
        f.Click(new Vector2(30, 10));
        Assert.Equal(1f, bar.value);
        Assert.False(f.Events.IsPointerOverUI);
        bar.value = 1.7f;
        Assert.Equal(1f, bar.value);
        // NaN compares false with both limits, so a plain range check would let it through; the
        // bar has to stay at 1.
        bar.value = float.NaN;
        Assert.Equal(1f, bar.value);
    }
}
