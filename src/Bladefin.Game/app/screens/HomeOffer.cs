using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>
/// Where the home screen's rewarded unlock offer comes from: by default the unlock table's latest fish or
/// blade below the player's level not yet owned. Without an offer the section stays hidden.
/// </summary>
public sealed class HomeOffer
{
    public Func<Unlockable> Source;

    public static HomeOffer Of(World world) => world.Service(static _ => new HomeOffer { Source = static () => UnlockManager.Instance?.GetPreviousUnlockable()?.item });

    public Unlockable Next()
    {
        try { return Source?.Invoke(); }
        catch (Exception e) { World.Current?.Log.Error($"The unlock offer failed: {e}"); return null; }
    }
}
