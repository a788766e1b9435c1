namespace Bladefin.Engine;

/// <summary>
/// A calendar clock that starts at a given moment and then moves only with the world's unscaled time, so a run
/// that takes frames faster (or slower) than real time reads the same wall-clock gaps as one played at that pace.
/// </summary>
public sealed class SimulatedWallClock : IWallClock
{
    private readonly GameTime _time;
    private readonly DateTime _startUtc;
    private readonly TimeSpan _localOffset;

    /// <param name="time">The clocks whose unscaled seconds it follows.</param>
    /// <param name="startUtc">The calendar moment at unscaled time 0.</param>
    /// <param name="localOffset">How far local time is ahead of UTC (kept fixed for the run).</param>
    public SimulatedWallClock(GameTime time, DateTime startUtc, TimeSpan localOffset = default)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        _localOffset = localOffset;
    }

    /// <summary>A clock that starts at the machine's present moment.</summary>
    public static SimulatedWallClock StartingNow(GameTime time)
    {
        var now = DateTime.UtcNow;
        return new SimulatedWallClock(time, now, TimeZoneInfo.Local.GetUtcOffset(now));
    }

    // Whole ticks, rounded, so the same unscaled time always gives the same moment.
    private TimeSpan Elapsed => TimeSpan.FromTicks((long)Math.Round(_time.UnscaledTime * TimeSpan.TicksPerSecond));

    public DateTime UtcNow => _startUtc + Elapsed;
    public DateTime Now => DateTime.SpecifyKind(_startUtc + _localOffset + Elapsed, DateTimeKind.Local);
}
