/*
 * Checks how composites and decorators order, repeat and end their children. The table test turns
 * short codes into tree JSON through Child and TreeJson, ticks the tree once per expected status
 * and compares what ran in each tick. The other tests write their JSON out and look at hook order,
 * random order and exceptions. They rely on Step writing to the world's trace, so a tick's work is
 * whatever lines it added there.
 */
using Bladefin.Engine.AI;

namespace Bladefin.Engine.Tests.AI;

public sealed class CompositeTests
{
    private readonly BtFixture _f = new();

    // Children are written as S (success), F (failure), R<n><S|F> (running n updates first), X<n> (fails on its n-th run).
    private static string Child(string code, int i)
    {
        // R2S, for example, becomes runningFor 2 with result Success: two Running updates, then
        // Success on the third. The count is a single digit, since one character is read.
        var fields = code[0] switch
        {
            'S' => "",
            'F' => ", \"result\": \"Failure\"",
            'R' => $", \"runningFor\": {code[1]}, \"result\": \"{(code[2] == 'S' ? "Success" : "Failure")}\"",
            'X' => $", \"failOnRun\": {code[1]}",
            _ => throw new ArgumentException(code),
        };
        // The index gives the name, so the second code in a row shows up in the trace as c1.
        return $"{{ \"task\": \"Step\", \"name\": \"c{i}\"{fields} }}";
    }

    private static string TreeJson(string parent, string children)
    {
        // Splitting an empty string would give one empty code, and Child would fail reading its
        // first character, so no children is handled apart.
        var kids = children.Length == 0 ? Array.Empty<string>() : children.Split(',');
        var list = string.Join(", ", kids.Select(Child));
        // Whatever is not a sequence, selector or parallel is written with a single "child"
        // object, so such a row must hold exactly one code.
        bool decorator = !parent.Contains("Sequence") && !parent.Contains("Selector") && !parent.Contains("Parallel");
        return decorator ? $"{{ {parent}, \"child\": {list} }}" : $"{{ {parent}, \"children\": [ {list} ] }}";
    }

    /// <summary>
    /// Statuses are split by spaces and the trace by bars, one part per tick. For a Sequence of
    /// S,R1S,S the first tick runs c0 and leaves c1 running; the second resumes at c1 without
    /// repeating c0 and goes on to c2, giving "c0 c1 | c1 c2".
    /// </summary>
    [Theory]
    [InlineData("\"task\": \"Sequence\"", "S,S", "Success", "c0 c1")]
    [InlineData("\"task\": \"Sequence\"", "S,F,S", "Failure", "c0 c1")]
    [InlineData("\"task\": \"Sequence\"", "S,R1S,S", "Running Success", "c0 c1 | c1 c2")]
    [InlineData("\"task\": \"Sequence\"", "", "Success", "")]
    [InlineData("\"task\": \"Selector\"", "F,S,F", "Success", "c0 c1")]
    [InlineData("\"task\": \"Selector\"", "F,F", "Failure", "c0 c1")]
    [InlineData("\"task\": \"Selector\"", "F,R1F,S", "Running Success", "c0 c1 | c1 c2")]
    [InlineData("\"task\": \"Selector\"", "", "Failure", "")]
    [InlineData("\"task\": \"Parallel\"", "S,R2S", "Running Running Success", "c0 c1 | c1 | c1")]
    [InlineData("\"task\": \"Parallel\"", "R2S,R1F", "Running Failure", "c0 c1 | c0 c1")]
    [InlineData("\"task\": \"Inverter\"", "S", "Failure", "c0")]
    [InlineData("\"task\": \"Inverter\"", "F", "Success", "c0")]
    [InlineData("\"task\": \"Inverter\"", "R1S", "Running Failure", "c0 | c0")]
    [InlineData("\"task\": \"ReturnSuccess\"", "F", "Success", "c0")]
    [InlineData("\"task\": \"ReturnSuccess\"", "R1F", "Running Success", "c0 | c0")]
    [InlineData("\"task\": \"Repeater\", \"count\": 3", "S", "Running Running Success", "c0 | c0 | c0")]
    [InlineData("\"task\": \"Repeater\", \"count\": 2", "F", "Running Success", "c0 | c0")]
    [InlineData("\"task\": \"Repeater\", \"count\": 5, \"endOnFailure\": true", "X2", "Running Failure", "c0 | c0")]
    [InlineData("\"task\": \"Repeater\", \"repeatForever\": true", "S", "Running Running Running Running", "c0 | c0 | c0 | c0")]
    [InlineData("\"task\": \"UntilFailure\"", "X3", "Running Running Success", "c0 | c0 | c0")]
    public void CompositesAndDecoratorsFollowTheirRules(string parent, string children, string statuses, string trace)
    {
        var tree = _f.Tree(TreeJson(parent, children));
        tree.RestartWhenComplete = false;
        var expected = statuses.Split(' ');
        var seen = new List<string>();
        var perTick = new List<string>();
        foreach (var _ in expected)
        {
            // The trace grows over the whole run, so the count before the tick marks where this
            // tick's lines begin.
            int before = _f.Trace.Lines.Count;
            seen.Add(tree.Tick().ToString());
            perTick.Add(string.Join(" ", _f.Trace.Lines.Skip(before)));
        }
        Assert.Equal(expected, seen);
        Assert.Equal(trace, string.Join(" | ", perTick).Trim());
        Assert.Empty(_f.Lines.Lines);
    }

