using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Physics;

/// <summary>
/// Every step's enter, stay and exit notifications held against a brute-force reference (every pair of
/// enabled circles tested, this step's overlaps set against the last step's) over scenes that take each
/// road through the grid: busy, sparse, scattered far apart, below moving parents, with grown circles
/// among small ones, few enough for the sweep, on a fixed cell, and with most circles standing still beside
/// moving ones or carried only by their parents (whose bodies come and go), still ones switched off and on
/// again or made solid and trigger again.
/// </summary>
public class TriggerReferenceTests
{
    private sealed class Recorder : Component
    {
        public List<string> Heard;
        protected override void OnTriggerEnter2D(Collider2D other) => Heard.Add($"enter {name}/{other.name}");
        protected override void OnTriggerStay2D(Collider2D other) => Heard.Add($"stay {name}/{other.name}");
        protected override void OnTriggerExit2D(Collider2D other) => Heard.Add($"exit {name}/{other.name}");
    }

    public enum Scene { Busy, Sparse, Scattered, BelowMovingParents, BelowParentsNowAndThen, GrownAmongSmall, Few, FixedCell, StillBesideMoving, CarriedByParents }

    [Theory]
    [InlineData(Scene.Busy, 400, 1)]
    [InlineData(Scene.Busy, 1500, 2)]
    [InlineData(Scene.Sparse, 600, 3)]
    [InlineData(Scene.Scattered, 400, 4)]
    [InlineData(Scene.BelowMovingParents, 400, 5)]
    [InlineData(Scene.BelowParentsNowAndThen, 400, 10)] // children swim under still parents; now and then a parent, or a child's own turn or size, changes
    [InlineData(Scene.GrownAmongSmall, 500, 6)]
    [InlineData(Scene.GrownAmongSmall, 2000, 9)] // enough grown ones to meet through a grid of their own
    [InlineData(Scene.Few, 60, 7)]
    [InlineData(Scene.FixedCell, 400, 8)]
    [InlineData(Scene.StillBesideMoving, 600, 11)]
    [InlineData(Scene.StillBesideMoving, 3000, 12)] // enough for the grid rather than the sweep
    [InlineData(Scene.StillBesideMoving, 90, 13)]
    [InlineData(Scene.CarriedByParents, 400, 14)]
    public void NotificationsOfEveryStepMatchTheReference(Scene scene, int count, int seed)
    {
        var w = new World(seed);
        var rng = new Random(seed);
        if (scene == Scene.FixedCell) w.Physics.CellSize = 0.7f;
        var heard = new List<string>();
        float side = MathF.Sqrt(count) * (scene == Scene.Sparse ? 12f : 2f);
        var parents = new List<Transform>();
        bool parented = scene == Scene.BelowMovingParents || scene == Scene.BelowParentsNowAndThen || scene == Scene.CarriedByParents;
        var bodies = new List<Rigidbody2D>();
        if (parented)
            for (int p = 0; p < 5; p++)
            {
                parents.Add(w.CreateObject("p" + p).transform);
                if (scene != Scene.CarriedByParents) continue;
                var body = parents[p].gameObject.AddComponent<Rigidbody2D>();
                body.enabled = false;
                bodies.Add(body);
            }
        // In the still scenes only every third circle moves on its own; the rest stand, or ride on their parent.
        bool still = scene == Scene.StillBesideMoving || scene == Scene.CarriedByParents;
        bool Moves(int i) => !still || i % 3 == 0;
        var circles = new List<CircleCollider2D>();
        for (int i = 0; i < count; i++)
        {
            var parent = parents.Count > 0 ? parents[i % parents.Count] : null;
            var go = w.CreateObject("c" + i, parent);
            var at = new Vector2((float)rng.NextDouble() * side, (float)rng.NextDouble() * side);
            // Scattered: four clusters thousands of units apart, far too spread for a dense grid.
            if (scene == Scene.Scattered) at += new Vector2(i % 4 * 40000f, i % 4 * -25000f);
            go.transform.LocalPosition = new Vector3(at, 0);
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = scene == Scene.Sparse ? 1f : 0.1f + (float)rng.NextDouble() * 0.5f;
            if (scene == Scene.GrownAmongSmall && i % 13 == 0) c.radius *= 8f;
            go.AddComponent<Recorder>().Heard = heard;
            circles.Add(c);
        }

        var before = new HashSet<(int, int)>();
        for (int step = 0; step < 80; step++)
        {
            float jump = scene == Scene.Sparse ? 1.5f : 0.4f;
            for (int i = 0; i < count; i++)
            {
                if (!Moves(i)) continue;
                var t = circles[i].transform;
                var p = t.LocalPosition;
                t.LocalPosition = p + new Vector3(((float)rng.NextDouble() - 0.5f) * jump, ((float)rng.NextDouble() - 0.5f) * jump, 0);
            }
            for (int p = 0; p < parents.Count; p++)
            {
                if ((scene == Scene.BelowParentsNowAndThen || scene == Scene.CarriedByParents) && rng.Next(4) != 0) continue;
                parents[p].LocalAngle += 7f + p;
                parents[p].LocalScale = scene == Scene.BelowParentsNowAndThen
                    ? new Vector3(0.4f + (float)rng.NextDouble(), 1f, 1f)
                    : new Vector3(1f + 0.2f * MathF.Sin(step * 0.3f + p), 1f, 1f);
                parents[p].LocalPosition += new Vector3(0.3f, -0.2f, 0);
            }
            if (step % 7 == 3) circles[rng.Next(count)].enabled ^= true;
            if (still)
            {
                // Still circles switched off and later on again without moving, or made solid and a trigger again.
                for (int k = 0; k < 6; k++)
                {
                    int i = rng.Next(count);
                    if (Moves(i)) continue;
                    if (k % 2 == 0) circles[i].enabled ^= true;
                    else circles[i].isTrigger ^= true;
                }
                if (bodies.Count > 0 && step % 5 == 2) bodies[rng.Next(bodies.Count)].enabled ^= true;
            }
            if (scene == Scene.BelowParentsNowAndThen)
            {
                // Parents squashed along x, so a child's turn changes its world radius too.
                for (int k = 0; k < 8; k++)
                {
                    var t = circles[rng.Next(count)].transform;
                    if (rng.Next(2) == 0) t.LocalAngle += rng.Next(20, 90);
                    else t.LocalScale = new Vector3(1f, 0.5f + (float)rng.NextDouble() * 1.5f, 1f);
                    circles[rng.Next(count)].radius *= 0.8f + (float)rng.NextDouble() * 0.5f;
                    circles[rng.Next(count)].enabled ^= true;
                }
            }

            heard.Clear();
            w.Tick(w.Time.FixedDeltaTime);

            var now = Overlaps(circles);
            var expected = new List<string>();
            foreach (var (a, b) in now)
                Both(expected, before.Contains((a, b)) ? "stay" : "enter", circles[a], circles[b]);
            foreach (var (a, b) in before)
                if (!now.Contains((a, b))) Both(expected, "exit", circles[a], circles[b]);
            expected.Sort(StringComparer.Ordinal);
            heard.Sort(StringComparer.Ordinal);
            Assert.True(expected.SequenceEqual(heard), $"step {step}: expected {expected.Count} notifications, heard {heard.Count}; first difference: " +
                (expected.Except(heard).FirstOrDefault() ?? "(none missing)") + " / " + (heard.Except(expected).FirstOrDefault() ?? "(none extra)"));
            before = now;
        }
        Assert.True(before.Count > 0, "the scene ended with no contacts, so it tested little");
    }

