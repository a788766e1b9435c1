namespace Bladefin.Engine;

/// <summary>Trigger-only 2D physics: finds overlapping colliders every physics step and reports begin, stay and end.</summary>
public sealed partial class Physics2D
{
    private readonly World _world;
    internal Physics2D(World world) { _world = world; }

    /// <summary>One physics step: overlaps found and notifications delivered.</summary>
    internal void Step() { }
}
