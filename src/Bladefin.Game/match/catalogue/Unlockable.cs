namespace Puzzle;

/// <summary>Base of catalogue entries the player unlocks: fish kinds, blades and maps. The id equals the entry's list index.</summary>
public abstract class Unlockable
{
    public int id;
    public string displayName = "";
    /// <summary>Sprite name of the entry's icon.</summary>
    public string icon;
    /// <summary>The asset's own name, used for ad placements and analytics values.</summary>
    public string name = "";

    public override string ToString() => name;
}
