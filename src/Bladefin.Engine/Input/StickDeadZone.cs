using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Radial dead zone for a stick: inside the radius it reads zero; past it the length is rescaled from 0 so the
/// first movement beyond the zone is small rather than a jump to the zone's edge. The direction is kept.
/// </summary>
public static class StickDeadZone
{
    /// <summary>Worn sticks rest up to about this far off centre.</summary>
    public const float Default = 0.2f;

    public static Vector2 Apply(Vector2 raw, float deadZone = Default)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        float length = raw.Length();
        deadZone = Math.Clamp(deadZone, 0f, 0.95f);
        if (length <= deadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw * (scaled / length);
    }
}
