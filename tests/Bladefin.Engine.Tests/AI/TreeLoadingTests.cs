/*
 * Checks how tree JSON becomes tasks and shared variables, and how faults in it are reported. Most
 * tests go through the fixture's Parse or Tree and then inspect fields on the tasks that were
 * made, or tick the tree to see that bindings work. Broken input must give a null asset plus log
 * lines that name the source and the fault. The later tests cover loading by path through the
 * world's resources and finding tasks through the registry.
 */
using System.Numerics;
using Bladefin.Engine.AI;

namespace Bladefin.Engine.Tests.AI;

public sealed class TreeLoadingTests
{
    private readonly BtFixture _f = new();

    [Fact]
    public void TwoTasksBoundToOneVariableShareItsValue()
    {
        // A variable may be declared with a type and value or by type name alone; "other" uses the
        // short form and starts at 0. The trailing comma after the last child is accepted.
        var tree = _f.Tree("""
            {
              "variables": { "speed": { "type": "SharedFloat", "value": 2 }, "other": "float" },
              "root": { "task": "Sequence", "children": [
                  { "task": "NumberIs", "source": "@speed", "expected": 2 },
                  { "task": "WriteNumber", "target": "@speed", "value": 5 },
                  { "task": "NumberIs", "source": "@speed", "expected": 5 },
                  { "task": "NumberIs", "source": "@other", "expected": 0 },
              ] }
            }
            """);
        // Success needs the steps in this order: speed reads 2, is overwritten with 5, then reads
        // 5 through a different task.
        Assert.Equal(TaskStatus.Success, tree.Tick());
        Assert.Equal(5f, tree.GetVariable<float>("speed"));
        var write = (WriteNumber)tree.Root.GetChild(1);
        // The bound field holds the tree's variable object itself, not a copy of its value, and
        // that is how tasks see each other's writes.
        Assert.Same(tree.GetVariable("speed"), write.target);
    }

    [Fact]
    public void AnUnboundSharedFieldIsTheTasksOwnValue()
    {
        // The first task leaves out "target" and still writes to it, so loading must supply a
        // holder for an unbound shared field. The second gives a plain 4, which becomes the
        // holder's value.
        var tree = _f.Tree("""
            { "task": "Sequence", "children": [
                { "task": "WriteNumber", "value": 3 },
                { "task": "NumberIs", "source": 4, "expected": 4 } ] }
            """);
        Assert.Equal(TaskStatus.Success, tree.Tick());
        Assert.False(((WriteNumber)tree.Root.GetChild(0)).target.IsShared);
    }

    [Fact]
    public void EachCopyOfATreeHasItsOwnTasksAndVariables()
    {
        var asset = _f.Parse("""{ "variables": { "n": "float" }, "root": { "task": "WriteNumber", "target": "@n", "value": 1 } }""");
        // Two trees from one asset: only the first is ticked, so a variable shared between copies
        // would show 1 in both.
        var a = asset.Instantiate(_f.World);
        var b = asset.Instantiate(_f.World);
        a.Tick();
        Assert.Equal(1f, a.GetVariable<float>("n"));
        Assert.Equal(0f, b.GetVariable<float>("n"));
        Assert.NotSame(a.Root, b.Root);
    }

    [Fact]
    public void FieldsOfEveryKindAreSetFromJson()
    {
        var tree = _f.Tree("""
            { "task": "Selector", "children": [
                { "task": "FaceTarget", "offset": [1.5, -2], "label": "@@home" },
                { "task": "FaceTarget", "offset": { "x": 3, "y": 4 } },
                { "task": "Repeater", "count": 4, "repeatForever": false, "child": { "task": "Step", "result": "Failure" } } ] }
            """);
        // The tree is not ticked; only the values that loading put into the fields matter here.
        var first = (FaceTarget)tree.Root.GetChild(0);
        // A vector may be written as an array or as an object with x and y.
        Assert.Equal(new Vector2(1.5f, -2f), first.offset);
        // A single leading @ would mean a binding, so a doubled one stands for a literal @ in the
        // text.
        Assert.Equal("@home", first.label);
        Assert.Equal(new Vector2(3, 4), ((FaceTarget)tree.Root.GetChild(1)).offset);
        Assert.Equal(4, ((Repeater)tree.Root.GetChild(2)).count);
        // Enum fields are given by the member's name.
        Assert.Equal(TaskStatus.Failure, ((Step)tree.Root.GetChild(2).GetChild(0)).result);
    }

