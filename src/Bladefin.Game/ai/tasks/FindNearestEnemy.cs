using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>Writes the nearest living other fish into <see cref="enemy"/>; failure when there is none.</summary>
public class FindNearestEnemy : AIAction
{
    public SharedFish enemy;

    protected override TaskStatus OnUpdate()
    {
        var e = Fish?.GetNearestEnemy();
        if (enemy != null) enemy.Value = e;
        return e != null ? TaskStatus.Success : TaskStatus.Failure;
    }
}
