using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Shakes the world view (the draw list's camera offset) for a moment, fading out. It uses its own
/// wave rather than the world's random source, so a shake never changes how a seeded match plays.
/// </summary>
public sealed class CameraShake : Component
{
    private float _strength, _duration, _left, _t;

    /// <summary>Strength (world units) of the shake now running; zero when still.</summary>
    public float Strength => _left > 0f ? _strength * _left / _duration : 0f;

    /// <summary>Starts a shake on the scene's shaker (made on first use); a weaker shake never cuts a stronger one short.</summary>
    public static void Shake(World world, float strength, float duration)
    {
        if (world == null || strength <= 0f || duration <= 0f) return;
        var s = world.FindObjectOfType<CameraShake>() ?? world.CreateObject("CameraShake").AddComponent<CameraShake>();
        s.Start(strength, duration);
    }

    public void Start(float strength, float duration)
    {
        if (Strength > strength) return;
        _strength = strength;
        _duration = duration;
        _left = duration;
    }

    protected override void LateUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        _t += Time.UnscaledDeltaTime;
        ref var cam = ref World.Draw.Camera;
        if (_left <= 0f)
        {
            _left = 0f;
            cam.Shake = Vector2.Zero;
            return;
        }
        float a = Strength;
        cam.Shake = new Vector2(MathF.Sin(_t * 71f) + 0.5f * MathF.Sin(_t * 29f), MathF.Cos(_t * 63f) + 0.5f * MathF.Sin(_t * 37f)) * (a / 1.5f);
    }

    protected override void OnDisable() => World.Draw.Camera.Shake = Vector2.Zero;
}
