using Bladefin.Engine;

namespace Puzzle.Projectile;

/// <summary>Something a skill leaves in the arena (a bullet, a wave). Pooled by template; its owner returns it when it dies.</summary>
public abstract class Projectile : Component
{
    /// <summary>The fish that fired it.</summary>
    public Fish owner;
}
