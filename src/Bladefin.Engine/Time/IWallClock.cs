namespace Bladefin.Engine;

/// <summary>The calendar clock: kill streaks, weekly boards and activity days read it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
