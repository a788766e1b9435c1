/*
 * Lets a plain int stand in as a new unnamed variable.
 */
namespace Bladefin.Engine.AI;

public class SharedInt : SharedVariable<int>
{
    public static implicit operator SharedInt(int value) => new() { Value = value };
}
