namespace Puzzle;

/// <summary>The one action a shop row offers, following its state.</summary>
public enum ShopAction
{
    /// <summary>Owned and chosen: nothing to do.</summary>
    Selected,
    /// <summary>Owned: choose it.</summary>
    Use,
    /// <summary>Not yet unlocked by level: nothing to do.</summary>
    Locked,
    /// <summary>Acquired by watching a rewarded video.</summary>
    Video,
    /// <summary>Acquired for gems.</summary>
    Gem,
}
