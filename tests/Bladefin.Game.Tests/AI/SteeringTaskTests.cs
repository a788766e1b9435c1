using System.Numerics;
using Bladefin.Engine;
using Puzzle;
using Bladefin.Testing;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Bladefin.Game.Tests.AI;

public sealed class SteeringTaskTests
{
    private readonly ArenaFixture _a = new();

    [Theory]
    [InlineData(1, 0.0)]
    [InlineData(2, 1.0 / 9)]
    [InlineData(5, 4.0 / 9)]
    [InlineData(9, 8.0 / 9)]
    [InlineData(10, 1.0)]
    [InlineData(25, 1.0)]
    public void ShouldGoHuntingSucceedsWhenADrawFromOneToNineIsBelowTheAiLevel(int aiLevel, double expected)
    {
        // For example, at level 5 the draws 1 to 4 out of nine succeed, giving 4/9; at level 10
        // and above every draw does.
        var fish = _a.Fish("hunter", Vector2.Zero);
        fish.aiLevel = aiLevel;
        var tree = _a.Tree("""{ "task": "ShouldGoHunting" }""", fish);
        const int n = 9000;
        int hits = 0;
        for (int i = 0; i < n; i++)
        {
            tree.Restart();
            if (tree.Tick() == TaskStatus.Success) hits++;
        }
        // The tolerance of 0.02 is 180 hits in 9000. The two certain cases must match exactly,
        // since a single stray result would mean the draw's range is wrong.
        Assert.InRange(hits / (double)n, expected - 0.02, expected + 0.02);
        if (expected is 0.0 or 1.0) Assert.Equal(expected * n, hits);
    }

