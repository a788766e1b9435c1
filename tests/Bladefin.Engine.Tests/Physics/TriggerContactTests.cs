/*
 * Pins down the life of a trigger contact: one enter when two shapes begin to overlap, one stay
 * for each further step, one exit when they part or a side goes away. The tests place circles in a
 * fresh World, attach logs, step, and compare the text that Take returns, which also empties the
 * log for the next phase. Later tests change the world from inside a notification, make a receiver
 * throw, feed in positions that are not finite, and query overlaps without stepping.
 */
using System.Numerics;
using Bladefin.Engine;
using static Bladefin.Engine.Tests.Physics.PhysicsFixture;

namespace Bladefin.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void ContactBeginsLastsEveryStepAndEndsToBothSides()
    {
        var w = new World();
        var a = Circle(w, "a", 0, 0);
        var b = Circle(w, "b", 3, 0);
        var la = a.Log(); var lb = b.Log();

        w.Step();
        Assert.Equal("", la.Take());

        // The two radii add up to 1.0, so a distance of 0.9 overlaps, while the 1.0 used further
        // down does not.
        b.transform.Position2D = new Vector2(0.9f, 0);
        w.Step();
        Assert.Equal("Enter b", la.Take());
        Assert.Equal("Enter a", lb.Take());
        Assert.Equal(1, w.Physics.ContactCount);
        Assert.True(a.IsTouching(b) && b.IsTouching(a));

        w.Step(3);
        Assert.Equal("Stay b, Stay b, Stay b", la.Take());
        Assert.Equal("Stay a, Stay a, Stay a", lb.Take());

        b.transform.Position2D = new Vector2(1.0f, 0); // touching exactly is apart
        w.Step();
        Assert.Equal("Exit b", la.Take());
        Assert.Equal("Exit a", lb.Take());
        Assert.False(a.IsTouching(b));
        w.Step();
        Assert.Equal("", la.Take() + lb.Take());
        Assert.Equal(0, w.Physics.ContactCount);
    }

    /// <summary>
    /// The theory below switches on these exact strings and takes the prefix "destroy" to mean that
    /// b cannot come back. A new ending needs its own case there and a name that fits that rule.
    /// </summary>
    public static TheoryData<string> Endings => new() { "disable collider", "deactivate object", "deactivate parent", "destroy object", "destroy collider" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void GoingAwayMidContactEndsItOnceAndComingBackBeginsAgain(string ending)
    {
        var w = new World();
        var holder = w.CreateObject("holder");
        var a = Circle(w, "a", 0, 0);
        // Only b hangs under the holder, so deactivating the holder takes b away without touching
        // b's own active flag or a.
        var b = Circle(w, "b", 0.5f, 0, parent: holder.transform);
        var la = a.Log();
        w.Step(2);
        Assert.Equal("Enter b, Stay b", la.Take());

        switch (ending)
        {
            case "disable collider": b.enabled = false; break;
            case "deactivate object": b.gameObject.SetActive(false); break;
            case "deactivate parent": holder.SetActive(false); break;
            case "destroy object": GameObject.Destroy(b.gameObject); break;
            case "destroy collider": GameObject.Destroy(b); break;
        }
        // Read before any further step: the contact and the collider leave the counts at once,
        // whichever way b went.
        Assert.Equal(0, w.Physics.ContactCount);
        Assert.Equal(1, w.Physics.ColliderCount);
        // Three steps are run to show that the exit comes once and is not repeated.
        w.Step(3);
        Assert.Equal("Exit b", la.Take());

        if (ending.StartsWith("destroy")) return;
        // Each ending is undone at the object where it was made, and the returning overlap must
        // start with an enter, not carry on with a stay.
        if (ending == "disable collider") b.enabled = true;
        else if (ending == "deactivate parent") holder.SetActive(true);
        else b.gameObject.SetActive(true);
        w.Step(2);
        Assert.Equal("Enter b, Stay b", la.Take());
    }

    [Fact]
    public void OffAndOnAgainBetweenStepsGivesAnExitThenAFreshEnter()
    {
        var w = new World();
        var a = Circle(w, "a", 0, 0);
        var b = Circle(w, "b", 0.5f, 0);
        var la = a.Log();
        w.Step(2);
        la.Take();
        // No step runs between off and on, so the overlap looks unbroken from one step to the
        // next. The exit must still be heard, or receivers that count enters against exits would
        // miss the break.
        b.enabled = false;
        b.enabled = true;
        w.Step(2);
        Assert.Equal("Exit b, Enter b, Stay b", la.Take());
    }

    [Fact]
    public void DisabledSideHearsItsOwnExitWhileItsObjectStaysActive()
    {
        var w = new World();
        var a = Circle(w, "a", 0, 0);
        var b = Circle(w, "b", 0.5f, 0);
        var lb = b.Log();
        w.Step();
        lb.Take();
        // Only the collider is switched off; its object and the log on it stay active and can
        // still receive the exit.
        b.enabled = false;
        w.Step();
        Assert.Equal("Exit a", lb.Take());
    }

    [Fact]
    public void ReceiverDestroyingTheOtherInsideEnterEndsEveryPairOnceAndOnlyAfterItsEnter()
    {
        var w = new World();
        var killer = Circle(w, "killer", 0, 0);
        var victim = Circle(w, "victim", 0.6f, 0);
        // The circles stand 0.6 apart in a row, so victim overlaps both neighbours, while killer
        // and witness, 1.2 apart, never meet. That makes two pairs, and both lose the victim
        // during the first step.
        var witness = Circle(w, "witness", 1.2f, 0);
        var lk = killer.Log(); var lw = witness.Log(); var lv = victim.Log();
        // Runs while the step is still handing out enters, so the world must cope with a collider
        // vanishing in the middle of delivery.
        lk.OnEnter = other => GameObject.Destroy(other.gameObject);

        w.Step();
        Assert.True(victim.IsDestroyed);
        Assert.Equal("Enter victim, Exit victim", lk.Take());
        // The witness may or may not have heard the victim arrive before it was destroyed, but never an exit without an enter.
        var seen = lw.Take();
        Assert.True(seen == "" || seen == "Enter victim, Exit victim", seen);
        Assert.Equal("", lv.Take()); // destroyed before its own turn to hear the enter
        w.Step(2);
        Assert.Equal("", lk.Take() + lw.Take());
        Assert.Equal(0, w.Physics.ContactCount);
        // Killer and witness remain; the victim's collider is gone from the count.
        Assert.Equal(2, w.Physics.ColliderCount);
    }

    [Fact]
    public void ReceiverDisablingItsOwnColliderOnStayGetsOneExitPerPartnerAndNoMoreStays()
    {
        var w = new World();
        var a = Circle(w, "a", 0, 0);
        var b = Circle(w, "b", 0.2f, 0);
        // b and c are 0.4 apart, so all three circles overlap each other and the pair b-c outlives
        // a.
        var c = Circle(w, "c", -0.2f, 0);
        var la = a.Log(); var lb = b.Log();
        // In the second step a's first stay switches a off, which must suppress the stay for its
        // other partner. a hears 2 enters, 1 stay and 2 exits, the 5 events counted below.
        la.OnStay = _ => a.enabled = false;
        w.Step(4);
        var heard = la.Events;
        // Sorted because the order in which a hears its two partners is not what is tested.
        Assert.Equal(new[] { "Enter b", "Enter c" }, heard.Take(2).OrderBy(e => e, StringComparer.Ordinal));
        Assert.Single(heard, e => e.StartsWith("Stay"));
        Assert.Single(heard, e => e == "Exit b");
        Assert.Single(heard, e => e == "Exit c");
        Assert.Equal(5, heard.Count);
        Assert.Single(lb.Events, e => e == "Exit a");
        // The b-c pair enters in step 1 and stays in steps 2, 3 and 4, undisturbed by a's leaving.
        Assert.Equal(3, lb.Events.Count(e => e == "Stay c"));
        Assert.Equal(1, w.Physics.ContactCount);
    }

    [Fact]
    public void FailingReceiverIsLoggedAndOthersStillHear()
    {
        var w = new World();
        var sink = new MemoryLogSink();
        w.Log.AddSink(sink);
        var a = Circle(w, "a", 0, 0);
        var b = Circle(w, "b", 0.5f, 0);
        // TriggerLog records the event before it calls OnEnter, so the enter is kept even though
        // the callback throws.
        a.Log().OnEnter = _ => throw new InvalidOperationException("boom");
        var lb = b.Log();
        w.Step(2);
        Assert.True(sink.Contains(LogLevel.Error, "boom"));
        Assert.Equal("Enter a, Stay a", lb.Take());
        // Log hands back the recorder already on a, and its stay shows that a receiver that failed
        // once is still notified in the next step.
        Assert.Equal("Enter b, Stay b", a.Log().Take());
    }

    [Fact]
    public void ColliderWithoutAFinitePlaceIsLeftOutWithOneWarning()
    {
        var w = new World();
        var sink = new MemoryLogSink();
        w.Log.AddSink(sink);
        var a = Circle(w, "a", 0, 0);
        var lost = Circle(w, "lost", float.NaN, 0);
        var far = Circle(w, "far", float.PositiveInfinity, 0, radius: 1e30f);
        var b = Circle(w, "b", 0.5f, 0);
        w.Step(3);
        Assert.Equal(1, w.Physics.ContactCount);
        Assert.True(a.IsTouching(b));
        // Two warnings after three steps: one for each misplaced collider, not one for each step.
        Assert.Equal(2, sink.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("no finite position")));
    }

    [Fact]
    public void OnlySolidPairsAreIgnored()
    {
        var w = new World();
        var a = Circle(w, "a", 0, 0);
        var b = Circle(w, "b", 0.5f, 0);
        var c = Circle(w, "c", -0.5f, 0);
        // Only a remains a trigger. One trigger in a pair is enough, and the solid side b hears
        // the enter as well.
        b.isTrigger = false;
        c.isTrigger = false;
        var la = a.Log(); var lb = b.Log();
        w.Step();
        Assert.Equal("Enter b, Enter c", Normalise(la.Take()));
        Assert.Equal("Enter a", lb.Take());
    }

    [Fact]
    public void OverlapCircleFindsShapesWhereTheirObjectsStandNow()
    {
        var w = new World();
        var near = Circle(w, "near", 2, 0);
        var far = Circle(w, "far", 5, 0);
        var box = w.CreateObject("box").AddComponent<BoxCollider2D>();
        box.transform.LocalPosition = new Vector3(0, -2, 0);
        var off = Circle(w, "off", 0, 0);
        off.enabled = false;
        var found = new List<Collider2D>();

        // No step has run, so the query itself must read the transforms. The near circle's edge
        // lies at 1.5, within 1.6, and the disabled circle is skipped although it covers the
        // centre.
        Assert.Equal(2, w.Physics.OverlapCircle(Vector2.Zero, 1.6f, found));
        Assert.Equal(new Collider2D[] { near, box }, found);

        // (1, 1) is about 1.41 from the centre, so this circle is now found too, again without a
        // step.
        far.transform.Position2D = new Vector2(1, 1);
        Assert.Equal(3, w.Physics.OverlapCircle(Vector2.Zero, 1.6f, found));
        // No enabled shape covers the centre, so a zero radius finds none, and the list is emptied
        // of the previous results.
        Assert.Equal(0, w.Physics.OverlapCircle(Vector2.Zero, 0f, found));
        Assert.Empty(found);
    }

    private static string Normalise(string events)
    {
        // Events of one step may come in any fixed order; sort within runs of the same kind for comparison.
        var parts = events.Split(", ", StringSplitOptions.RemoveEmptyEntries).ToList();
        var result = new List<string>();
        int i = 0;
        // For example "Enter c, Enter b, Stay a" becomes "Enter b, Enter c, Stay a": each run is
        // sorted, but runs keep their order. An empty string yields an empty string.
        while (i < parts.Count)
        {
            int j = i;
            string kind = parts[i].Split(' ')[0];
            while (j < parts.Count && parts[j].Split(' ')[0] == kind) j++;
            result.AddRange(parts.GetRange(i, j - i).OrderBy(s => s, StringComparer.Ordinal));
            // The inner loop always passes at least parts[i] itself, so i moves forward and the
            // loop ends.
            i = j;
        }
        return string.Join(", ", result);
    }
}
