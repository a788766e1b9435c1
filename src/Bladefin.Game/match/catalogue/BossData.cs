using System.Text.Json.Serialization;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>One boss group of a map: its template, the levels it gets above the player's, and how many may be alive at once.</summary>
public sealed class BossData
{
    [JsonIgnore] public Template bossTemplate;
    public int bonusLevel;
    public int count = 1;

    /// <summary>Fish kind the boss is drawn and tuned from.</summary>
    public int fish;
    public string displayName = "Boss";
    /// <summary>Multiplier on the kind's speeds for the boss.</summary>
    public float speedFactor = 1.1f;
    /// <summary>Multiplier on the kind's energy for the boss.</summary>
    public float energyFactor = 1.5f;
    /// <summary>Multiplier on the kind's drawn size and body for the boss.</summary>
    public float sizeFactor = 1.25f;
}
