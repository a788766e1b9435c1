using System.Numerics;
using Bladefin.Engine;
using Consts;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>
/// Keeps a real match busy for the render bench: more computer fish than the tuning allows, and any that swims
/// out of view comes back in at a random spot of it, so 30 and more are drawn; the player is kept shielded so
/// the match goes on, and the others too while the crowd is thin. The match itself (brains, blades, kills, HUD) runs as it always does.
/// </summary>
public sealed class BenchCrowd
{
    public const int Fish = 50, Keep = 36;
    private readonly World _world;
    private readonly List<Fish> _fish = new();
    private readonly Random _random = new(7);

    public BenchCrowd(World world) { _world = world; }

    /// <summary>Raises the fish ceiling before the match starts.</summary>
    public void Prepare()
    {
        _world.MakeCurrent();
        var cfg = GameConfig.Instance;
        cfg.maxFishSpawn = Fish;
        cfg.prewarmFish = Fish - 4;
        // Kills are replaced at once, so the crowd stays near its ceiling.
        cfg.minDelayBetweenEachSpawn = 0.05f;
        cfg.maxDelayBetweenEachSpawn = 0.2f;
    }

    /// <summary>Brings strays back into view; returns how many computer fish are in it.</summary>
    public int Herd()
    {
        var game = _world.FindObjectOfType<GameController>();
        var player = game?.Player;
        if (player == null) return 0;
        player.EnableShield(1f, false);
        var cam = _world.Draw.Camera;
        float hx = cam.HalfWidth(_world.Draw.CanvasSize) * 0.9f, hy = cam.HalfHeight * 0.9f;
        _fish.Clear();
        _world.FindObjectsOfType(false, _fish);
        int inView = 0;
        foreach (var f in _fish)
        {
            if (f == player || !f.IsAlive) continue;
            var p = f.transform.Position2D - cam.Position;
            if (MathF.Abs(p.X) > hx || MathF.Abs(p.Y) > hy)
            {
                var at = cam.Position + new Vector2((float)(_random.NextDouble() * 2 - 1) * hx, (float)(_random.NextDouble() * 2 - 1) * hy);
                f.transform.Position = new Vector3(at.X, at.Y, 0f);
            }
            inView++;
        }
        // A crowd this dense kills faster than the spawner refills it: below the floor of the crowd, nobody dies for a while.
        if (inView < Keep)
            foreach (var f in _fish)
                if (f != player && f.IsAlive) f.EnableShield(1f, false);
        return inView;
    }
}
