using Bladefin.Engine.AI;
using TaskStatus = Bladefin.Engine.AI.TaskStatus;

namespace Puzzle.AI.Shared;

/// <summary>Success when a draw from 1 to 9 falls below the fish's aiLevel: level 1 never hunts, 10 and above always.</summary>
public class ShouldGoHunting : AIConditional
{
    protected override TaskStatus OnUpdate()
    {
        if (Fish == null) return TaskStatus.Failure;
        int r = Random.Range(1, 10);
        return r < Fish.aiLevel ? TaskStatus.Success : TaskStatus.Failure;
    }
}
