namespace Bladefin.Engine;

/// <summary>Reads the parts of a <see cref="UiAlign"/>.</summary>
public static class UiAlignExtensions
{
    /// <summary>0 (left), 0.5 or 1 (right).</summary>
    public static float Horizontal(this UiAlign a) => ((int)a % 3) * 0.5f;
    /// <summary>0 (top), 0.5 or 1 (bottom).</summary>
    public static float Vertical(this UiAlign a) => ((int)a / 3) * 0.5f;
}
