namespace Bladefin.Desktop.Rendering;

/// <summary>Cutting an upright quad to a clip rectangle on the CPU, so clipped labels and lists stay in the batch.</summary>
public static class QuadClip
{
    /// <summary>
    /// Cuts one axis of a source range to the part shown by [c0, c1] of the destination [d, d + size].
    /// A negative source length (a mirrored sprite) maps the destination's start to the source's end.
    /// </summary>
    public static void CutAxis(ref float start, ref float length, float d, float size, float c0, float c1)
    {
        if (size <= 0f || (c0 <= d && c1 >= d + size)) return;
        c0 = MathF.Max(c0, d);
        c1 = MathF.Min(c1, d + size);
        float u0 = length < 0 ? start - length : start;
        float u1 = length < 0 ? start : start + length;
        float a = u0 + (c0 - d) / size * (u1 - u0), b = u0 + (c1 - d) / size * (u1 - u0);
        if (b >= a) { start = a; length = b - a; }
        else { start = b; length = b - a; }
    }
}
