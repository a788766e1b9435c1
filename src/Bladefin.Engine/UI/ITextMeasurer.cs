using System.Numerics;

namespace Bladefin.Engine;

/// <summary>Measures how much room a line of text takes at a font size (canvas units); the desktop gives the real font's.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text (no line breaks) at the font size.</summary>
    Vector2 MeasureText(string text, float fontSize);
}
