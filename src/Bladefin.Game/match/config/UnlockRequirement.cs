namespace Components;

/// <summary>How an item is acquired in the shop: with gems (the price in <see cref="value"/>) or by a rewarded video.</summary>
public sealed class UnlockRequirement
{
    public int type;
    public int value;
}

/// <summary>Kinds of <see cref="UnlockRequirement"/>; <see cref="Gold"/> means gems.</summary>
public enum UnlockType
{
    Gold = 0,
    Video = 1,
}
