using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Gives a hint label its gamepad form: a row of words and button glyphs written as "[A] to play", where a
/// bracketed name (A, B, X, Y, Start, Back, LB, RB, LT, RT, LS, RS, D-pad) becomes a small drawn button.
/// </summary>
public static class ControlHints
{
    public const string FaceSprite = "UI/PadFace", PillSprite = "UI/PadPill", TriggerSprite = "UI/PadTrigger", StickSprite = "UI/PadStick";
    private static readonly Color GlyphInk = new(0.08f, 0.1f, 0.2f, 1f);

    /// <summary>Adds the glyph row under the label and the component that switches between the two forms.</summary>
    public static InputHint Attach(Label keys, string pad, Func<KeyBindings, string> keysText = null)
    {
        var row = Ui.Element(keys, "Pad").Stretched();
        var layout = Ui.Row(row, 6f, UiAlign.MiddleCenter);
        layout.childControlWidth = true;
        float size = MathF.Round(keys.fontSize * 1.6f);
        foreach (var (text, glyph) in Parts(pad))
        {
            if (glyph) Glyph(row, text, size);
            else
            {
                var word = Ui.Label(row, "Text", text, keys.fontSize, keys.color);
                word.Rect().sizeDelta = new Vector2(0f, size);
                var outline = keys.GetComponent<Outline>();
                if (outline != null) word.WithOutline(outline.effectColor, outline.effectDistance);
            }
        }
        var hint = keys.gameObject.AddComponent<InputHint>();
        hint.keys = keys;
        hint.padRow = row.gameObject;
        hint.keysText = keysText;
        row.gameObject.SetActive(false);
        return hint;
    }

    /// <summary>A drawn button with its name on it.</summary>
    public static Image Glyph(Component parent, string name, float size)
    {
        var (sprite, tint, width) = Look(name);
        var image = Ui.Image(parent, "Glyph_" + name, sprite, tint, sprite == PillSprite ? ImageType.Sliced : ImageType.Simple);
        image.raycastTarget = false;
        image.Rect().sizeDelta = new Vector2(MathF.Round(size * width), size);
        bool face = sprite == FaceSprite;
        var caption = Ui.Label(image, "Name", name, size * (face ? 0.56f : name.Length > 2 ? 0.4f : 0.46f), face ? Color.White : GlyphInk);
        caption.Stretched(0, 0, 0, size * 0.06f);
        caption.raycastTarget = false;
        if (face) caption.WithOutline(new Color(0f, 0f, 0f, 0.55f), 1.5f);
        return image;
    }

    private static (string Sprite, Color Tint, float Width) Look(string name) => name switch
    {
        "A" => (FaceSprite, new Color(0.36f, 0.78f, 0.25f), 1f),
        "B" => (FaceSprite, new Color(0.9f, 0.3f, 0.25f), 1f),
        "X" => (FaceSprite, new Color(0.25f, 0.55f, 0.95f), 1f),
        "Y" => (FaceSprite, new Color(0.97f, 0.77f, 0.15f), 1f),
        "LT" or "RT" => (TriggerSprite, new Color(0.82f, 0.85f, 0.9f), 1f),
        "LS" or "RS" => (StickSprite, Color.White, 1f),
        "D-pad" => (PillSprite, new Color(0.82f, 0.85f, 0.9f), 2.3f),
        _ => (PillSprite, new Color(0.82f, 0.85f, 0.9f), 2.1f),
    };

    /// <summary>The hint's pieces in order: words, and glyph names taken from the brackets.</summary>
    public static List<(string Text, bool Glyph)> Parts(string pad)
    {
        var parts = new List<(string, bool)>();
        int i = 0;
        while (pad != null && i < pad.Length)
        {
            int open = pad.IndexOf('[', i);
            int close = open < 0 ? -1 : pad.IndexOf(']', open + 1);
            if (open < 0 || close < 0) { AddWords(parts, pad[i..]); break; }
            AddWords(parts, pad[i..open]);
            if (close > open + 1) parts.Add((pad[(open + 1)..close], true));
            i = close + 1;
        }
        return parts;
    }

    private static void AddWords(List<(string, bool)> parts, string words)
    {
        words = words.Trim();
        if (words.Length > 0) parts.Add((words, false));
    }
}
