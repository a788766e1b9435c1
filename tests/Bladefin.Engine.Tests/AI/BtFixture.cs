/*
 * Gives a tree test its own world with a fixed seed, a log kept in memory, and short ways to parse
 * JSON into an asset or a ready tree.
 */
using Bladefin.Engine.AI;

namespace Bladefin.Engine.Tests.AI;

/// <summary>A world with the test tasks registered and a log that tests read.</summary>
public sealed class BtFixture
{
    public readonly World World = new(seed: 7);
    public readonly MemoryLogSink Lines = new();

    public BtFixture()
    {
        World.Log.AddSink(Lines);
        TaskRegistry.For(World).RegisterAssembly(typeof(Step).Assembly);
    }

    public HookTrace Trace => HookTrace.Of(World);

    public TreeAsset Parse(string json, string source = "Trees/Test") => TreeAsset.Parse(json, source, TaskRegistry.For(World), World.Log);

    public BehaviorTree Tree(string json, GameObject owner = null)
    {
        var asset = Parse(json);
        // The logged faults become the assertion's message, showing why the JSON was refused.
        Assert.True(asset != null, string.Join("\n", Lines.Lines));
        return asset.Instantiate(World, owner);
    }
}
