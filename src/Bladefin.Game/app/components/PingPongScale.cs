using System.Numerics;
using Bladefin.Engine;

namespace Controllers;

/// <summary>A gentle breathing of the object's scale on real time (loading and menus, which run while the game is paused).</summary>
public sealed class PingPongScale : Component
{
    public float amount = 0.05f;
    public float speed = 1.2f;
    private Vector3 _base;

    protected override void Awake() => _base = transform.LocalScale;

    protected override void Update()
    {
        float k = 1f + amount * MathF.Sin((float)Time.UnscaledTime * speed * MathF.Tau);
        transform.LocalScale = new Vector3(_base.X * k, _base.Y * k, _base.Z);
    }
}
