using System.Numerics;

namespace Bladefin.Engine;

/// <summary>A font-free estimate: every character is 0.55 of the font size wide and a line is one font size high.</summary>
public sealed class EstimateTextMeasurer : ITextMeasurer
{
    public static readonly EstimateTextMeasurer Instance = new();

    /// <summary>Width of one character as a fraction of the font size.</summary>
    public float CharWidth { get; init; } = 0.55f;

    public Vector2 MeasureText(string text, float fontSize)
        => new((text?.Length ?? 0) * CharWidth * fontSize, fontSize);
}
