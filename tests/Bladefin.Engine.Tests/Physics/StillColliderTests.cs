/*
 * Lets two circles stand still and apart for a few steps, makes one change that brings them
 * together, and expects the contact at the very next step. The probe's trigger log is the witness:
 * Take returns what was logged and empties it, so each check sees only what came since the last
 * one. A second test removes a collider, which moves another into its place, and checks that the
 * moved one still collides where it stands.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Physics;

/// <summary>A circle whose object stands still keeps last step's shape: every way its shape can change must still be seen.</summary>
public class StillColliderTests
{
    /// <summary>
    /// Each name needs a case in the switch below; without one nothing moves and the final check
    /// fails. A name missing from the root test starts its mover under the parent.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "radius", "offset", "own position", "own scale", "parent position", "grandparent scale",
        "grandparent angle", "reparent", "unparent", "slot taken over", "moved twice between reads",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeAfterStandingStillIsSeenAtTheNextStep(string change)
    {
        var w = new World(1);
        var grand = w.CreateObject("grand").transform;
        var parent = w.CreateObject("parent", grand).transform;
        // The probe sits at the origin; the mover starts clear of it, under a parent unless it is a root case.
        var probe = PhysicsFixture.Circle(w, "probe", 0f, 0f, 0.5f);
        // "reparent" starts as a root because gaining a parent is the change it tests.
        bool root = change is "own position" or "own scale" or "radius" or "offset" or "slot taken over" or "moved twice between reads" or "reparent";
        var mover = PhysicsFixture.Circle(w, "mover", 3f, 0f, 0.5f, root ? null : parent);
        var log = probe.Log();
        // The circles are 3 apart with radii adding up to 1, so they rest without contact before
        // the change.
        w.Step(3);
        Assert.Equal("", log.Take());

        // Each change closes the distance of 3. Radius 2.8 + 0.5 is 3.3, scale 6 makes the radius
        // 3, and a grandparent scale of 0.1 draws the mover in to x = 0.3.
        switch (change)
        {
            case "radius": mover.radius = 2.8f; break;
            case "offset": mover.offset = new Vector2(-3f, 0f); break;
            case "own position": mover.transform.LocalPosition = new Vector3(0.5f, 0f, 0f); break;
            case "own scale": mover.transform.LocalScale = new Vector3(6f, 6f, 1f); break;
            case "parent position": parent.LocalPosition = new Vector3(-2.5f, 0f, 0f); break;
            case "grandparent scale": grand.LocalScale = new Vector3(0.1f, 0.1f, 1f); break;
            case "grandparent angle":
                // This puts the mover at x = 6 and lets it rest there for a step. The half turn
                // about x = 3 then swings it onto the probe without touching its own transform or
                // its parent's.
                grand.LocalPosition = new Vector3(3f, 0f, 0f);
                w.Step();
                grand.LocalAngle = 180f;
                break;
            case "reparent":
                // The mover is still a root, so the parent moves without it. Joining with its
                // local x of 3 kept then places it at -3 + 3 = 0.
                parent.LocalPosition = new Vector3(-3f, 0f, 0f);
                w.Step();
                mover.transform.SetParent(parent, worldPositionStays: false);
                break;
            case "unparent":
                // The mover is taken onto the probe and away again first, so the parent has moved
                // it before the link is cut. Both checks also empty the log, leaving only the last
                // entry to be seen.
                parent.LocalPosition = new Vector3(-3f, 0f, 0f);
                w.Step();
                Assert.Equal("Enter mover", log.Take());
                parent.LocalPosition = Vector3.Zero;
                w.Step();
                Assert.Equal("Exit mover", log.Take());
                mover.transform.SetParent(null, worldPositionStays: false);
                mover.transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
                break;
            case "slot taken over":
                // The probe leaves, so the mover takes the freed slot; then the probe comes back beside it.
                probe.enabled = false;
                w.Step();
                // The mover still stands at x = 3, so the probe returns 0.5 from it, within the
                // radii sum of 1.
                probe.transform.LocalPosition = new Vector3(3.5f, 0f, 0f);
                probe.enabled = true;
                break;
            case "moved twice between reads":
                mover.transform.LocalPosition = new Vector3(20f, 0f, 0f);
                // Reading the position makes the world placement at x = 20 get worked out, and the
                // write after it must still be noticed.
                _ = mover.transform.Position;
                mover.transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
                break;
        }
        if (change == "reparent") log.Take();
        w.Step();
        Assert.Equal("Enter mover", log.Take());
    }

    [Fact]
    public void ShapeOfAStillCircleMatchesAFreshPlacementAfterOthersLeave()
    {
        var w = new World(2);
        var a = PhysicsFixture.Circle(w, "a", 0f, 0f);
        var b = PhysicsFixture.Circle(w, "b", 10f, 0f);
        var c = PhysicsFixture.Circle(w, "c", 20f, 0f);
        var log = c.Log();
        w.Step(2);
        // Removing the first collider moves the last into its slot; its standing shape must come along.
        a.enabled = false;
        w.Step();
        // It stands 0.8 from c, less than the radii sum of 1, and more than 10 from b.
        var probe = PhysicsFixture.Circle(w, "probe", 20.8f, 0f);
        w.Step();
        Assert.Equal("Enter probe", log.Take());
        Assert.False(b.IsTouching(probe));
    }
}
