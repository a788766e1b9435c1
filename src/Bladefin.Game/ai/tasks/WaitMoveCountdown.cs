namespace Puzzle.AI.Shared;

/// <summary>Waits between wander moves: a random time from the fish's waitMoveMin to waitMoveMax.</summary>
public class WaitMoveCountdown : WaitCountdown
{
    protected override (float Min, float Max) Range() => (Fish.stat.waitMoveMin, Fish.stat.waitMoveMax);
}
