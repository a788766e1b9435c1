using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>
/// Where the home screen's rewarded unlock offer comes from: the unlock progression sets
/// <see cref="Source"/> (the latest fish or blade below the player's level not yet owned). Without a
/// source there is no offer and the section stays hidden.
/// </summary>
public sealed class HomeOffer
{
    public Func<Unlockable> Source;

    public static HomeOffer Of(World world) => world.Service(static _ => new HomeOffer());

    public Unlockable Next()
    {
        try { return Source?.Invoke(); }
        catch (Exception e) { World.Current?.Log.Error($"The unlock offer failed: {e}"); return null; }
    }
}