    [Fact]
    public void FaceEnemyTurnsAFifthPerUpdateAndSucceedsOnTheSixthAtEightyPercent()
    {
        var fish = _a.Fish("hunter", Vector2.Zero, angle: 0f);
        fish.stat.turnSpeed = 10f;
        // The prey is straight up, so the full turn is 90 degrees and a fifth of it is 18.
        var prey = _a.Fish("prey", new Vector2(0f, 10f));
        _a.Together(fish, prey);
        var tree = _a.Tree("""
            { "variables": { "enemy": "SharedFish" },
              "root": { "task": "Sequence", "children": [
                { "task": "FindNearestEnemy", "enemy": "@enemy" },
                { "task": "FaceEnemy", "enemy": "@enemy" } ] } }
            """, fish);

        var angles = new List<float>();
        TaskStatus s;
        int updates = 0;
        // The cap of 20 updates keeps a task that never finishes from hanging the test.
        do
        {
            s = tree.Tick();
            updates++;
            angles.Add(fish.transform.Angle);
        } while (s == TaskStatus.Running && updates < 20);

        Assert.Equal(TaskStatus.Success, s);
        Assert.Equal(6, updates);
        // The first update only starts the turn, the next four add 18 degrees each, and the sixth
        // sees 72 of 90 degrees, or 80 percent, and succeeds without turning further.
        float[] expected = { 0f, 18f, 36f, 54f, 72f, 72f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], angles[i], 2);
        // At 72 degrees the fish still points to the right, so its direction stays 1.
        Assert.Equal(1, fish.direction);
    }

    [Fact]
    public void TurningToFaceAnEnemyBehindShowsTheFishUpsideDownAtMostForTheFrameItCrossesTheVertical()
    {
        var fish = _a.Fish("hunter", Vector2.Zero, angle: 10f);
        fish.stat.turnSpeed = 3f;
        // The prey lies at about 177 degrees, so a fish starting at 10 has to swing through the
        // vertical.
        var prey = _a.Fish("prey", new Vector2(-10f, 0.5f));
        prey.Pause();
        fish.Pause();
        _a.Together(fish, prey);
        _a.World.Resources.Register("Trees/Face", new TextAsset("Face", """
            { "variables": { "enemy": "SharedFish" },
              "root": { "task": "Sequence", "children": [
                { "task": "FindNearestEnemy", "enemy": "@enemy" },
                { "task": "FaceEnemy", "enemy": "@enemy" } ] } }
            """));
        var runner = fish.gameObject.AddComponent<Bladefin.Engine.AI.BehaviorTreeRunner>();
        runner.restartWhenComplete = false;
        runner.SetTree("Trees/Face");
        int upsideDown = 0;
        for (int i = 0; i < 40; i++)
        {
            _a.Advance(1f / 60f);
            // A fish heading left must be mirrored in Y or it shows belly up. Heading and
            // mirroring may disagree only in the single frame where the heading crosses over.
            if ((fish.transform.LocalScale.Y < 0f) != (fish.transform.Right.X < 0f)) upsideDown++;
        }
        Assert.True(fish.transform.Right.X < 0f);
        Assert.True(fish.transform.LocalScale.Y < 0f);
        Assert.InRange(upsideDown, 0, 1);
    }

    [Fact]
    public void MoveRandomWritesTheTurnThatRotatingToTargetCarriesOutAtTheSameRate()
    {
        var fish = _a.Fish("wanderer", Vector2.Zero, angle: 180f);
        fish.stat.turnSpeed = 10f;
        var tree = _a.Tree("""
            { "variables": { "S": "Quaternion", "T": "Quaternion", "P": "float" },
              "root": { "task": "Sequence", "children": [
                { "task": "MoveRandom", "StartRotation": "@S", "TargetRotation": "@T", "Progress": "@P" },
                { "task": "RotatingToTarget", "StartRotation": "@S", "TargetRotation": "@T", "Progress": "@P" } ] } }
            """, fish);
        // The count starts at 1 because the tick that ends the loop isn't counted in its body:
        // five running ticks and the final one make 6.
        int updates = 1;
        while (tree.Tick() == TaskStatus.Running) updates++;
        Assert.Equal(6, updates);
        float target = Puzzle.AI.Shared.Heading.Degrees(tree.GetVariable<Quaternion>("T"));
        float turned = MathEx.DeltaAngle(180f, fish.transform.Angle);
        // Both differences are measured from the starting heading of 180, so a target 50 degrees
        // away should leave the fish 40 degrees round.
        Assert.Equal(0.8f * MathEx.DeltaAngle(180f, target), turned, 1);
        Assert.Equal(fish.transform.Right.X < 0f ? -1 : 1, fish.direction);
    }

    [Theory]
    [InlineData(25f, 0f, true, false)]
    [InlineData(-25f, 0f, true, false)]
    [InlineData(0f, 15f, false, true)]
    [InlineData(-24f, -17f, true, true)]
    public void MoveRandomNearAnEdgeAlwaysHeadsAwayFromIt(float x, float y, bool awayInX, bool awayInY)
    {
        var fish = _a.Fish("edge", new Vector2(x, y));
        var tree = _a.Tree("""
            { "variables": { "S": "Quaternion", "T": "Quaternion", "P": "float" },
              "root": { "task": "MoveRandom", "StartRotation": "@S", "TargetRotation": "@T", "Progress": "@P" } }
            """, fish);
        // The target is random, so one good heading proves little; 300 draws make a wrong one
        // likely to show.
        for (int i = 0; i < 300; i++)
        {
            tree.Restart();
            Assert.Equal(TaskStatus.Success, tree.Tick());
            var heading = MathEx.Direction(Puzzle.AI.Shared.Heading.Degrees(tree.GetVariable<Quaternion>("T")));
            // The product is positive when the heading points towards the nearby edge: at x = -25,
            // a heading with X = -0.5 gives 0.5 and fails. The small allowance covers rounding on
            // headings parallel to the edge.
            if (awayInX) Assert.True(heading.X * MathF.Sign(x) <= 1e-4f, $"x heading {heading} at ({x}, {y})");
            if (awayInY) Assert.True(heading.Y * MathF.Sign(y) <= 1e-4f, $"y heading {heading} at ({x}, {y})");
        }
    }

    [Theory]
    [InlineData("IsEnemyAlive")]
    [InlineData("FaceEnemy")]
    public void EnemyTasksFailWithNoEnemySet(string task)
    {
        var fish = _a.Fish("alone", Vector2.Zero);
        float before = fish.transform.Angle;
        // With two dollar signs only double braces are filled in, so the single braces stay JSON.
        // The variable is declared but never given a fish.
        var tree = _a.Tree($$"""{ "variables": { "enemy": "SharedFish" }, "root": { "task": "{{task}}", "enemy": "@enemy" } }""", fish);
        Assert.Equal(TaskStatus.Failure, tree.Tick());
        Assert.Equal(before, fish.transform.Angle);
    }

    [Fact]
    public void EnemyQueriesFailWhenNobodyElseIsAliveOrInRange()
    {
        var fish = _a.Fish("hunter", Vector2.Zero);
        // At 25 units the fish is beyond attack range but is still the nearest enemy, which tells
        // the two queries apart.
        var far = _a.Fish("far", new Vector2(25f, 0f));
        _a.Together(fish, far);
        var inRange = _a.Tree("""{ "variables": { "enemy": "SharedFish" }, "root": { "task": "GetEnemyInAttackRange", "enemy": "@enemy" } }""", fish);
        var nearest = _a.Tree("""{ "variables": { "enemy": "SharedFish" }, "root": { "task": "FindNearestEnemy", "enemy": "@enemy" } }""", fish);

        Assert.Equal(TaskStatus.Failure, inRange.Tick());
        Assert.Equal(TaskStatus.Success, nearest.Tick());
        Assert.Same(far, nearest.GetVariable<Fish>("enemy"));

        far.Die(true);
        nearest.Restart();
        Assert.Equal(TaskStatus.Failure, nearest.Tick());
    }

    [Fact]
    public void BurstRandomRushesByItsChanceAndTheScheduledStopCountsRealTime()
    {
        var fish = _a.Fish("rusher", Vector2.Zero);
        // Equal limits take the randomness out of the rush length.
        fish.stat.minBurstTime = fish.stat.maxBurstTime = 1f;
        var never = _a.Tree("""{ "task": "BurstRandom", "percent": -1 }""", fish);
        // The task succeeds whether or not a rush starts, so IsBurst has to be checked separately.
        Assert.Equal(TaskStatus.Success, never.Tick());
        Assert.False(fish.IsBurst);

        var always = _a.Tree("""{ "task": "BurstRandom", "percent": 1 }""", fish);
        Assert.Equal(TaskStatus.Success, always.Tick());
        Assert.True(fish.IsBurst);

        // Game time stands still, but the fixture still moves its wall clock every frame. The
        // one-second rush must therefore be on at 0.9 s and over by 1.1 s.
        _a.World.Time.TimeScale = 0f;
        _a.Advance(0.9f);
        Assert.True(fish.IsBurst);
        _a.Advance(0.2f);
        Assert.False(fish.IsBurst);
    }

    // Every rush used to start a routine of its own for its stop.
    [Fact]
    public void RushAfterRushReusesOneScheduledStopAndAllocatesNothing()
    {
        var fish = _a.Fish("rusher", Vector2.Zero);
        fish.stat.minBurstTime = fish.stat.maxBurstTime = 0.5f;
        fish.BurstEnergy = 0f;
        var always = _a.Tree("""{ "task": "BurstRandom", "percent": 1 }""", fish);
        int rushes = 0;
        void Rush()
        {
            always.Restart();
            always.Tick();
            if (fish.IsBurst) rushes++;
            // 0.6 s outlasts the 0.5 s rush, so its stop has already run when the next rush
            // begins.
            _a.Advance(0.6f);
            Assert.False(fish.IsBurst);
        }
        // These warm-up rushes take the one-time allocations, so that only the repeated cost is
        // measured.
        for (int i = 0; i < 5; i++) Rush();
        long bytes = Allocations.LeastOfThree(() => { for (int i = 0; i < 30; i++) Rush(); }, out int rounds);
        // Shows that every rush really started; otherwise zero bytes could just mean that nothing
        // ran.
        Assert.Equal(5 + 30 * rounds, rushes);
        Assert.Equal(0, bytes);
    }
}
