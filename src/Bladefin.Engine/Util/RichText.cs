using System.Text;

namespace Bladefin.Engine;

/// <summary>One run of rich text: characters sharing a colour and weight.</summary>
public readonly record struct RichTextRun(string Text, Color? Color, bool Bold);

/// <summary>Parses the small rich-text dialect used in labels and log lines: &lt;color=#rrggbb|name&gt;, &lt;b&gt;.</summary>
public static class RichText
{
    /// <summary>Splits text into runs; unknown or unbalanced tags stay as literal text.</summary>
    public static List<RichTextRun> Parse(string text, List<RichTextRun> into = null)
    {
        into ??= new List<RichTextRun>();
        into.Clear();
        if (string.IsNullOrEmpty(text)) return into;
        // Text without a tag is one plain run of itself: the common case parses without allocating.
        if (text.IndexOf('<') < 0) { into.Add(new RichTextRun(text, null, false)); return into; }
        var colors = new Stack<Color>();
        int bold = 0;
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    bool handled = true;
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.TryParse(tag.Substring(6).Trim('"'), out var c))
                    { Flush(); colors.Push(c); }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0) { Flush(); colors.Pop(); }
                    else if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { Flush(); bold++; }
                    else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && bold > 0) { Flush(); bold--; }
                    else handled = false;
                    if (handled) { i = close + 1; continue; }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return into;

        void Flush()
        {
            if (sb.Length == 0) return;
            into.Add(new RichTextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0));
            sb.Clear();
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }
}