    [Fact]
    public void ARunningTaskContinuesNextFrameWithoutANewStart()
    {
        var tree = _f.Tree("""
            { "task": "Sequence", "children": [
                { "task": "Step", "name": "a", "traceHooks": true },
                { "task": "Step", "name": "b", "traceHooks": true, "runningFor": 2 } ] }
            """);
        tree.RestartWhenComplete = false;
        Assert.Equal(TaskStatus.Running, tree.Tick());
        Assert.Equal(TaskStatus.Running, tree.Tick());
        Assert.Equal(TaskStatus.Success, tree.Tick());
        // Both tasks wake before the first one starts. With runningFor 2, b updates three times,
        // Running twice and then Success, between a single start and end.
        Assert.Equal("a:awake b:awake a:start a:update a:end b:start b:update b:update b:update b:end", _f.Trace.ToString());
    }

    [Fact]
    public void AFinishedTreeStartsOverOnTheNextTick()
    {
        var tree = _f.Tree("""{ "task": "Step", "name": "a", "traceHooks": true }""");
        tree.Tick();
        tree.Tick();
        // Awake comes once per tree, while start and end come once per run.
        Assert.Equal("a:awake a:start a:update a:end a:start a:update a:end", _f.Trace.ToString());
    }

    [Fact]
    public void AFailingParallelEndsItsOtherRunningChildren()
    {
        var tree = _f.Tree("""
            { "task": "Parallel", "children": [
                { "task": "Step", "name": "long", "traceHooks": true, "runningFor": 9 },
                { "task": "Step", "name": "short", "runningFor": 1, "result": "Failure" } ] }
            """);
        tree.Tick();
        tree.Tick();
        // On the second tick "long" is still running when "short" fails, so the parallel ends it
        // at once. "short" has no traceHooks and writes only its bare name.
        Assert.EndsWith("long:update short long:end", _f.Trace.ToString());
        Assert.False(tree.Root.GetChild(0).IsRunning);
    }

    [Fact]
    public void RandomOrdersComeFromTheWorldsSeed()
    {
        const string json = """
            { "task": "RandomSequence", "children": [
                { "task": "Step", "name": "a" }, { "task": "Step", "name": "b" },
                { "task": "Step", "name": "c" }, { "task": "Step", "name": "d" } ] }
            """;
        string Run(BtFixture f)
        {
            var tree = f.Tree(json);
            // The four steps finish at once, so a tick is one full run, and the tree starts over
            // on the next: 12 ticks leave 48 names.
            for (int i = 0; i < 12; i++) tree.Tick();
            return f.Trace.ToString();
        }
        var first = Run(_f);
        // A second fixture has a world with the same seed, so it must draw the same orders.
        Assert.Equal(first, Run(new BtFixture()));
        // Four names make one run, so chunks of four recover the order drawn in each tick.
        var orders = first.Split(' ').Chunk(4).Select(c => string.Concat(c)).ToList();
        // Sorted, a run must read "abcd", which shows that no child was skipped or run twice.
        Assert.All(orders, o => Assert.Equal("abcd", string.Concat(o.OrderBy(ch => ch))));
        // More than one distinct order shows that the order is drawn anew between runs and not
        // fixed when the tree is made.
        Assert.True(orders.Distinct().Count() > 1, first);
    }

    [Fact]
    public void RandomSelectorStopsAtTheFirstSuccessInItsOrder()
    {
        var tree = _f.Tree("""
            { "task": "RandomSelector", "children": [
                { "task": "Step", "name": "f1", "result": "Failure" }, { "task": "Step", "name": "ok" },
                { "task": "Step", "name": "f2", "result": "Failure" } ] }
            """);
        tree.RestartWhenComplete = false;
        // The trace may hold one to three names depending on where "ok" lands, so many rounds are
        // run to meet different orders.
        for (int i = 0; i < 20; i++)
        {
            _f.Trace.Lines.Clear();
            tree.Restart();
            Assert.Equal(TaskStatus.Success, tree.Tick());
            Assert.Equal("ok", _f.Trace.Lines[^1]);
            // No name may appear twice in a round, so a failed child is not tried again.
            Assert.Equal(_f.Trace.Lines.Count, _f.Trace.Lines.Distinct().Count());
        }
    }

    [Fact]
    public void AThrowingTaskFailsAndIsLoggedWithoutLeavingTheTick()
    {
        var tree = _f.Tree("""{ "task": "Selector", "children": [ { "task": "Throws", "name": "bad" }, { "task": "Step", "name": "next" } ] }""");
        // The exception counts as a Failure, so the selector moves on to "next" and succeeds.
        Assert.Equal(TaskStatus.Success, tree.Tick());
        Assert.True(_f.Lines.Contains(LogLevel.Error, "task 'bad' failed in OnUpdate"));
        Assert.Equal("next", _f.Trace.ToString());
    }
}
