using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// A crown floating over one of the leading fish: it sits on the fish's crown point, turns and grows with it,
/// and is hidden while it has no fish (or while its fish is dead and waiting to be dropped from the standings).
/// </summary>
public sealed class Crown : Component
{
    public Fish target;
    /// <summary>The crown's picture; hidden while the followed fish is not alive.</summary>
    public SpriteRenderer sprite;
    private bool _hasTarget;

    public bool HasTarget => _hasTarget;

    protected override void Start()
    {
        if (!_hasTarget) gameObject.SetActive(false);
    }

    public void SetTarget(Fish fish)
    {
        if (fish == null || fish.IsDestroyed) { ClearTarget(); return; }
        gameObject.SetActive(fish.gameObject.activeSelf);
        target = fish;
        _hasTarget = true;
        Follow();
    }

    public void ClearTarget()
    {
        gameObject.SetActive(false);
        target = null;
        _hasTarget = false;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (!_hasTarget) return;
        if (target == null || target.IsDestroyed) { ClearTarget(); return; }
        var place = target.crownPlaceholder != null ? target.crownPlaceholder : target.transform;
        transform.Position = place.Position;
        transform.Angle = target.transform.Angle;
        transform.LocalScale = target.transform.LocalScale;
        if (sprite != null) sprite.enabled = target.IsAlive && target.gameObject.activeInHierarchy;
    }
}
