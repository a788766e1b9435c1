using Bladefin.Engine;

namespace Puzzle;

/// <summary>Turns its object steadily on real time (a glow behind a banner).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float speed = 30f;

    protected override void Update() => transform.LocalAngle += speed * Time.UnscaledDeltaTime;
}
