namespace Puzzle.AI.Shared;

/// <summary>Waits between rushes: a random time from the fish's waitBurstMin to waitBurstMax.</summary>
public class WaitBurstCountdown : WaitCountdown
{
    protected override (float Min, float Max) Range() => (Fish.stat.waitBurstMin, Fish.stat.waitBurstMax);
}
