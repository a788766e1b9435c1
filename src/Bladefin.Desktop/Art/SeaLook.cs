namespace Bladefin.Desktop.Art;

/// <summary>The colours and light of one map's sea, read by the painters of its background set.</summary>
public sealed class SeaLook
{
    public string Name;
    /// <summary>Water of the far layer, its dark and its lit side.</summary>
    public uint Deep, Light;
    /// <summary>Strength of the slanted light shafts and of the caustic shimmer (0 = none).</summary>
    public float Shafts, Caustics;
    /// <summary>Floor colours, the depth of its ripples (0..1) and how many stones lie on it.</summary>
    public uint FloorLow, FloorHigh;
    public float Ripples;
    public int Stones;
    public int Seed;

    public static readonly SeaLook Reef = new()
    {
        Name = "Reef", Deep = 0x0C5288, Light = 0x3AAEDC, Shafts = 1.1f, Caustics = 1.2f,
        FloorLow = 0xC9A266, FloorHigh = 0xF6DDA4, Ripples = 0.45f, Stones = 12, Seed = 113,
    };

    public static readonly SeaLook Kelp = new()
    {
        Name = "Kelp", Deep = 0x0A3328, Light = 0x2A7A56, Shafts = 1.3f, Caustics = 0.35f,
        FloorLow = 0x3A4426, FloorHigh = 0x75824A, Ripples = 0.15f, Stones = 34, Seed = 211,
    };

    public static readonly SeaLook Trench = new()
    {
        Name = "Trench", Deep = 0x03081A, Light = 0x0F2450, Shafts = 0f, Caustics = 0f,
        FloorLow = 0x12182A, FloorHigh = 0x2E3A58, Ripples = 0.05f, Stones = 22, Seed = 307,
    };

    public static readonly SeaLook Lagoon = new()
    {
        Name = "Lagoon", Deep = 0x0F6C80, Light = 0x45D2D0, Shafts = 0.5f, Caustics = 2.6f,
        FloorLow = 0xD8C8A0, FloorHigh = 0xFFF4DA, Ripples = 0.6f, Stones = 8, Seed = 401,
    };

    /// <summary>Every look, the reef first.</summary>
    public static readonly SeaLook[] All = { Reef, Kelp, Trench, Lagoon };

    /// <summary>
    /// The sprite name of one of the look's pictures under a root ("BG", "Arena"): the reef's are the plain names
    /// ("BG/Far", "Arena/Edge") that screens also show, the others carry the look's name ("BG/Kelp/Far").
    /// </summary>
    public string Sprite(string root, string part) => this == Reef ? $"{root}/{part}" : $"{root}/{Name}/{part}";
}
