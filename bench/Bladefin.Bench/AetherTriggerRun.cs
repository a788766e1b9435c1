using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bladefin.Bench;

/// <summary>
/// The workload on Aether.Physics2D: one dynamic body per circle (sleeping off, no gravity) with a
/// sensor fixture, placed each step with SetTransform. Begin and end reach a receiver through the
/// fixtures' events; continuing contacts are handed to it from the touching contacts after each step,
/// since Aether has no stay event.
/// </summary>
public sealed class AetherTriggerRun : ITriggerRun
{
    private sealed class Receiver { public long Enters, Stays, Exits; }

    private readonly TriggerArena _arena;
    private readonly World _world;
    private readonly Body[] _bodies;
    private long _begun;

    public AetherTriggerRun(int count, int seed, ArenaLayout layout = ArenaLayout.Dense)
    {
        _arena = new TriggerArena(count, seed, layout);
        _world = new World(AVector2.Zero);
        _bodies = new Body[count];
        OnCollisionEventHandler enter = (self, other, contact) => { ((Receiver)self.Tag).Enters++; return true; };
        OnSeparationEventHandler exit = (self, other, contact) => ((Receiver)self.Tag).Exits++;
        for (int i = 0; i < count; i++)
        {
            var body = _world.CreateBody(new AVector2(_arena.X[i], _arena.Y[i]), 0f, BodyType.Dynamic);
            body.SleepingAllowed = false;
            var f = body.CreateCircle(_arena.Radius[i], 1f);
            f.IsSensor = true;
            f.Tag = new Receiver();
            f.OnCollision += enter;
            f.OnSeparation += exit;
            _bodies[i] = body;
        }
        _world.ContactManager.BeginContact += _ => { _begun++; return true; };
    }

    public void Step()
    {
        _arena.Advance();
        var x = _arena.X; var y = _arena.Y;
        for (int i = 0; i < _bodies.Length; i++) _bodies[i].SetTransform(new AVector2(x[i], y[i]), 0f);
        _world.Step(0.02f);
        foreach (Contact c in _world.ContactList)
        {
            if (!c.IsTouching) continue;
            ((Receiver)c.FixtureA.Tag).Stays++;
            ((Receiver)c.FixtureB.Tag).Stays++;
        }
    }

    public (long Begun, long Stays, long Ended) Counts
    {
        get
        {
            long stays = 0, exits = 0;
            foreach (var b in _bodies) { var r = (Receiver)b.FixtureList[0].Tag; stays += r.Stays; exits += r.Exits; }
            return (_begun, stays / 2, exits / 2);
        }
    }

    public TriggerRunResult Run(int steps)
    {
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++) Step();
        sw.Stop();
        var (begun, stays, exits) = Counts;
        return new TriggerRunResult(begun, stays, exits, sw.Elapsed.TotalMilliseconds / steps);
    }
}
