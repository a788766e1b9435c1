namespace Bladefin.Desktop.Rendering;

/// <summary>
/// Pixels one frame filled, per blend mode: as the drawing list asked (each command whole, cut to the window)
/// and as the renderer drew them (after leaving out clear cells). Divided by the window's pixels, the overdraw.
/// </summary>
public struct FrameFill
{
    public double AskedOpaque, AskedBlended, DrawnOpaque, DrawnBlended;
    /// <summary>Quads handed to the batch.</summary>
    public int Quads;
    public double WindowPixels;
}
