using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The floating name tag of a fish: follows its target every physics step, offset by the fish's size.</summary>
public sealed class PlayerName : Component
{
    public TextRenderer nameText;
    public Vector3 offSetVector = new(0f, 1f, 0f);
    /// <summary>Name colours of the player's own fish, so it is found at a glance among the others.</summary>
    public Color ownColor = new(1f, 0.86f, 0.25f), ownOutline = new(0.25f, 0.1f, 0f, 0.95f);
    private Transform _target;
    private bool _hasTarget;
    // The label's own colours, for a computer fish's tag after the tag named the player in an earlier life.
    private Color _color, _outline;
    private bool _coloursKept;

    public void SetPlayer(Fish fish)
    {
        if (fish == null) return;
        _target = fish.transform;
        _hasTarget = true;
        Fish = fish;
        if (nameText != null)
        {
            if (!_coloursKept) { _color = nameText.color; _outline = nameText.outlineColor; _coloursKept = true; }
            nameText.text = fish.displayName;
            nameText.color = fish.isAI ? _color : ownColor;
            nameText.outlineColor = fish.isAI ? _outline : ownOutline;
        }
        fish.nameText = this;
        Place();
    }

    /// <summary>The fish this tag names (none before it is set).</summary>
    public Fish Fish { get; private set; }

    /// <summary>Puts a tag that is done with its fish back in the pool it came from (one made any other way is destroyed).</summary>
    public static void Retire(PlayerName tag)
    {
        if (tag == null || tag.IsDestroyed) return;
        var pool = tag.World.Pool;
        if (pool.IsOut(tag.gameObject)) pool.Return(tag.gameObject);
        else GameObject.Destroy(tag.gameObject);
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
