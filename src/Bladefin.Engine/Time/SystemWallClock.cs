/*
 * Reads DateTime afresh on each access, keeping no state.
 */
namespace Bladefin.Engine;

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    /// <summary>
    /// Local time, so daylight-saving changes shift it.
    /// </summary>
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
