/*
 * Checks that the wait tasks count only time in which the fish is active and the game clock runs.
 * One test lets a runner tick the tree during world frames and switches the fish's object off
 * midway; the other ticks by hand and stops the time scale.
 */
using System.Numerics;
using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Bladefin.Game.Tests.AI;

public sealed class WaitCountdownTests
{
    private readonly ArenaFixture _a = new();

    [Theory]
    [InlineData("WaitMoveCountdown")]
    [InlineData("WaitBurstCountdown")]
    public void AWaitPausedForTwoSecondsInTheMiddleOfThreeEndsFiveSecondsAfterItStarted(string task)
    {
        var fish = _a.Fish("waiter", Vector2.Zero);
        // Equal limits fix the wait at exactly 3 s, and both pairs are set because the theory runs
        // both tasks.
        fish.stat.waitMoveMin = fish.stat.waitMoveMax = 3f;
        fish.stat.waitBurstMin = fish.stat.waitBurstMax = 3f;
        _a.World.Resources.Register("Trees/Wait", new Bladefin.Engine.TextAsset("Wait", $$"""{ "task": "{{task}}" }"""));
        var runner = fish.gameObject.AddComponent<BehaviorTreeRunner>();
        runner.restartWhenComplete = false;
        runner.SetTree("Trees/Wait");

        _a.Advance(1.5f);
        fish.gameObject.SetActive(false);
        _a.Advance(2f);
        fish.gameObject.SetActive(true);
        // 1.5 + 1.4 = 2.9 s of active time is still short of 3; the next 0.2 s passes it.
        _a.Advance(1.4f);
        Assert.Equal(TaskStatus.Running, runner.Tree.Status);
        _a.Advance(0.2f);
        Assert.Equal(TaskStatus.Success, runner.Tree.Status);
    }

    [Fact]
    public void AWaitDoesNotRunWhileTheGameIsPaused()
    {
        var fish = _a.Fish("waiter", Vector2.Zero);
        fish.stat.waitMoveMin = fish.stat.waitMoveMax = 1f;
        var tree = _a.Tree("""{ "task": "WaitMoveCountdown" }""", fish);
        Assert.Equal(TaskStatus.Running, tree.Tick());
        _a.World.Time.TimeScale = 0f;
        // Three seconds of wall clock go by here, yet none may count towards the one-second wait.
        _a.Advance(3f);
        Assert.Equal(TaskStatus.Running, tree.Tick());
        _a.World.Time.TimeScale = 1f;
        _a.Advance(1.05f);
        Assert.Equal(TaskStatus.Success, tree.Tick());
    }
}
