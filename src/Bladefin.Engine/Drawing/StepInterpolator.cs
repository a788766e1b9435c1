using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Draws a world that steps at a fixed rate smoothly on a faster display: the placement of every object in the
/// world (not the UI) is noted before a step, and for drawing each one is set part way from there to where the
/// step left it, then put back exactly, so the simulation never sees the drawn in-between.
/// </summary>
public sealed class StepInterpolator
{
    private struct Pose { public Vector3 Position; public float Angle; }

    private readonly Dictionary<Transform, Pose> _before = new();
    private readonly List<(Transform Transform, Pose Now)> _moved = new();
    private CameraView _cameraBefore, _cameraNow;
    private bool _noted, _applied;

    /// <summary>A move longer than this in one step is a jump (a respawn, a pooled object reused): it is not drawn sliding.</summary>
    public float MaxStepDistance = 3f;

    /// <summary>Notes where everything is before the step about to run.</summary>
    public void BeforeStep(World world)
    {
        _before.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.activeInHierarchy || go.GetComponent<RectTransform>() != null) continue;
            var t = go.transform;
            _before[t] = new Pose { Position = t.LocalPosition, Angle = t.LocalAngle };
        }
        _cameraBefore = world.Draw.Camera;
        _noted = true;
    }

    /// <summary>Places everything <paramref name="alpha"/> (0..1) of the way through the last step, for drawing.</summary>
    public void Apply(World world, float alpha)
    {
        _moved.Clear();
        _applied = false;
        if (!_noted || alpha >= 1f) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        foreach (var (t, before) in _before)
        {
            if (t.IsDestroyed || !t.gameObject.activeInHierarchy) continue;
            var now = new Pose { Position = t.LocalPosition, Angle = t.LocalAngle };
            if (now.Position == before.Position && now.Angle == before.Angle) continue;
            if (Vector3.DistanceSquared(now.Position, before.Position) > MaxStepDistance * MaxStepDistance) continue;
            _moved.Add((t, now));
            t.LocalPosition = Vector3.Lerp(before.Position, now.Position, alpha);
            t.LocalAngle = MathEx.LerpAngle(before.Angle, now.Angle, alpha);
        }
        ref var cam = ref world.Draw.Camera;
        _cameraNow = cam;
        if (Vector2.DistanceSquared(cam.Position, _cameraBefore.Position) <= MaxStepDistance * MaxStepDistance)
        {
            cam.Position = Vector2.Lerp(_cameraBefore.Position, cam.Position, alpha);
            cam.HalfHeight = MathEx.LerpUnclamped(_cameraBefore.HalfHeight, cam.HalfHeight, alpha);
        }
        _applied = true;
    }

    /// <summary>Puts back exactly what <see cref="Apply"/> moved.</summary>
    public void Restore(World world)
    {
        if (!_applied) return;
        for (int i = 0; i < _moved.Count; i++)
        {
            var (t, now) = _moved[i];
            t.LocalPosition = now.Position;
            t.LocalAngle = now.Angle;
        }
        _moved.Clear();
        world.Draw.Camera = _cameraNow;
        _applied = false;
    }

    /// <summary>Forgets what was noted (the world drawn is another one now).</summary>
    public void Forget()
    {
        _before.Clear();
        _noted = false;
    }
}
