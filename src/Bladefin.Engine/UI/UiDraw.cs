using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// What a graphic draws with: the draw list, the canvas's layer, the element's draw order, the alpha of the
/// canvas groups above it and the clip of the masks above it. Coordinates are draw-list canvas units.
/// </summary>
public sealed class UiDraw
{
    public DrawList List { get; internal set; }
    /// <summary>The canvas's sorting order, used as the commands' layer.</summary>
    public int Layer { get; internal set; }
    /// <summary>The element's place in the canvas's drawing order.</summary>
    public int Order { get; internal set; }
    /// <summary>Product of the canvas groups' alpha above the element.</summary>
    public float Alpha { get; internal set; } = 1f;
    /// <summary>Clip rectangle of the masks above (zero size: none).</summary>
    public Vector4 Clip { get; internal set; }
    public ITextMeasurer Measurer { get; internal set; } = EstimateTextMeasurer.Instance;

    /// <summary>A sprite covering a rectangle, turned about the given pivot.</summary>
    public void Sprite(string sprite, Rect rect, Color color, Vector2 pivot, float angle = 0f, bool sliced = false, float fill = 1f, FillMethod fillMethod = FillMethod.None)
    {
        color.a *= Alpha;
        if (color.a <= 0f || rect.width <= 0f || rect.height <= 0f) return;
        List.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite, Space = DrawSpace.Canvas, Layer = Layer, Order = Order, Sprite = sprite,
            Position = rect.PointAt(pivot), Size = rect.Size, Pivot = pivot, Angle = -angle, Color = color,
            Sliced = sliced, Fill = fill, FillMethod = fillMethod, Clip = Clip,
        });
    }

    /// <summary>A plain filled rectangle, optionally with rounded corners.</summary>
    public void Fill(Rect rect, Color color, float radius = 0f)
    {
        color.a *= Alpha;
        if (color.a <= 0f || rect.width <= 0f || rect.height <= 0f) return;
        List.Add(new DrawCommand
        {
            Kind = DrawKind.Rect, Space = DrawSpace.Canvas, Layer = Layer, Order = Order, Position = rect.Min,
            Size = rect.Size, Pivot = Vector2.Zero, Color = color, Radius = radius, Fill = 1f, Clip = Clip,
        });
    }

    /// <summary>One line of left-aligned text whose box has its top-left corner at the position.</summary>
    public void Text(string text, Vector2 topLeft, Vector2 size, float fontSize, Color color, float outline = 0f, Color outlineColor = default)
    {
        color.a *= Alpha;
        if (color.a <= 0f || string.IsNullOrEmpty(text)) return;
        outlineColor.a *= Alpha;
        List.Add(new DrawCommand
        {
            Kind = DrawKind.Text, Space = DrawSpace.Canvas, Layer = Layer, Order = Order, Text = text,
            Position = topLeft, Size = size, Pivot = Vector2.Zero, Color = color, FontSize = fontSize,
            Align = TextAlign.Left, Outline = outline, OutlineColor = outlineColor, Fill = 1f, Clip = Clip,
        });
    }
}
