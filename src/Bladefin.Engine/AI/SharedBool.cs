/*
 * Lets a plain bool be assigned where a variable is expected.
 */
namespace Bladefin.Engine.AI;

public class SharedBool : SharedVariable<bool>
{
    public static implicit operator SharedBool(bool value) => new() { Value = value };
}
