/*
 * Starts tweens on transforms and on things with a colour, and hands back a handle for each. The
 * public calls pack an end value or a strength into a vector, choose the property to drive and
 * leave the rest to private builders. Transform builders go through Make, which checks the
 * transform and rents a core from its world's tween manager; Colour does both jobs for colours. A
 * rented core is already in the manager's running list, so it is fully set up before the call
 * returns. A missing or destroyed target gives an empty tween without a core.
 */
using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Tweens on transforms and coloured things. A transform tween is filed under the transform (so
/// <c>Tweens.Kill(transform)</c> stops it) and dies with its object; shakes and punches work on the
/// local values and end where they started.
/// </summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform t, Vector3 to, float duration) => Value(t, TweenProperty.Position, new Vector4(to, 0), duration);
    /// <summary>Moves in the plane, keeping z.</summary>
    public static Tween MoveTo(this Transform t, Vector2 to, float duration) => Value(t, TweenProperty.Position2D, new Vector4(to.X, to.Y, 0, 0), duration);
    public static Tween MoveXTo(this Transform t, float x, float duration) => Value(t, TweenProperty.PositionX, new Vector4(x, 0, 0, 0), duration);
    /// <summary>
    /// A single-number goal goes in the first slot whatever the axis: a y of 5 is stored as (5, 0,
    /// 0, 0), and only the property says that it means y.
    /// </summary>
    public static Tween MoveYTo(this Transform t, float y, float duration) => Value(t, TweenProperty.PositionY, new Vector4(y, 0, 0, 0), duration);
    public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration) => Value(t, TweenProperty.LocalPosition, new Vector4(to, 0), duration);
    public static Tween LocalMoveXTo(this Transform t, float x, float duration) => Value(t, TweenProperty.LocalPositionX, new Vector4(x, 0, 0, 0), duration);
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) => Value(t, TweenProperty.LocalPositionY, new Vector4(y, 0, 0, 0), duration);

    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) => Value(t, TweenProperty.LocalScale, new Vector4(to, 0), duration);
    /// <summary>
    /// The one number goes to all three axes, z included: 2 gives the goal (2, 2, 2).
    /// </summary>
    public static Tween ScaleTo(this Transform t, float uniform, float duration) => Value(t, TweenProperty.LocalScale, new Vector4(uniform, uniform, uniform, 0), duration);

    /// <summary>Turns to a world angle in degrees, by the shorter arc unless told otherwise.</summary>
    public static Tween RotateTo(this Transform t, float angle, float duration, bool shorterArc = true)
        => Arc(Value(t, TweenProperty.Angle, new Vector4(angle, 0, 0, 0), duration), shorterArc);

    public static Tween LocalRotateTo(this Transform t, float angle, float duration, bool shorterArc = true)
        => Arc(Value(t, TweenProperty.LocalAngle, new Vector4(angle, 0, 0, 0), duration), shorterArc);

    /// <summary>Shakes the local position in the plane; vibrato is swings per second, randomness the spread of directions in degrees.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Wobble(t, TweenKind.Shake, TweenProperty.LocalPosition, new Vector3(strength, strength, 0), duration, vibrato, randomness, 1f, fadeOut);

    /// <summary>Shakes the local angle by up to strength degrees.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, float strength = 20f, int vibrato = 10, bool fadeOut = true)
        => Wobble(t, TweenKind.Shake, TweenProperty.LocalAngle, new Vector3(strength, 0, 0), duration, vibrato, 0f, 1f, fadeOut);

    /// <summary>
    /// The strength has no z part, unlike PunchScale, where the caller's vector sets all three
    /// axes.
    /// </summary>
    public static Tween ShakeScale(this Transform t, float duration, float strength = 0.5f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Wobble(t, TweenKind.Shake, TweenProperty.LocalScale, new Vector3(strength, strength, 0), duration, vibrato, randomness, 1f, fadeOut);

    /// <summary>Swings the local scale towards scale + punch and back to rest; elasticity (0..1) scales the swings past the start.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Wobble(t, TweenKind.Punch, TweenProperty.LocalScale, punch, duration, vibrato, 0f, elasticity, true);

    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Wobble(t, TweenKind.Punch, TweenProperty.LocalPosition, punch, duration, vibrato, 0f, elasticity, true);

    public static Tween PunchRotation(this Transform t, float punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Wobble(t, TweenKind.Punch, TweenProperty.LocalAngle, new Vector3(punch, 0, 0), duration, vibrato, 0f, elasticity, true);

    /// <summary>Moves from the current world position through the waypoints at an even speed.</summary>
    public static Tween PathTo(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear)
    {
        if (waypoints == null || waypoints.Length == 0)
        {
            World.Current?.Log.Warning("PathTo needs at least one waypoint");
            // An empty path takes the place of null so that SetWaypoints gets an array. A tween is
            // still rented, so the caller gets a handle with a core and the duration still counts.
            waypoints = Array.Empty<Vector3>();
        }
        var tween = Make(t, TweenKind.Path, TweenProperty.Position, duration);
        var c = tween.Core;
        if (c == null) return tween;
        c.SetWaypoints(waypoints);
        c.PathType = type;
        return tween;
    }

    /// <summary>Fades the alpha of anything with a colour.</summary>
    public static Tween FadeTo(this IColored target, float alpha, float duration) => Colour(target, TweenProperty.Alpha, new Vector4(alpha, 0, 0, 0), duration);

    /// <summary>
    /// All four channels are goals, so the target's alpha heads for to.a as well; FadeTo drives
    /// alpha alone.
    /// </summary>
    public static Tween ColorTo(this IColored target, Color to, float duration) => Colour(target, TweenProperty.Tint, new Vector4(to.r, to.g, to.b, to.a), duration);

    private static Tween Value(Transform t, TweenProperty property, Vector4 goal, float duration)
    {
        var tween = Make(t, TweenKind.Value, property, duration);
        if (tween.Core != null) tween.Core.Goal = goal;
        return tween;
    }

    /// <summary>
    /// Value may pass on an empty tween, hence the null test before the flag is set; the same
    /// handle goes back so calls can be chained.
    /// </summary>
    private static Tween Arc(Tween tween, bool shorterArc)
    {
        if (tween.Core != null) tween.Core.ShorterArc = shorterArc;
        return tween;
    }

    private static Tween Wobble(Transform t, TweenKind kind, TweenProperty property, Vector3 strength, float duration, int vibrato, float randomness, float elasticity, bool fadeOut)
    {
        var tween = Make(t, kind, property, duration);
        var c = tween.Core;
        if (c == null) return tween;
        c.EaseType = Ease.Linear;
        c.Strength = strength;
        // At least one swing per second: a vibrato of 0 or -3 becomes 1.
        c.Frequency = Math.Max(1, vibrato);
        c.Randomness = randomness;
        // Held to 0..1, so 1.5 acts as 1. Shakes pass 1 and leave the choice to punches.
        c.Elasticity = MathEx.Clamp01(elasticity);
        c.FadeOut = fadeOut;
        return tween;
    }

    private static Tween Make(Transform t, TweenKind kind, TweenProperty property, float duration)
    {
        // The order matters: each test guards the next. The warning then goes to the object's own
        // world if it can still be reached, else to the current one.
        if (t == null || t.gameObject == null || t.gameObject.IsDestroyed)
        {
            (t?.gameObject?.World ?? World.Current)?.Log.Warning("Tween on a missing or destroyed transform: nothing to play");
            return new Tween();
        }
        // Rent turns a negative or NaN duration into 0. It does not look for earlier tweens on the
        // same property, so two moves of one transform both stay in the running list, visited in
        // the order they were made.
        var c = t.World.Tweens.Rent(kind, property, duration);
        c.Transform = t;
        c.Target = t;
        // KillOwnedBy compares this owner with the object being destroyed or pooled, while Kill
        // looks only at Target.
        c.Owner = t.gameObject;
        return new Tween(c);
    }

    private static Tween Colour(IColored target, TweenProperty property, Vector4 goal, float duration)
    {
        // Null when the coloured thing is not a component; it then plays in the current world.
        var comp = target as Component;
        var world = comp?.gameObject?.World ?? World.Current;
        if (target == null || world == null || (comp != null && comp.gameObject.IsDestroyed))
        {
            world?.Log.Warning("Fade on a missing or destroyed target: nothing to play");
            return new Tween();
        }
        var c = world.Tweens.Rent(TweenKind.Value, property, duration);
        c.Colored = target;
        // Filed under the coloured thing itself, so Kill needs that object, not its transform.
        c.Target = target;
        // Stays null for a target that is no component, so no object's end stops the fade through
        // its owner.
        c.Owner = comp?.gameObject;
        c.Goal = goal;
        return new Tween(c);
    }
}
