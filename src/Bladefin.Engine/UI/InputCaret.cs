/*
 * Draws the focused field's caret as a filled bar, measuring the text before it only when the text
 * or caret index changes.
 */
namespace Bladefin.Engine;

/// <summary>The blinking caret of a focused text field, drawn over the field's label (left-aligned text).</summary>
internal sealed class InputCaret : Graphic
{
    public InputField field;
    private string _measuredText;
    /// <summary>
    /// No caret position is negative, so the first visible draw measures.
    /// </summary>
    private int _measuredCaret = -1;
    private float _offset;

    protected internal override void OnDraw(UiDraw draw)
    {
        if (field == null || field.IsDestroyed || !field.isFocused) return;
        // Shown for the first 0.55 of each unscaled second, hidden for the rest.
        if ((World.Time.UnscaledTime % 1.0) >= 0.55) return;
        var label = GetComponent<Label>();
        if (label == null) return;
        if (_measuredText != field.text || _measuredCaret != field.caretPosition)
        {
            _measuredText = field.text;
            _measuredCaret = field.caretPosition;
            _offset = field.CaretOffset();
        }
        var rt = rectTransform;
        var box = rt.CanvasRect;
        var s = rt.CanvasScale;
        float h = label.fontSize * 1.1f * s.Y;
        // The offset is in local units: 30 at scale 2 lands 60 right of the box edge.
        float x = box.x + _offset * s.X;
        float y = box.y + (box.height - h) * label.alignment.Vertical();
        draw.Fill(new Rect(x, y, MathF.Max(1f, field.caretWidth * s.X), h), field.caretColor);
    }
}
