/*
 * Wraps an object reference in a new variable without a name.
 */
namespace Bladefin.Engine.AI;

public class SharedGameObject : SharedVariable<Bladefin.Engine.GameObject>
{
    public static implicit operator SharedGameObject(Bladefin.Engine.GameObject value) => new() { Value = value };
}
