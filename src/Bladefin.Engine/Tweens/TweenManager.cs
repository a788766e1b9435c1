namespace Bladefin.Engine;

/// <summary>Runs the world's tweens, sequences and delayed calls once per frame after Update.</summary>
public sealed partial class TweenManager
{
    private readonly World _world;
    internal TweenManager(World world) { _world = world; }

    /// <summary>Advances every running tween by the frame's scaled or unscaled time.</summary>
    internal void Update(float dt, float unscaledDt) { }

    /// <summary>Kills every tween on an object (through its target or its link) when the object is destroyed or pooled.</summary>
    public void KillOwnedBy(GameObject go) { }
}
