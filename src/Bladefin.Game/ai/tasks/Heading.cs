using System.Numerics;
using Bladefin.Engine;

namespace Puzzle.AI.Shared;

/// <summary>Turning helpers shared by the steering tasks: headings as rotations about z, and one step of a turn.</summary>
public static class Heading
{
    /// <summary>The rotation about z by the angle of the direction.</summary>
    public static Quaternion Of(Vector2 direction)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));

    /// <summary>The object's current rotation about z.</summary>
    public static Quaternion Of(Transform t)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t.Angle * (MathF.PI / 180f));

    /// <summary>Degrees about z of a rotation about z.</summary>
    public static float Degrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);

    /// <summary>
    /// Whether a turn's progress has reached 1. The progress adds up steps like 0.02 × 10 in single precision,
    /// which lands a hair under 1 after five of them; the turn still counts as done there.
    /// </summary>
    public static bool IsDone(float progress) => progress >= 1f - 1e-4f;

    /// <summary>
    /// Sets the fish's rotation to the spherical interpolation at the progress and its facing from its new right
    /// axis; returns the progress advanced by one physics step times the fish's turn speed.
    /// </summary>
    public static float Step(Fish fish, Quaternion from, Quaternion to, float progress)
    {
        var t = fish.transform;
        t.Angle = Degrees(Quaternion.Slerp(from, to, progress));
        progress += fish.World.Time.FixedDeltaTime * fish.stat.turnSpeed;
        fish.direction = t.Right.X < 0f ? -1 : 1;
        return progress;
    }
}
