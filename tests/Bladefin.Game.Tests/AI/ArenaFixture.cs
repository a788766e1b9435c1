using System.Numerics;
using Bladefin.Engine;
using Bladefin.Engine.AI;
using Puzzle;
using Puzzle.AI;
using Puzzle.Projectile;

namespace Bladefin.Game.Tests.AI;

/// <summary>
/// The least arena the AI and skill rules need: a world with a manual wall clock, the authored assets, the
/// game's tasks and projectile templates, and fish made from a small template inside a 60 × 40 rectangle.
/// </summary>
public sealed class ArenaFixture
{
    public const float XMax = 30f, YMax = 20f;

    public readonly ManualWallClock Clock = new();
    public readonly World World;
    public readonly MemoryLogSink Log = new();

    public ArenaFixture(int seed = 11)
    {
        World = new World(seed, Clock);
        World.MakeCurrent();
        World.Log.AddSink(Log);
        World.Resources.LoadFolder(Path.Combine(AppContext.BaseDirectory, "assets"));
        AISetup.Install(World);
        ProjectileTemplates.Install(World);
    }

    /// <summary>A fish at the place and heading, with the given extra components (skills) on its template; initialised.</summary>
    public Fish Fish(string name, Vector2 at, float angle = 0f, bool ai = false, Action<GameObject> extra = null, bool init = true)
    {
        var t = new Template(name, go =>
        {
            go.tag = Projectile.FishTag;
            go.AddComponent<CircleCollider2D>().radius = 0.6f;
            var f = go.AddComponent<Fish>();
            f.isAI = ai;
            f.displayName = name;
            extra?.Invoke(go);
        });
        var fish = t.Instantiate(World, new Vector3(at, 0f), angle).GetComponent<Fish>();
        fish.SetBounds(-XMax, XMax, -YMax, YMax);
        if (init) fish.Init();
        return fish;
    }

    /// <summary>Makes the fish consider each other, as the match controller's shared list does.</summary>
    public List<Fish> Together(params Fish[] fishes)
    {
        var list = new List<Fish>(fishes);
        foreach (var f in fishes) f.SetEnemies(list);
        return list;
    }

    /// <summary>A tree from JSON text, run by hand on the fish's object.</summary>
    public BehaviorTree Tree(string json, Fish on)
    {
        var asset = TreeAsset.Parse(json, "Trees/Test", TaskRegistry.For(World), World.Log);
        Assert.True(asset != null, string.Join("\n", Log.Lines));
        var tree = asset.Instantiate(World, on.gameObject);
        tree.RestartWhenComplete = false;
        return tree;
    }

    /// <summary>Runs frames of 1/60 s; the wall clock follows real time.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(1.0 / 60.0);
            World.Tick(1f / 60f);
        }
    }
}
