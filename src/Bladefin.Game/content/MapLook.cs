using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// What a map's background set is made of: the generated sprites of its layers and walls, its drifting motes
/// and the light over the view. The looks are named in the map catalogue ("reef", "kelp", "trench", "lagoon").
/// </summary>
public sealed class MapLook
{
    public string far, mid, near, floor, edge, corner;
    /// <summary>Drifting motes: sprite, tint, how many in a 40-unit square, their size and their drift (world units per second).</summary>
    public string mote = "FX/Bubble";
    public Color moteColor = Color.White;
    public int motes;
    public float moteSize = 0.4f;
    public Vector2 drift;
    /// <summary>Motes swell and fade in and out (glowing plankton) rather than staying lit.</summary>
    public bool twinkle;
    /// <summary>Darkening towards the edges of the view (the depth's light).</summary>
    public Color vignette;

    // The reef's set has the plain names, which screens show too.
    public static readonly MapLook Reef = new()
    {
        far = "BG/Far", mid = "BG/Mid", near = "BG/Near", floor = "BG/Sand", edge = "Arena/Edge", corner = "Arena/Corner",
        mote = "FX/Bubble", moteColor = new Color(1f, 1f, 1f, 0.55f), motes = 14, moteSize = 0.45f, drift = new Vector2(0.15f, 0.9f),
        vignette = new Color(0.02f, 0.06f, 0.16f, 0.3f),
    };

    public static readonly MapLook Kelp = Named("Kelp", look =>
    {
        look.mote = "FX/Glow";
        look.moteColor = new Color(0.7f, 1f, 0.55f, 0.35f);
        look.motes = 26;
        look.moteSize = 0.35f;
        look.drift = new Vector2(0.35f, 0.12f);
        look.vignette = new Color(0.01f, 0.08f, 0.04f, 0.55f);
    });

    public static readonly MapLook Trench = Named("Trench", look =>
    {
        look.mote = "FX/Glow";
        look.moteColor = new Color(0.35f, 0.95f, 1f, 0.75f);
        look.motes = 30;
        look.moteSize = 0.55f;
        look.drift = new Vector2(0.05f, -0.18f);
        look.twinkle = true;
        look.vignette = new Color(0f, 0.01f, 0.05f, 0.85f);
    });

    public static readonly MapLook Lagoon = Named("Lagoon", look =>
    {
        look.mote = "FX/Glow";
        look.moteColor = new Color(1f, 1f, 0.85f, 0.22f);
        look.motes = 16;
        look.moteSize = 1.6f;
        look.drift = new Vector2(0.4f, 0.25f);
        look.twinkle = true;
        look.vignette = new Color(0.02f, 0.3f, 0.36f, 0.18f);
    });

    /// <summary>The look a catalogue name stands for; the reef for an unknown one.</summary>
    public static MapLook Of(string name) => name switch
    {
        "kelp" => Kelp,
        "trench" => Trench,
        "lagoon" => Lagoon,
        _ => Reef,
    };

    private static MapLook Named(string name, Action<MapLook> fill)
    {
        var look = new MapLook
        {
            far = $"BG/{name}/Far", mid = $"BG/{name}/Mid", near = $"BG/{name}/Near", floor = $"BG/{name}/Sand",
            edge = $"Arena/{name}/Edge", corner = $"Arena/{name}/Corner",
        };
        fill(look);
        return look;
    }
}
