using System.Numerics;
using Bladefin.Engine.AI;

namespace Puzzle.AI.Shared;

/// <summary>
/// Picks a random heading that leads away from nearby edges and writes the turn for <see cref="RotatingToTarget"/>
/// into the shared start, target and progress; it turns nothing itself and succeeds at once.
/// </summary>
public class MoveRandom : AIAction
{
    public SharedQuaternion StartRotation;
    public SharedQuaternion TargetRotation;
    public SharedFloat Progress;

    private Vector2 _direction;

    protected override void OnStart()
    {
        if (Fish == null) return;
        StartRotation.Value = Heading.Of(Fish.transform);
        _direction = Fish.GetDirectionAvoidBoundary();
        TargetRotation.Value = Heading.Of(_direction);
        Progress.Value = 0f;
    }
}
