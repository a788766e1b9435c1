using Bladefin.Engine;

namespace Components;

/// <summary>Returns its object to the pool once its particle effect has stopped and its last particle faded.</summary>
public sealed class DisposableParticle : Component
{
    private ParticleEffect _effect;
    private bool _wasAlive;

    protected override void Awake() => _effect = GetComponent<ParticleEffect>();

    protected override void OnEnable() => _wasAlive = false;

    protected override void LateUpdate()
    {
        if (_effect == null) return;
        if (_effect.IsAlive) { _wasAlive = true; return; }
        if (!_wasAlive) return;
        _wasAlive = false;
        World.Pool.Return(gameObject);
    }
}
