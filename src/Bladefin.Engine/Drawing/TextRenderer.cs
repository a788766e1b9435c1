/*
 * Emits one world-space text command per Render call, unless the text is empty or its alpha is
 * zero.
 */
using System.Numerics;

namespace Bladefin.Engine;

/// <summary>Text placed in the world (name tags, floating scores); font size in world units.</summary>
public sealed class TextRenderer : Renderer, IColored
{
    public string text = "";
    public float fontSize = 0.5f;
    public Color color = Color.White;
    public TextAlign align = TextAlign.Center;
    public float outline = 0.06f;
    public Color outlineColor = new(0, 0, 0, 0.8f);
    public Vector2 offset;
    Color IColored.Color { get => color; set => color = value; }

    public override void Render(DrawList list)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f) return;
        // Added in world axes, so the offset neither turns nor scales with the object.
        var p = transform.Position2D + offset;
        float scale = MathF.Abs(transform.LossyScale.Y);
        // Outline alpha is multiplied by the text's, so a fade takes both: 0.8 at text alpha 0.5
        // draws at 0.4.
        list.Text(DrawSpace.World, text, p, fontSize * scale, color, align, sortingLayer, sortingOrder, outline * scale, outlineColor.WithAlpha(outlineColor.a * color.a));
    }
}
