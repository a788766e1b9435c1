namespace Bladefin.Engine;

/// <summary>An RGBA picture in memory (row 0 at the top), produced at start-up and uploaded by the desktop layer.</summary>
public sealed class Picture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width * Height * 4 bytes, straight (not premultiplied) alpha.</summary>
    public byte[] Rgba { get; }
    /// <summary>Where the sprite's origin lies, 0..1 from the left and from the bottom; the centre by default.</summary>
    public System.Numerics.Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Pixels that make one world unit when drawn at natural size.</summary>
    public float PixelsPerUnit { get; init; } = 100f;
    /// <summary>Border in pixels kept unscaled when drawn nine-sliced (panels, buttons); 0 for none.</summary>
    public int SliceBorder { get; init; }

    public Picture(string name, int width, int height, byte[] rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba ?? new byte[width * height * 4];
        if (Rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer has the wrong size");
    }
}
