namespace Bladefin.Engine;

/// <summary>A component that wants to hear when its object is taken from the pool or returned to it.</summary>
public interface IPoolable
{
    /// <summary>Called after the copy is placed and active again (after OnEnable).</summary>
    void OnTakenFromPool();

    /// <summary>Called while the copy is still active, before its tweens and routines stop and it is put away.</summary>
    void OnReturnedToPool();
}
