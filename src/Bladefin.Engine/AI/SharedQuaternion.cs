/*
 * Wraps a quaternion in a new variable that has no name.
 */
namespace Bladefin.Engine.AI;

public class SharedQuaternion : SharedVariable<System.Numerics.Quaternion>
{
    public static implicit operator SharedQuaternion(System.Numerics.Quaternion value) => new() { Value = value };
}
