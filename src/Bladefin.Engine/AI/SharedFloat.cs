/*
 * Wraps a plain float in a new variable that has no name.
 */
namespace Bladefin.Engine.AI;

public class SharedFloat : SharedVariable<float>
{
    public static implicit operator SharedFloat(float value) => new() { Value = value };
}
