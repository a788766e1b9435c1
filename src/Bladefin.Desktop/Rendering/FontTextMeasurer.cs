using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Rendering;

/// <summary>Measures label text with the baked font's advances, so the toolkit lays out what the renderer draws.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly GlyphFont _font;

    public FontTextMeasurer(GlyphFont font) { _font = font; }

    public Vector2 MeasureText(string text, float fontSize)
        => new(string.IsNullOrEmpty(text) ? 0f : _font.LineWidth(text, fontSize), fontSize * _font.LineHeight / _font.BaseSize);
}
