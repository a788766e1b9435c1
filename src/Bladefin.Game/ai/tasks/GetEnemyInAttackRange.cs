using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>Writes the first living other fish within attack range into <see cref="enemy"/>; failure (enemy kept) when there is none.</summary>
public class GetEnemyInAttackRange : AIConditional
{
    public SharedFish enemy;

    protected override TaskStatus OnUpdate()
    {
        var e = Fish?.GetEnemyInAttackRange();
        if (e == null) return TaskStatus.Failure;
        if (enemy != null) enemy.Value = e;
        return TaskStatus.Success;
    }
}
