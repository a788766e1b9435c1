/*
 * Checks how trigger contacts treat colliders that share one Rigidbody2D. Fish builds the subject,
 * a circle with a blade box on a child object, and the tests step a world, then read
 * Physics.ContactCount or the logs kept on each side. After a change to bodies, parents or
 * transforms a test steps the world before it reads the count again, because new overlaps are
 * found during a step.
 */
using System.Numerics;
using Bladefin.Engine;
using static Bladefin.Engine.Tests.Physics.PhysicsFixture;

namespace Bladefin.Engine.Tests.Physics;

public class TriggerBodyTests
{
    /// <summary>A fish: a body collider on the root (which carries the Rigidbody2D) and a blade box on a child.</summary>
    private static (CircleCollider2D Body, BoxCollider2D Blade) Fish(World w, string name, float x, bool rigidbody = true)
    {
        var body = Circle(w, name, x, 0);
        if (rigidbody) body.AddComponent<Rigidbody2D>();
        var bladeGo = w.CreateObject(name + "-blade", body.transform);
        bladeGo.transform.LocalPosition = new Vector3(0.8f, 0, 0);
        var blade = bladeGo.AddComponent<BoxCollider2D>();
        // Centred at 0.8 and 1.2 wide, the blade spans x 0.2 to 1.4 from the root. It therefore
        // overlaps its own circle, which reaches 0.5, and that pair counts as a contact unless a
        // shared body rules it out.
        blade.size = new Vector2(1.2f, 0.2f);
        return (body, blade);
    }

    [Fact]
    public void CollidersOfOneBodyNeverTouchButTouchOtherBodies()
    {
        var w = new World();
        var a = Fish(w, "a", 0);
        // b's circle starts at 1.2, inside the 1.4 reach of a's blade, while a's own circle ends
        // at 0.5.
        var b = Fish(w, "b", 1.7f);
        Assert.Same(a.Body.GetComponent<Rigidbody2D>(), a.Blade.attachedRigidbody);
        w.Step(2);
        // a's blade reaches b's body; b's blade points away. Nothing inside one fish.
        Assert.Equal(1, w.Physics.ContactCount);
        // Attached once the contact has already begun, so the next step brings a stay and no
        // enter.
        var bladeLog = a.Blade.Log();
        w.Step();
        Assert.Equal("Stay b", bladeLog.Take());
    }

    [Fact]
    public void WithoutABodyEveryColliderIsItsOwnBody()
    {
        var w = new World();
        var a = Fish(w, "a", 0, rigidbody: false);
        Assert.Null(a.Blade.attachedRigidbody);
        w.Step();
        Assert.Equal(1, w.Physics.ContactCount);
    }

    [Fact]
    public void BodyAddedOrReparentedLaterIsPickedUp()
    {
        var w = new World();
        var a = Fish(w, "a", 0, rigidbody: false);
        w.Step();
        Assert.Equal(1, w.Physics.ContactCount);
        // Nothing moves here: the overlap remains, but both colliders now belong to one body.
        var rb = a.Body.AddComponent<Rigidbody2D>();
        w.Step();
        Assert.Equal(0, w.Physics.ContactCount);

        a.Blade.transform.SetParent(null, true);
        w.Step();
        Assert.Equal(1, w.Physics.ContactCount);
        a.Blade.transform.SetParent(a.Body.transform, true);
        w.Step();
        Assert.Equal(0, w.Physics.ContactCount);

        // A disabled Rigidbody2D no longer groups its colliders, so circle and blade become a pair
        // again.
        rb.enabled = false;
        w.Step();
        Assert.Equal(1, w.Physics.ContactCount);
    }

    [Fact]
    public void BodyObjectHearsItsChildCollidersContactsAsWellAsTheChild()
    {
        var w = new World();
        var a = Fish(w, "a", 0);
        var b = Fish(w, "b", 1.7f);
        var rootLog = a.Body.Log();
        var bladeLog = a.Blade.Log();
        var victimLog = b.Body.Log();
        w.Step();
        // The root circle does not reach b; its object hears this only through the blade, which
        // its Rigidbody2D owns.
        Assert.Equal("Enter b", rootLog.Take());
        Assert.Equal("Enter b", bladeLog.Take());
        Assert.Equal("Enter a-blade", victimLog.Take());

        b.Body.enabled = false; // a dead fish's body goes off
        w.Step();
        Assert.Equal("Exit b", rootLog.Take());
        Assert.Equal("Exit b", bladeLog.Take());
        Assert.Equal("Exit a-blade", victimLog.Take());
    }

    [Fact]
    public void ChildCollidersFollowTheirParentsTurnAndScale()
    {
        var w = new World();
        var a = Fish(w, "a", 0);
        var target = Circle(w, "target", -1.5f, 0, radius: 0.2f);
        w.Step();
        Assert.Equal(0, w.Physics.ContactCount);
        // Turned, the blade covers x -1.4 to -0.2 and the target -1.7 to -1.3, an overlap of 0.1.
        a.Body.transform.LocalAngle = 180f; // the blade now points at the target
        w.Step();
        Assert.Equal(1, w.Physics.ContactCount);
        a.Body.transform.LocalAngle = 0f;
        a.Body.transform.LocalScale = new System.Numerics.Vector3(-1, 1, 1); // mirrored the same way
        w.Step();
        Assert.Equal(1, w.Physics.ContactCount);
        a.Body.transform.LocalPosition = new System.Numerics.Vector3(0, 5, 0);
        w.Step();
        Assert.Equal(0, w.Physics.ContactCount);
    }
}
