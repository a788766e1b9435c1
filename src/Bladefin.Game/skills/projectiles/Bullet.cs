using Bladefin.Engine;

namespace Puzzle.Projectile;

/// <summary>Flies straight ahead and kills the first unshielded fish it touches.</summary>
public class Bullet : Projectile
{
    /// <summary>World units per second.</summary>
    public int speed = 20;

    // Moved in the physics step, so its speed is the same at any frame rate.
    protected override void FixedUpdate()
    {
        if (!IsActive) return;
        var t = transform;
        var p = t.Position2D + t.Right * (speed * Time.DeltaTime);
        t.Position = new System.Numerics.Vector3(p.X, p.Y, 0f);
    }

    protected override void OnEnter(Fish fish) => Strike(fish);

    protected override void OnExit(Fish fish) { }
}
