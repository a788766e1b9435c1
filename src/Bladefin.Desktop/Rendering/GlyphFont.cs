namespace Bladefin.Desktop.Rendering;

/// <summary>The baked font: glyph places and metrics, and text measurement at any size without a window.</summary>
public sealed class GlyphFont
{
    private readonly GlyphRegion[] _low = new GlyphRegion[256];
    private readonly bool[] _hasLow = new bool[256];
    private readonly Dictionary<int, GlyphRegion> _high = new();
    private readonly Dictionary<int, GlyphRegion>[] _outlines;

    /// <summary>Radii (base-size pixels) of the baked outline glyphs, thinnest first.</summary>
    public static readonly int[] OutlineRadii = { 2, 4, 7, 11 };

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int BaseSize { get; }
    /// <summary>Distance between baselines of two lines, in base-size pixels.</summary>
    public int LineHeight { get; }
    /// <summary>Extra space between characters, as a share of the font size.</summary>
    public const float Spacing = 0.0f;

    public GlyphFont(int baseSize, int lineHeight)
    {
        BaseSize = Math.Max(1, baseSize);
        LineHeight = lineHeight > 0 ? lineHeight : (int)(BaseSize * 1.2f);
        _outlines = new Dictionary<int, GlyphRegion>[OutlineRadii.Length];
        for (int i = 0; i < _outlines.Length; i++) _outlines[i] = new Dictionary<int, GlyphRegion>();
    }

    public void AddOutline(int level, int codepoint, GlyphRegion g) => _outlines[level][codepoint] = g;

    /// <summary>The grown glyph of an outline level, falling back like <see cref="TryGet"/>.</summary>
    public bool TryGetOutline(int level, int codepoint, out GlyphRegion g)
        => _outlines[level].TryGetValue(codepoint, out g) || _outlines[level].TryGetValue('?', out g);

    /// <summary>The outline level nearest to a width in base-size pixels.</summary>
    public static int OutlineLevel(float basePixels)
    {
        int best = 0;
        for (int i = 1; i < OutlineRadii.Length; i++)
            if (MathF.Abs(OutlineRadii[i] - basePixels) < MathF.Abs(OutlineRadii[best] - basePixels)) best = i;
        return best;
    }

    public int GlyphCount => _high.Count + _hasLow.Count(b => b);

    public void Add(int codepoint, GlyphRegion g)
    {
        if (codepoint >= 0 && codepoint < 256) { _low[codepoint] = g; _hasLow[codepoint] = true; }
        else _high[codepoint] = g;
    }

    /// <summary>The glyph of a character, falling back to '?' for characters that were not baked.</summary>
    public bool TryGet(int codepoint, out GlyphRegion g)
    {
        if (codepoint >= 0 && codepoint < 256)
        {
            if (_hasLow[codepoint]) { g = _low[codepoint]; return true; }
        }
        else if (_high.TryGetValue(codepoint, out g)) return true;
        if (_hasLow['?']) { g = _low['?']; return true; }
        g = default;
        return false;
    }

    /// <summary>Advance of one character at the base size.</summary>
    public float Advance(int codepoint) => TryGet(codepoint, out var g) ? (g.Advance > 0 ? g.Advance : g.Width) : BaseSize * 0.5f;

    /// <summary>Width of one line (no line breaks inside) at a font size.</summary>
    public float LineWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            w += Advance(cp);
        }
        return w * fontSize / BaseSize;
    }

    /// <summary>Size of a text that may hold line breaks: widest line by lines times line height.</summary>
    public System.Numerics.Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return System.Numerics.Vector2.Zero;
        float widest = 0f;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, LineWidth(text.AsSpan(start, i - start), fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new System.Numerics.Vector2(widest, lines * LineHeight * fontSize / BaseSize);
    }
}
