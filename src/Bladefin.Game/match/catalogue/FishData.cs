using System.Numerics;
using System.Text.Json.Serialization;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Catalogue entry of one fish kind: what the player sees in the shop plus how its template is built.</summary>
public sealed class FishData : Unlockable
{
    /// <summary>The fish template, built from this entry at start-up.</summary>
    [JsonIgnore] public Template fishTemplate;

    /// <summary>Body sprite (facing +x).</summary>
    public string sprite;
    /// <summary>Head trophy sprite, stacked on a killer's blade.</summary>
    public string head;
    /// <summary>Drawn size of the body at level 0, world units.</summary>
    public float width = 2.4f, height = 1.2f;
    /// <summary>Body trigger size as a fraction of the drawn size.</summary>
    public float bodyFit = 0.8f;
    /// <summary>Where the blade's grip is held (the mouth), as fractions of the drawn size from the centre, facing +x.</summary>
    public float mouthX = 0.36f, mouthY = -0.04f;
    public FishStat stat = new();
    /// <summary>Skill type names the kind carries (filled in with the skill catalogue).</summary>
    public List<string> skills = new();

    [JsonIgnore] public Vector2 Size => new(width, height);
}
