namespace Bladefin.Engine;

/// <summary>A wall clock moved by hand, optionally following the world's unscaled time.</summary>
public sealed class ManualWallClock : IWallClock
{
    public DateTime Now { get; set; }
    public DateTime UtcNow => DateTime.SpecifyKind(Now, DateTimeKind.Utc);
    public ManualWallClock(DateTime start) { Now = start; }
    public ManualWallClock() : this(new DateTime(2026, 1, 5, 12, 0, 0)) { }
    public void Advance(TimeSpan by) => Now += by;
    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
}
