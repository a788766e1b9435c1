namespace Bladefin.Engine;

/// <summary>
/// Keeps inactive copies of named items and templates for reuse. Take may return none (unknown item,
/// or a capped pool with every copy out); returning kills the copy's tweens and routines.
/// </summary>
public sealed partial class ObjectPool
{
    private readonly World _world;
    internal ObjectPool(World world) { _world = world; }

    /// <summary>Returns every copy that is out, as at the end of a match or a scene load.</summary>
    public void ReturnAll() { }

    /// <summary>Drops a destroyed object from the pool's books.</summary>
    internal void Forget(GameObject go) { }
}
