/*
 * Checks a behavior tree run as a component inside a world's frame loop. RunnerWith registers the
 * JSON under a path, adds a runner to a new object and then names that path in treeName, so the
 * tree can only be built later, when the world ticks. The tests then drive the world and judge the
 * runner by the shared hook trace, the log sink and the tree's status.
 */
using System.Numerics;
using Bladefin.Engine.AI;

namespace Bladefin.Engine.Tests.AI;

public sealed class BehaviorTreeRunnerTests
{
    private readonly BtFixture _f = new();

    private BehaviorTreeRunner RunnerWith(string json, out GameObject go)
    {
        _f.World.Resources.Register("Trees/T", new TextAsset("T", json));
        go = _f.World.CreateObject("fish");
        var runner = go.AddComponent<BehaviorTreeRunner>();
        runner.treeName = "Trees/T";
        return runner;
    }

    [Fact]
    public void TheTreeUpdatesOncePerFrameAndPausesWhileItsObjectIsInactive()
    {
        RunnerWith("""{ "task": "Step", "name": "w", "traceHooks": true, "runningFor": 100 }""", out var go);
        _f.World.Tick(1 / 60f);
        _f.World.Tick(1 / 60f);
        Assert.Equal("w:awake w:start w:update w:update", _f.Trace.ToString());

        go.SetActive(false);
        // Half a second is about 30 frames, so a tree that kept running while inactive would add
        // updates to the exact trace below.
        _f.World.Advance(0.5f);
        go.SetActive(true);
        _f.World.Tick(1 / 60f);
        Assert.Equal("w:awake w:start w:update w:update w:pause w:resume w:update", _f.Trace.ToString());
    }

    [Fact]
    public void TasksActOnTheRunnersObjectThroughVariablesTheGameSets()
    {
        var runner = RunnerWith("""{ "variables": { "enemy": "GameObject" }, "root": { "task": "FaceTarget", "target": "@enemy" } }""", out var fish);
        var enemy = _f.World.CreateObject("enemy");
        enemy.transform.Position = new Vector3(0, 5, 0);

        _f.World.Tick(1 / 60f);
        // The variable is declared but unset, so binding works and FaceTarget returns Failure on
        // its null check.
        Assert.Equal(TaskStatus.Failure, runner.Tree.Status);

        Assert.True(runner.SetVariable("enemy", enemy));
        Assert.Same(enemy, runner.GetVariable<GameObject>("enemy"));
        _f.World.Tick(1 / 60f);
        // The target lies at (0, 5), straight up from the fish at the origin, which is 90 degrees.
        Assert.Equal(90f, fish.transform.Angle, 3);
        Assert.Same(fish, runner.Tree.Root.gameObject);

        Assert.False(runner.SetVariable("enemy", 3f));
        Assert.False(runner.SetVariable("nobody", enemy));
        // One error comes from the wrong value type and one from the undeclared name.
        Assert.Equal(2, _f.Lines.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData("""{ "task": "FaceEnem" }""", "unknown task 'FaceEnem'")]
    [InlineData("""{ "task": "BrokenWhenMade" }""", "cannot be made")]
    public void ARunnerWithABrokenTreeLogsOnceAndKeepsTheFrameGoing(string json, string message)
    {
        var runner = RunnerWith(json, out _);
        // Some 15 frames pass, so a load retried per frame would log more than one line.
        _f.World.Advance(0.25f);
        Assert.Single(_f.Lines.Lines);
        Assert.Contains(message, _f.Lines.Lines[0].Message);
        Assert.Contains("'Trees/T'", _f.Lines.Lines[0].Message);
        Assert.Null(runner.Tree);
    }

    [Fact]
    public void DestroyingTheObjectEndsItsRunningTasks()
    {
        RunnerWith("""{ "task": "Step", "name": "w", "traceHooks": true, "runningFor": 100 }""", out var go);
        _f.World.Tick(1 / 60f);
        _f.World.Destroy(go);
        Assert.Equal("w:awake w:start w:update w:pause w:end", _f.Trace.ToString());
    }
}
