/*
 * Wraps a two-part vector in a new variable without a name.
 */
namespace Bladefin.Engine.AI;

public class SharedVector2 : SharedVariable<System.Numerics.Vector2>
{
    public static implicit operator SharedVector2(System.Numerics.Vector2 value) => new() { Value = value };
}
