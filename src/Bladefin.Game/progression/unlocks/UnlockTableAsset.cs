namespace Puzzle;

/// <summary>
/// The authored unlock table: the entry at index L is earned on completing level L. Each entry names its
/// kind ("Fish", "Sword" or "Environment") and the catalogue item by its asset name.
/// </summary>
public sealed class UnlockTableAsset
{
    public const string AssetPath = "Catalogues/Unlocks";

    public List<Entry> unlockDatas = new();

    /// <summary>One authored row.</summary>
    public sealed class Entry
    {
        public string content;
        /// <summary>Asset name of the catalogue item ("FishShark", "SwordSaw", "MapDeepTrench").</summary>
        public string item;
    }
}
