using System.Numerics;
using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>
/// Moves an object from one marker to another (markers and object share a parent: local positions),
/// turned to face the way it goes; goes on at once, or when the move ends if asked (a loop never ends).
/// </summary>
public sealed class TutorialMoveObject : TutorialTask
{
    public Transform target;
    public Transform from, to;
    public Vector3 offset;
    public float duration = 1f;
    public Ease easing = Ease.Linear;
    public bool isLoop;
    public bool callbackWhenFinish;

    protected override void Begin()
    {
        if (target == null || from == null || to == null) { World.Log.Error($"Tutorial step {gameObject.name}: the move needs a target, from and to"); Complete(); return; }
        World.Tweens.Kill(target);
        var start = from.LocalPosition + offset;
        var end = to.LocalPosition + offset;
        target.LocalPosition = start;
        var d = end - start;
        if (d.X != 0f || d.Y != 0f) target.LocalAngle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var tween = target.LocalMoveTo(end, Math.Max(0.01f, duration)).Ease(easing).Unscaled().Link(gameObject);
        if (isLoop) tween.Loops(-1);
        if (callbackWhenFinish && !isLoop) tween.OnComplete(Complete);
        else Complete();
    }
}
