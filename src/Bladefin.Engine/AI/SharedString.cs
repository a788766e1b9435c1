/*
 * Lets plain text be assigned as a new, unnamed variable.
 */
namespace Bladefin.Engine.AI;

public class SharedString : SharedVariable<string>
{
    public static implicit operator SharedString(string value) => new() { Value = value };
}
