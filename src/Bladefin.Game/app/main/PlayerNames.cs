using System.Globalization;
using System.Text;

namespace Controllers;

/// <summary>
/// Makes a typed or stored name safe to show: names are drawn in rich-text labels on the fish, the
/// scoreboard and the weekly board, so markup and control characters go, and the length is capped.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 16;
    public const string Default = "Player";

    /// <summary>The cleaned name; the fallback (cleaned, else <see cref="Default"/>) when nothing is left.</summary>
    public static string Clean(string text, string fallback = Default)
    {
        string cleaned = Strip(text);
        if (cleaned.Length > 0) return cleaned;
        string old = Strip(fallback);
        return old.Length > 0 ? old : Default;
    }

    private static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, 64));
        bool space = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A tag is dropped whole ("<size=300>"); a lone bracket goes too, so no tag can be put together.
            if (c == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i) { i = end; continue; }
                continue;
            }
            if (c == '>') continue;
            if (char.IsWhiteSpace(c)) { space = sb.Length > 0; continue; }
            var cat = char.GetUnicodeCategory(c);
            if (char.IsControl(c) || cat is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                || cat == UnicodeCategory.OtherNotAssigned || cat == UnicodeCategory.PrivateUse) continue;
            if (char.IsSurrogate(c))
            {
                // Whole pairs only; a broken half is dropped.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    if (!Fits(sb, space, 2)) break;
                    if (space) sb.Append(' ');
                    sb.Append(c).Append(text[i + 1]);
                    space = false;
                    i++;
                }
                continue;
            }
            if (!Fits(sb, space, 1)) break;
            if (space) sb.Append(' ');
            sb.Append(c);
            space = false;
        }
        return sb.ToString();
    }

    private static bool Fits(StringBuilder sb, bool space, int chars) => sb.Length + (space ? 1 : 0) + chars <= MaxLength;
}
