/*
 * Checks the search for the first draw command worth painting when a backdrop covers everything
 * beneath it. A helper builds one frame with a chosen kind of backdrop, sorts it and asks for the
 * starting position; the tests then read the command at that position. The result is a position in
 * the sorted order, not an index into the list, and 0 means that nothing can be skipped.
 */
using System.Numerics;
using Bladefin.Desktop.Rendering;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Rendering;

public class HiddenBelowTests
{
    /// <summary>
    /// Solid is the one kind that hides what lies below; each other kind changes a single property
    /// of it, so a failing row points at the condition that was missed.
    /// </summary>
    public enum Backdrop { Solid, SeeThroughTint, SeeThroughPicture, Smaller, Clipped, Turned, Sliced, HalfFilled, InTheWorld }

    private static readonly Vector2 Canvas = new(1280, 720);

    /// <summary>A match behind a screen: world tiles and a HUD label, then the screen's backdrop and a button over it.</summary>
    private static int FirstVisible(Backdrop kind, Vector2 window, out DrawList list, out DrawOrder order)
    {
        // Sorted, the frame runs far tiles, fish, HUD text, backdrop, button, so a hiding backdrop
        // is found at position 3.
        list = new DrawList { CanvasSize = Canvas };
        list.Sprite(DrawSpace.World, "BG/Far", Vector2.Zero, new Vector2(40, 40), 0f, Color.White, -100);
        list.Sprite(DrawSpace.World, "Fish/0", Vector2.Zero, Vector2.One, 0f, Color.White, 0);
        list.Text(DrawSpace.Canvas, "00:09", new Vector2(640, 30), 40f, Color.White, layer: 10);
        // Two units narrower leaves a strip uncovered at the right edge, as the backdrop is
        // anchored at its top left corner.
        var size = kind == Backdrop.Smaller ? Canvas - new Vector2(2, 0) : Canvas;
        var space = kind == Backdrop.InTheWorld ? DrawSpace.World : DrawSpace.Canvas;
        string picture = kind == Backdrop.SeeThroughPicture ? "FX/Glow" : "BG/Far";
        var tint = kind == Backdrop.SeeThroughTint ? Color.White.WithAlpha(0.9f) : Color.White;
        // The defaults here describe a plain full picture: no angle, complete fill, and a zero
        // clip, which stands for no clipping since the solid case must hide. The clipped kind
        // keeps only the left 640 of 1280 units.
        ref var back = ref list.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite, Space = space, Sprite = picture, Position = Vector2.Zero, Size = size, Pivot = Vector2.Zero,
            Color = tint, Layer = 20, Fill = kind == Backdrop.HalfFilled ? 0.5f : 1f, FillMethod = kind == Backdrop.HalfFilled ? FillMethod.Horizontal : FillMethod.None,
            Angle = kind == Backdrop.Turned ? 1f : 0f, Sliced = kind == Backdrop.Sliced,
            Clip = kind == Backdrop.Clipped ? new Vector4(0, 0, 640, 720) : Vector4.Zero,
        });
        list.Sprite(DrawSpace.Canvas, "UI/Button", new Vector2(640, 600), new Vector2(300, 90), 0f, Color.White, 30);
        order = new DrawOrder();
        order.Sort(list.Items);
        // The callback tells which pictures are opaque. FX/Glow is left out, so it cannot hide
        // anything even at full size and tint. UI/Button is opaque but covers just 300x90, so it
        // must not be taken as the start.
        return HiddenBelow.FirstVisible(list.Items, order, new Letterbox(Canvas, window), name => name == "BG/Far" || name == "UI/Button");
    }

    [Theory]
    [InlineData(Backdrop.Solid, 1280, 720, true)]
    // A wider window letterboxes the canvas: the bars are painted over the rest, so the canvas is all that must be covered.
    [InlineData(Backdrop.Solid, 1920, 720, true)]
    [InlineData(Backdrop.Solid, 1920, 1080, true)]
    [InlineData(Backdrop.SeeThroughTint, 1280, 720, false)]
    [InlineData(Backdrop.SeeThroughPicture, 1280, 720, false)]
    [InlineData(Backdrop.Smaller, 1280, 720, false)]
    [InlineData(Backdrop.Clipped, 1280, 720, false)]
    [InlineData(Backdrop.Turned, 1280, 720, false)]
    [InlineData(Backdrop.Sliced, 1280, 720, false)]
    [InlineData(Backdrop.HalfFilled, 1280, 720, false)]
    [InlineData(Backdrop.InTheWorld, 1280, 720, false)]
    public void DrawingStartsAtASolidBackdropOverTheWholeCanvas(Backdrop kind, int w, int h, bool hides)
    {
        int start = FirstVisible(kind, new Vector2(w, h), out var list, out var order);
        if (!hides)
        {
            // Starting later than 0 would drop tiles, fish or HUD text that still show through or
            // beside the backdrop.
            Assert.Equal(0, start);
            return;
        }
        // Layer 20 belongs to the backdrop alone, so it identifies the command.
        Assert.Equal(20, list.Items[order[start]].Layer);
        // What follows the backdrop still draws.
        Assert.Equal("UI/Button", list.Items[order[start + 1]].Sprite);
    }

    [Fact]
    public void TheLastOfTwoBackdropsWins()
    {
        var list = new DrawList { CanvasSize = Canvas };
        list.Sprite(DrawSpace.Canvas, "BG/Far", Canvas * 0.5f, Canvas, 0f, Color.White, 1);
        list.Sprite(DrawSpace.Canvas, "UI/White", Canvas * 0.5f, Canvas, 0f, Color.White, 2);
        list.Sprite(DrawSpace.Canvas, "FX/Glow", Canvas * 0.5f, Canvas * 0.5f, 0f, Color.White, 3);
        var order = new DrawOrder();
        order.Sort(list.Items);
        // The glow over them covers only part of the canvas, so it hides nothing.
        int start = HiddenBelow.FirstVisible(list.Items, order, new Letterbox(Canvas, Canvas), _ => true);
        // Both full-size pictures count as opaque here, and the later one also covers the earlier,
        // so starting at BG/Far would paint it for nothing.
        Assert.Equal("UI/White", list.Items[order[start]].Sprite);
        // With UI/White no longer opaque, the search must fall back to the backdrop beneath it
        // instead of giving up at the first one that fails.
        start = HiddenBelow.FirstVisible(list.Items, order, new Letterbox(Canvas, Canvas), name => name == "BG/Far");
        Assert.Equal("BG/Far", list.Items[order[start]].Sprite);
    }
}