    /// <summary>
    /// Each row pairs a fault with a fragment of its message: unknown names, bad bindings, wrong
    /// value types, wrong child counts and unreadable JSON. A binding must match the variable's
    /// type exactly, so even an int variable is refused for a SharedFloat field.
    /// </summary>
    [Theory]
    [InlineData("""{ "task": "FaceEnem" }""", "unknown task 'FaceEnem'")]
    [InlineData("""{ "task": "Sequence", "children": [ { "task": "Step", "resullt": "Success" } ] }""", "task 'Step' has no field 'resullt'")]
    [InlineData("""{ "task": "WriteNumber", "target": "@speed" }""", "binds to 'speed', which is not a declared shared variable")]
    [InlineData("""{ "variables": { "speed": "int" }, "root": { "task": "WriteNumber", "target": "@speed" } }""", "field 'target' of task 'WriteNumber' (at root) is a SharedFloat but shared variable 'speed' is a SharedInt")]
    [InlineData("""{ "task": "WriteNumber", "value": "@speed" }""", "field 'value' of task 'WriteNumber' (at root) is a Single, not a shared variable")]
    [InlineData("""{ "task": "Step", "runningFor": "soon" }""", "field 'runningFor' of task 'Step'")]
    [InlineData("""{ "task": "Inverter" }""", "task 'Inverter' at root needs exactly 1 child")]
    [InlineData("""{ "task": "Step", "children": [] }""", "task 'Step' at root takes no children")]
    [InlineData("""{ "variables": { "enemy": "SharedFsh" }, "root": { "task": "Step" } }""", "shared variable 'enemy': unknown shared variable type 'SharedFsh'")]
    [InlineData("""{ "root": { "task": "Step" }, "extra": 1 }""", "unknown key 'extra'")]
    [InlineData("""{ "task": "Step", """, "invalid JSON at line 1")]
    public void FaultsInATreeAreLoggedNamingThemAndTheFile(string json, string message)
    {
        Assert.Null(_f.Parse(json, "Trees/Broken"));
        // The level, the source path and the fragment must be found in one and the same line;
        // further lines are allowed.
        Assert.Contains(_f.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'Trees/Broken'") && l.Message.Contains(message));
    }

    [Fact]
    public void EveryFaultInATreeIsReportedAtOnce()
    {
        Assert.Null(_f.Parse("""{ "task": "Sequence", "children": [ { "task": "Nope" }, { "task": "Step", "colour": 1 } ] }"""));
        // Parsing goes on after the first fault, so the unknown task and the unknown field each
        // give a line.
        Assert.Equal(2, _f.Lines.Lines.Count);
        // The location names the parent task and the child's index from zero, so the first child
        // is [0].
        Assert.Contains("root/Sequence[0]", _f.Lines.Lines[0].Message);
    }

    [Fact]
    public void ATreeIsLoadedFromItsTextAssetOnceAndByName()
    {
        _f.World.Resources.Register("Trees/NormalFishAI", new TextAsset("NormalFishAI", """{ "task": "Step" }"""));
        var a = TreeAsset.Load(_f.World, "Trees/NormalFishAI");
        Assert.NotNull(a);
        // The same instance comes back, so the text is not parsed again for a second user.
        Assert.Same(a, TreeAsset.Load(_f.World, "Trees/NormalFishAI"));
        Assert.IsType<Step>(BehaviorTree.Load(_f.World, "Trees/NormalFishAI").Root);
        Assert.Null(BehaviorTree.Load(_f.World, "Trees/Missing"));
        // A missing path gives null and an error naming it, not an exception.
        Assert.True(_f.Lines.Contains(LogLevel.Error, "Trees/Missing"));
    }

    [Fact]
    public void TasksAreFoundOnlyWhenRegistered()
    {
        // This world skips the fixture, whose constructor would register the test tasks.
        var bare = new World();
        var lines = new MemoryLogSink();
        bare.Log.AddSink(lines);
        Assert.Null(TreeAsset.Parse("""{ "task": "Step" }""", "t", TaskRegistry.For(bare), bare.Log));
        TaskRegistry.For(bare).Register<Step>();
        // The full name with its namespace finds the task as well as the short one does.
        Assert.NotNull(TreeAsset.Parse("""{ "task": "Bladefin.Engine.Tests.AI.Step" }""", "t", TaskRegistry.For(bare), bare.Log));
        // The one line belongs to the first parse; the second adds none.
        Assert.Single(lines.Lines);
    }
}
