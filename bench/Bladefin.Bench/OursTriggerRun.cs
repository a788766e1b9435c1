using System.Diagnostics;
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Bench;

/// <summary>
/// The workload on our engine: one object per circle with a CircleCollider2D and a receiving component,
/// driven by World.Tick. Root circles without an offset take the physics' shortcut that reads the local
/// position and scale; circles below a parent are placed through their world matrices.
/// </summary>
public sealed class OursTriggerRun : ITriggerRun
{
    public sealed class Tally { public long Enters, Stays, Exits; }

    public sealed class Receiver : Component
    {
        public Tally Tally;
        protected override void OnTriggerEnter2D(Collider2D other) => Tally.Enters++;
        protected override void OnTriggerStay2D(Collider2D other) => Tally.Stays++;
        protected override void OnTriggerExit2D(Collider2D other) => Tally.Exits++;
    }

    public readonly World World;
    private readonly TriggerArena _arena;
    private readonly Transform[] _transforms;
    private readonly Tally _tally = new();

    /// <summary>With <paramref name="underParent"/> every circle hangs below one still root object, so its shape goes through the world matrix.</summary>
    public OursTriggerRun(int count, int seed, bool underParent = false, ArenaLayout layout = ArenaLayout.Dense)
    {
        _arena = new TriggerArena(count, seed, layout);
        World = new World(seed);
        _transforms = new Transform[count];
        var parent = underParent ? World.CreateObject("sea").transform : null;
        for (int i = 0; i < count; i++)
        {
            var go = World.CreateObject("c" + i, parent);
            go.transform.LocalPosition = new Vector3(_arena.X[i], _arena.Y[i], 0);
            go.AddComponent<CircleCollider2D>().radius = _arena.Radius[i];
            go.AddComponent<Receiver>().Tally = _tally;
            _transforms[i] = go.transform;
        }
    }

    /// <summary>One frame of exactly one physics step.</summary>
    public void Step()
    {
        _arena.Advance();
        var x = _arena.X; var y = _arena.Y;
        for (int i = 0; i < _transforms.Length; i++) _transforms[i].LocalPosition = new Vector3(x[i], y[i], 0);
        World.Tick(World.Time.FixedDeltaTime);
    }

    /// <summary>Each side hears every notification, so a pair counts twice.</summary>
    public (long Begun, long Stays, long Ended) Counts => (_tally.Enters / 2, _tally.Stays / 2, _tally.Exits / 2);

    public TriggerRunResult Run(int steps)
    {
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++) Step();
        sw.Stop();
        // Each side hears every notification, so a pair counts twice.
        return new TriggerRunResult(_tally.Enters / 2, _tally.Stays / 2, _tally.Exits / 2, sw.Elapsed.TotalMilliseconds / steps);
    }
}