    private static void Both(List<string> into, string kind, Component a, Component b)
    {
        into.Add($"{kind} {a.name}/{b.name}");
        into.Add($"{kind} {b.name}/{a.name}");
    }

    private static Rigidbody2D BodyOf(Component c)
    {
        var parent = c.transform.Parent;
        var body = parent?.gameObject.GetComponent<Rigidbody2D>();
        return body != null && body.enabled ? body : null;
    }

    /// <summary>Every pair of enabled circles whose world discs overlap strictly, tested one by one.</summary>
    private static HashSet<(int, int)> Overlaps(List<CircleCollider2D> circles)
    {
        var centres = new Vector2[circles.Count];
        var radii = new float[circles.Count];
        for (int i = 0; i < circles.Count; i++)
        {
            var m = circles[i].transform.LocalToWorld;
            centres[i] = new Vector2(m.M31, m.M32);
            // The radius grows with the longer of the object's world axes.
            radii[i] = circles[i].radius * MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12, m.M21 * m.M21 + m.M22 * m.M22));
        }
        var set = new HashSet<(int, int)>();
        for (int i = 0; i < circles.Count; i++)
        {
            if (!circles[i].enabled) continue;
            var bodyI = BodyOf(circles[i]);
            for (int j = i + 1; j < circles.Count; j++)
            {
                if (!circles[j].enabled) continue;
                // Two solid colliders report nothing, nor do two of one body.
                if (!circles[i].isTrigger && !circles[j].isTrigger) continue;
                if (bodyI != null && BodyOf(circles[j]) == bodyI) continue;
                float r = radii[i] + radii[j];
                if (Vector2.DistanceSquared(centres[i], centres[j]) < r * r) set.Add((i, j));
            }
        }
        return set;
    }
}
