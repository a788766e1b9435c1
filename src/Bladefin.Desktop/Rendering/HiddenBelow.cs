using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Rendering;

/// <summary>
/// Finds where a frame's drawing can start: at the last canvas sprite that covers the whole canvas with a solid
/// picture in a solid tint (a menu's backdrop over the match kept behind it). Nothing drawn before it can show:
/// the bars beside a letterboxed canvas are painted over at the end of the frame.
/// </summary>
public static class HiddenBelow
{
    /// <summary>The first position in the sorted order that can show; 0 when nothing covers the window.</summary>
    /// <param name="solid">Whether a sprite's picture is opaque throughout.</param>
    public static int FirstVisible(ReadOnlySpan<DrawCommand> items, DrawOrder order, Letterbox box, Func<string, bool> solid)
    {
        const float Slack = 0.01f;
        var canvasLo = box.Offset;
        var canvasHi = box.Offset + box.Canvas * box.Scale;
        for (int i = order.Count - 1; i > 0; i--)
        {
            ref readonly var c = ref items[order[i]];
            if (c.Kind != DrawKind.Sprite || c.Space != DrawSpace.Canvas || c.Color.a < 1f || c.Angle != 0f || c.Sliced) continue;
            if (c.FillMethod != FillMethod.None && c.Fill < 1f) continue;
            if (c.Clip.Z > 0f && c.Clip.W > 0f) continue;
            var size = new Vector2(MathF.Abs(c.Size.X), MathF.Abs(c.Size.Y));
            var topLeft = box.CanvasToWindow(c.Position - c.Pivot * size);
            var bottomRight = topLeft + size * box.Scale;
            if (topLeft.X > canvasLo.X + Slack || topLeft.Y > canvasLo.Y + Slack || bottomRight.X < canvasHi.X - Slack || bottomRight.Y < canvasHi.Y - Slack) continue;
            if (solid(c.Sprite)) return i;
        }
        return 0;
    }
}
