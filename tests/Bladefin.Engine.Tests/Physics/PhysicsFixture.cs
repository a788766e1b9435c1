/*
 * Steps a world by ticks of its own fixed delta and attaches circles and trigger logs, so tests
 * can count in physics steps.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Physics;

/// <summary>Small builders for physics tests; one Step is one frame of exactly one physics step.</summary>
internal static class PhysicsFixture
{
    public static void Step(this World w, int steps = 1)
    {
        for (int i = 0; i < steps; i++) w.Tick(w.Time.FixedDeltaTime);
    }

    public static CircleCollider2D Circle(World w, string name, float x, float y, float radius = 0.5f, Transform parent = null)
    {
        var go = w.CreateObject(name, parent);
        // Local to the parent, so a moved or scaled parent shifts the circle's world position.
        go.transform.LocalPosition = new Vector3(x, y, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = radius;
        return c;
    }

    /// <summary>
    /// Repeated calls share one log, as an attached one is looked up first.
    /// </summary>
    public static TriggerLog Log(this Component c) => c.GetComponent<TriggerLog>() ?? c.AddComponent<TriggerLog>();
}
