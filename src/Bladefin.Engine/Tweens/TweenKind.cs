namespace Bladefin.Engine;

/// <summary>How a tween moves its value: towards an end, shaking or punching around where it started, along a path; or it only waits.</summary>
internal enum TweenKind { Value, Shake, Punch, Path, Call, Sequence }

/// <summary>What a tween reads and writes.</summary>
internal enum TweenProperty
{
    None,
    Float, Vector2, Vector3, Color,
    Position, Position2D, LocalPosition, PositionX, PositionY, LocalPositionX, LocalPositionY,
    LocalScale, Angle, LocalAngle,
    Alpha, Tint,
}
