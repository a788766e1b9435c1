namespace Puzzle;

/// <summary>One entry of the unlock table: the kind of thing and the catalogue item it unlocks.</summary>
public sealed class UnlockData
{
    public UnlockContent content;
    public Unlockable item;

    public UnlockData(UnlockContent content, Unlockable item)
    {
        this.content = content;
        this.item = item;
    }

    public override string ToString() => $"{content} - {item?.name}";
}
