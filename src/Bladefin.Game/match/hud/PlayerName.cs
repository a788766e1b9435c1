using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The floating name tag of a fish: follows its target every physics step, offset by the fish's size.</summary>
public sealed class PlayerName : Component
{
    public TextRenderer nameText;
    public Vector3 offSetVector = new(0f, 1f, 0f);
    private Transform _target;
    private bool _hasTarget;

    public void SetPlayer(Fish fish)
    {
        if (fish == null) return;
        _target = fish.transform;
        _hasTarget = true;
        if (nameText != null) nameText.text = fish.displayName;
        fish.nameText = this;
        Place();
    }

    public void Show() => gameObject.SetActive(true);
    public void Hide() => gameObject.SetActive(false);

    protected override void FixedUpdate()
    {
        if (!_hasTarget) return;
        if (_target == null || _target.IsDestroyed) { _hasTarget = false; return; }
        Place();
    }

    protected override void LateUpdate()
    {
        if (_hasTarget && _target != null && !_target.IsDestroyed) Place();
    }

    private void Place()
    {
        float sx = MathF.Abs(_target.LocalScale.X);
        transform.Position = _target.Position + offSetVector * sx;
    }
}
