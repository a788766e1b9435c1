using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Breathes its object's scale gently (a shield bubble; on real time, a menu picture that moves while the game is paused).</summary>
public sealed class Pulse : Component
{
    public float amount = 0.06f;
    public float speed = 4f;
    public bool unscaled;
    private float _t;

    protected override void Update()
    {
        _t += (unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed;
        if (_t > 1000f) _t -= 100f * MathF.Tau;
        float s = 1f + MathF.Sin(_t) * amount;
        transform.LocalScale = new Vector3(s, s, 1f);
    }
}
