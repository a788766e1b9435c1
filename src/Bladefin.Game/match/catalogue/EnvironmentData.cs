using System.Text.Json.Serialization;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Catalogue entry of one map: its arena template and what the template is built from.</summary>
public sealed class EnvironmentData : Unlockable
{
    [JsonIgnore] public Template arenaTemplate;

    /// <summary>A <see cref="GameMode"/> value.</summary>
    public int mode;
    /// <summary>Inner size of the arena, world units; it is centred on the origin.</summary>
    public float width = 90f, height = 56f;
    /// <summary>Water colour behind the backgrounds ("#rrggbb").</summary>
    public string water = "#0d3a5c";
    /// <summary>Tint of the background layers ("#rrggbb").</summary>
    public string tint = "#ffffff";
    public List<BossData> bosses = new();
    /// <summary>Generated background set: "reef", "kelp", "trench" or "lagoon".</summary>
    public string look = "reef";
    /// <summary>Half of the visible height at the start of a match, world units (the camera's distance).</summary>
    public float cameraDistance = 10f;
    /// <summary>World units of view half-height per unit of camera zoom (level-ups, death and revive zooms).</summary>
    public float cameraZoomScale = 2f;
}
