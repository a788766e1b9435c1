using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Physics;

public class BroadphaseAgreementTests
{
    private sealed class Counter : Component
    {
        public int Enters, Stays, Exits;
        public readonly List<string> Trace = new();
        protected override void OnTriggerEnter2D(Collider2D other) { Enters++; Trace.Add($"+{name}/{other.name}"); }
        protected override void OnTriggerStay2D(Collider2D other) { Stays++; Trace.Add($"={name}/{other.name}"); }
        protected override void OnTriggerExit2D(Collider2D other) { Exits++; Trace.Add($"-{name}/{other.name}"); }
    }

    /// <summary>Circles of mixed sizes, a few huge ones among them, wandering with a fixed seed; returns every notification in order.</summary>
    private static List<string> Run(int seed, int count, int steps, Action<World, List<CircleCollider2D>> check, bool scattered = false)
    {
        var w = new World(seed);
        var circles = new List<CircleCollider2D>();
        var trace = new List<string>();
        float side = MathF.Sqrt(count) * 2f;
        for (int i = 0; i < count; i++)
        {
            var go = w.CreateObject("c" + i);
            // Scattered: four far-apart clusters, too sparse for a dense grid, so cells are hashed.
            var cluster = scattered ? new Vector3(i % 4 * 5000f, i % 4 * -3000f, 0) : Vector3.Zero;
            go.transform.LocalPosition = cluster + new Vector3(w.Random.Range(0f, side), w.Random.Range(0f, side), 0);
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = i % 97 == 0 ? side * 0.3f : w.Random.Range(0.05f, 0.8f);
            go.AddComponent<Counter>();
            circles.Add(c);
        }
        for (int s = 0; s < steps; s++)
        {
            foreach (var c in circles)
            {
                var p = c.transform.Position2D + new Vector2(w.Random.Range(-0.3f, 0.3f), w.Random.Range(-0.3f, 0.3f));
                c.transform.Position2D = p;
            }
            if (s % 10 == 3) circles[w.Random.Range(0, count)].enabled ^= true;
            w.Tick(0.02f);
            check?.Invoke(w, circles);
        }
        foreach (var c in circles) trace.AddRange(c.GetComponent<Counter>().Trace);
        return trace;
    }

    [Theory]
    [InlineData(false, 300)]
    [InlineData(true, 300)]
    [InlineData(false, 100)] // few enough for the sweep instead of the grid
    public void ContactsMatchABruteForceCountEveryStep(bool scattered, int count)
    {
        Run(7, count, 120, (w, circles) =>
        {
            int expected = 0;
            for (int i = 0; i < circles.Count; i++)
            for (int j = i + 1; j < circles.Count; j++)
            {
                var a = circles[i]; var b = circles[j];
                if (!a.enabled || !b.enabled) continue;
                float r = a.radius + b.radius;
                if (Vector2.DistanceSquared(a.transform.Position2D, b.transform.Position2D) < r * r) expected++;
            }
            Assert.Equal(expected, w.Physics.ContactCount);
        }, scattered);
    }

    // A box wider than a cell finds the filed boxes whose centres lie one cell past its edge on each side.
    // Fixed unit cells, a spread of tiny circles so the grid walks cells rather than testing every box,
    // and a pair in the middle whose small circle's centre sits in the ring just outside the large one's box.
    [Theory]
    [InlineData(14.65f, 14.00f, 13.70f, 14.00f)] // left
    [InlineData(13.15f, 14.00f, 14.10f, 14.00f)] // right
    [InlineData(14.00f, 14.65f, 14.00f, 13.70f)] // below
    [InlineData(14.00f, 13.15f, 14.00f, 14.10f)] // above
    public void ALargeBoxMeetsASmallOneCenteredInTheRingAroundItsCells(float lx, float ly, float sx, float sy)
    {
        var w = new World();
        w.Physics.CellSize = 1f;
        for (int i = 0; i < 10; i++)
        for (int j = 0; j < 10; j++)
            PhysicsFixture.Circle(w, $"f{i}_{j}", 3f * i + 0.5f, 3f * j + 0.5f, 0.1f);
        var large = PhysicsFixture.Circle(w, "large", lx, ly, 0.6f);
        PhysicsFixture.Circle(w, "small", sx, sy, 0.4f);
        var log = large.Log();
        w.Step();
        Assert.Equal(1, w.Physics.ContactCount);
        Assert.Equal("Enter small", log.Take());
    }

    [Fact]
    public void SameSeedGivesTheSameNotificationsInTheSameOrder()
    {
        var first = Run(11, 200, 60, null);
        var second = Run(11, 200, 60, null);
        Assert.True(first.Count > 1000, $"only {first.Count} notifications");
        Assert.Equal(first, second);
    }
}
