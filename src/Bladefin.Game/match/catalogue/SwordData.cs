using System.Text.Json.Serialization;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Catalogue entry of one blade kind, with a template per size step.</summary>
public sealed class SwordData : Unlockable
{
    [JsonIgnore] public Template swordLevel1, swordLevel2, swordLevel3;

    /// <summary>Sprites of the three size steps (pointing +x, grip at the left).</summary>
    public List<string> sprites = new();
    /// <summary>Blade length of each step, world units at fish scale 1.</summary>
    public List<float> lengths = new() { 2.4f, 2.8f, 3.2f };
    /// <summary>Blade thickness, world units at fish scale 1.</summary>
    public float thickness = 0.6f;

    /// <summary>The template for a fish level: 0 → the first, 1 → the second, anything else → the third.</summary>
    public Template GetSword(int level) => level switch
    {
        0 => swordLevel1,
        1 => swordLevel2,
        _ => swordLevel3,
    };
}
