using System.Numerics;
using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>Turns the fish towards <see cref="enemy"/>, one physics step times its turn speed per update; failure when no enemy is set.</summary>
public class FaceEnemy : AIAction
{
    public SharedFish enemy;

    private Vector2 _direction;
    private Quaternion _startRotation, _targetRotation;
    private float _progress;
    private bool _hasEnemy;

    protected override void OnStart()
    {
        var target = enemy?.Alive;
        _hasEnemy = Fish != null && target != null;
        if (!_hasEnemy) return;
        _direction = Fish.GetDirectionToEnemy(target);
        _startRotation = Heading.Of(Fish.transform);
        // On top of the enemy there is no way to face: keep the heading rather than snap to +x.
        _targetRotation = _direction == Vector2.Zero ? _startRotation : Heading.Of(_direction);
        // The picture is not mirrored here for the final heading: while the fish still points the old way that
        // shows it upside down, and its own step mirrors it back at once, a flicker at every chase. The step
        // mirrors it when the turn crosses the vertical, from the facing set below.
        _progress = 0f;
    }

    protected override TaskStatus OnUpdate()
    {
        if (!_hasEnemy) return TaskStatus.Failure;
        if (Heading.IsDone(_progress)) return TaskStatus.Success;
        _progress = Heading.Step(Fish, _startRotation, _targetRotation, _progress);
        return TaskStatus.Running;
    }
}
