namespace Bladefin.Engine;

/// <summary>
/// Settings for a whole subtree: alpha multiplies everything drawn under it (fades tween it through
/// <see cref="IColored"/>, alpha only), interactable switches its widgets off, blocksRaycasts lets the pointer pass through.
/// </summary>
public sealed class CanvasGroup : Component, IColored
{
    private float _alpha = 1f;
    private bool _interactable = true, _blocksRaycasts = true;

    public bool interactable
    {
        get => _interactable;
        set { if (value != _interactable) { _interactable = value; LayoutInputChanged(structural: true); } }
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set { if (value != _blocksRaycasts) { _blocksRaycasts = value; LayoutInputChanged(structural: true); } }
    }

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    Color IColored.Color { get => Color.White.WithAlpha(_alpha); set => alpha = value.a; }
}
