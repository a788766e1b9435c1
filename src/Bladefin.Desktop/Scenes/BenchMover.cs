using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>Swims back and forth inside a box and turns to face where it goes: the moving crowd of the benchmark scene.</summary>
public sealed class BenchMover : Component
{
    public Vector2 velocity;
    public Vector2 bounds = new(8.5f, 4.6f);

    protected override void Update()
    {
        var p = transform.Position2D + velocity * Time.DeltaTime;
        if (MathF.Abs(p.X) > bounds.X) { velocity.X = -velocity.X; p.X = Math.Clamp(p.X, -bounds.X, bounds.X); }
        if (MathF.Abs(p.Y) > bounds.Y) { velocity.Y = -velocity.Y; p.Y = Math.Clamp(p.Y, -bounds.Y, bounds.Y); }
        transform.Position = p.ToVector3();
        transform.Angle = MathEx.Angle(velocity);
    }
}
