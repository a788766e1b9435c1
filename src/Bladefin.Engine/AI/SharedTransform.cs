/*
 * Wraps a transform reference in a new variable without a name.
 */
namespace Bladefin.Engine.AI;

public class SharedTransform : SharedVariable<Bladefin.Engine.Transform>
{
    public static implicit operator SharedTransform(Bladefin.Engine.Transform value) => new() { Value = value };
}
