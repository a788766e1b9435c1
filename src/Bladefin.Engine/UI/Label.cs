using System.Numerics;
using System.Text;

namespace Bladefin.Engine;

/// <summary>
/// Text in the element's rectangle: rich-text colour and bold tags, alignment, optional word wrap,
/// and the outline of an <see cref="Outline"/> on the same object. Lines are measured with the world's
/// <see cref="ITextMeasurer"/> and drawn as left-aligned text commands, one per run of a line.
/// </summary>
public sealed class Label : Graphic
{
    private struct Segment
    {
        public string Text;
        public float X, Width;
        public int Line;
        public Color? Color;
        public bool Bold;
    }

    private string _text = "";
    private float _fontSize = 28f;

    public string text
    {
        get => _text;
        set { if (!string.Equals(value, _text, StringComparison.Ordinal)) { _text = value; LayoutInputChanged(); } }
    }

    public float fontSize
    {
        get => _fontSize;
        set { if (value != _fontSize) { _fontSize = value; LayoutInputChanged(); } }
    }
    public UiAlign alignment = UiAlign.MiddleCenter;
    /// <summary>Reads &lt;color=..&gt; and &lt;b&gt; tags; off, the text is shown as written.</summary>
    public bool richText = true;
    /// <summary>Breaks lines at spaces to fit the width.</summary>
    public bool wrap;
    /// <summary>Drops lines that do not fit the height (otherwise they overflow below).</summary>
    public bool truncate;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.15f;
    /// <summary>A single line wider than the box is cut at a letter and ends with "…" (names in narrow rows).</summary>
    public bool ellipsis;

    private readonly List<Segment> _segments = new();
    private readonly List<float> _lineWidths = new();
    private readonly List<Segment> _prefSegments = new();
    private readonly List<float> _prefLineWidths = new();
    private readonly List<RichTextRun> _runs = new();
    private readonly StringBuilder _sb = new();
    private string _laidText;
    private float _laidSize = -1f, _laidWidth = -1f;
    private bool _laidRich, _laidWrap;
    private ITextMeasurer _laidMeasurer;
    private Vector2 _preferred;
    private string _prefText;
    private float _prefSize = -1f;
    private bool _prefRich;
    private ITextMeasurer _prefMeasurer;

    /// <summary>Number of lines the text took in the last layout.</summary>
    public int LineCount => _lineWidths.Count;
    /// <summary>Where the text was drawn last, canvas units: the block of its lines, which may reach past the box.</summary>
    public Rect DrawnRect { get; private set; }
    /// <summary>The frame the label was last drawn in (-1: never).</summary>
    public long DrawnFrame { get; private set; } = -1;
    /// <summary>Lines left out in the last drawing because the box was too low (<see cref="truncate"/>).</summary>
    public int HiddenLines { get; private set; }
    /// <summary>The text as last shown, after any <see cref="ellipsis"/> cut.</summary>
    public string ShownText => _laidSource ?? text;

    private string _laidSource, _fitText, _fitFrom;
    private float _fitWidth = -1f, _fitSize = -1f;
    private ITextMeasurer _fitMeasurer;

    /// <summary>The text's natural size on one line per explicit break.</summary>
    public override Vector2? PreferredSize
    {
        get
        {
            var m = MeasurerOf();
            if (_prefText != text || _prefSize != fontSize || _prefRich != richText || _prefMeasurer != m)
            {
                _prefText = text; _prefSize = fontSize; _prefRich = richText; _prefMeasurer = m;
                Build(m, text, float.PositiveInfinity, false, _prefSegments, _prefLineWidths);
                float w = 0f;
                foreach (var lw in _prefLineWidths) w = MathF.Max(w, lw);
                _preferred = new Vector2(w, _prefLineWidths.Count * fontSize * lineSpacing);
            }
            return _preferred;
        }
    }

    /// <summary>Text measured as one line at this label's font size.</summary>
    public Vector2 Measure(string s) => MeasurerOf().MeasureText(s ?? "", fontSize);

    private ITextMeasurer MeasurerOf() => EventSystem.Of(World).TextMeasurer;

    protected internal override void OnDraw(UiDraw draw)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return;
        var rt = rectTransform;
        var local = rt.LocalRect;
        var m = draw.Measurer;
        DrawnFrame = Time.FrameCount;
        float width = wrap ? local.width : float.PositiveInfinity;
        string source = ellipsis && !wrap ? Fitted(m, local.width) : text;
        if (!ReferenceEquals(_laidSource, source) || _laidText != text || _laidSize != fontSize || _laidRich != richText || _laidWrap != wrap || _laidMeasurer != m || (wrap && _laidWidth != width))
        {
            _laidText = text; _laidSize = fontSize; _laidRich = richText; _laidWrap = wrap; _laidMeasurer = m; _laidWidth = width;
            _laidSource = source;
            Build(m, source, width, wrap, _segments, _lineWidths);
        }

