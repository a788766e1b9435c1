using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>Success while the fish held by <see cref="enemy"/> is alive; failure when none is set.</summary>
public class IsEnemyAlive : AIConditional
{
    public SharedFish enemy;

    protected override TaskStatus OnUpdate()
        => enemy?.Alive is { IsAlive: true } ? TaskStatus.Success : TaskStatus.Failure;
}