        var outline = GetComponent<Outline>();
        bool useOutline = outline != null && outline.enabled && outline.effectDistance > 0f;
        var scale = rt.CanvasScale;
        var box = rt.CanvasRect;
        float lineH = fontSize * lineSpacing;
        int lines = _lineWidths.Count;
        if (truncate && lineH > 0f) lines = Math.Min(lines, Math.Max(1, (int)MathF.Floor(local.height / lineH + 1e-3f)));
        HiddenLines = _lineWidths.Count - lines;
        float blockH = lines * lineH;
        float top = (local.height - blockH) * alignment.Vertical();
        float h = alignment.Horizontal();
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < lines; i++)
        {
            float lx = (local.width - _lineWidths[i]) * h;
            left = MathF.Min(left, lx);
            right = MathF.Max(right, lx + _lineWidths[i]);
        }
        if (lines > 0) DrawnRect = new Rect(box.x + left * scale.X, box.y + top * scale.Y, (right - left) * scale.X, blockH * scale.Y);
        float canvasFont = fontSize * scale.Y;
        float canvasOutline = useOutline ? outline.effectDistance * scale.Y : 0f;
        var outlineColor = useOutline ? outline.effectColor : default;
        var tint = color * _stateTint;
        for (int i = 0; i < _segments.Count; i++)
        {
            var s = _segments[i];
            if (s.Line >= lines) break;
            float lineX = (local.width - _lineWidths[s.Line]) * h;
            var pos = new Vector2(box.x + (lineX + s.X) * scale.X, box.y + (top + s.Line * lineH + (lineH - fontSize) * 0.5f) * scale.Y);
            var size = new Vector2(s.Width * scale.X, canvasFont);
            var c = s.Color.HasValue ? s.Color.Value.WithAlpha(s.Color.Value.a * tint.a) : tint;
            draw.Text(s.Text, pos, size, canvasFont, c, canvasOutline, outlineColor);
            if (s.Bold) draw.Text(s.Text, pos + new Vector2(MathF.Max(1f, canvasFont * 0.04f), 0f), size, canvasFont, c);
        }
    }

    // Splits the text into lines and runs; allocates only when the text or its box changed.
    private void Build(ITextMeasurer m, string source, float maxWidth, bool wrapLines, List<Segment> segments, List<float> lineWidths)
    {
        segments.Clear();
        lineWidths.Clear();
        if (string.IsNullOrEmpty(source)) return;
        if (richText) RichText.Parse(source, _runs);
        else { _runs.Clear(); _runs.Add(new RichTextRun(source, null, false)); }

        int line = 0;
        float lineW = 0f, lineTrimmed = 0f;
        float spaceW = m.MeasureText(" ", fontSize).X;
        foreach (var run in _runs)
        {
            var t = run.Text;
            int i = 0;
            while (i < t.Length)
            {
                if (t[i] == '\n')
                {
                    Flush();
                    lineWidths.Add(lineTrimmed);
                    line++; lineW = lineTrimmed = 0f;
                    i++;
                    continue;
                }
                // A chunk is a word with the spaces after it (or the rest up to a line break when not wrapping).
                int j = i;
                if (wrapLines)
                {
                    while (j < t.Length && t[j] != ' ' && t[j] != '\n') j++;
                    while (j < t.Length && t[j] == ' ') j++;
                }
                else while (j < t.Length && t[j] != '\n') j++;
                string chunk = t.Substring(i, j - i);
                string word = chunk.TrimEnd(' ');
                float wordW = m.MeasureText(word, fontSize).X;
                float chunkW = wordW + (chunk.Length - word.Length) * spaceW;
                if (wrapLines && lineW > 0f && lineW + wordW > maxWidth + 0.01f)
                {
                    Flush();
                    lineWidths.Add(lineTrimmed);
                    line++; lineW = lineTrimmed = 0f;
                }
                if (_sb.Length == 0) { _segX = lineW; _segFirst = chunk; _segChunks = 0; }
                _sb.Append(chunk);
                _segChunks++;
                _segW += chunkW;
                lineTrimmed = lineW + wordW;
                lineW += chunkW;
                i = j;
            }
            Flush();

            void Flush()
            {
                if (_sb.Length == 0) return;
                // A segment of one chunk is that chunk: a plain one-line text is drawn as the very string it was given.
                string segText = _segChunks == 1 ? _segFirst : _sb.ToString();
                segments.Add(new Segment { Text = segText, X = _segX, Width = _segW, Line = line, Color = run.Color, Bold = run.Bold });
                _sb.Clear();
                _segW = 0f;
            }
        }
        lineWidths.Add(lineTrimmed);
    }

    private float _segX, _segW;
    private string _segFirst;
    private int _segChunks;

    // The text, or its longest start that fits the width with "…" after it; worked out again only when the text or box changes.
    private string Fitted(ITextMeasurer m, float width)
    {
        if (_fitText != null && _fitWidth == width && _fitSize == fontSize && _fitMeasurer == m && ReferenceEquals(_fitFrom, text)) return _fitText;
        _fitWidth = width; _fitSize = fontSize; _fitMeasurer = m; _fitFrom = text;
        string plain = text ?? "";
        if (string.IsNullOrEmpty(plain) || plain.Contains('\n') || m.MeasureText(plain, fontSize).X <= width + 0.01f) return _fitText = plain;
        int lo = 0, hi = plain.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (m.MeasureText(plain.Substring(0, mid).TrimEnd() + "…", fontSize).X <= width + 0.01f) lo = mid;
            else hi = mid - 1;
        }
        return _fitText = plain.Substring(0, lo).TrimEnd() + "…";
    }
}
