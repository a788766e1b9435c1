using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Something a canvas draws for a UI element (an image, a label). Graphics are drawn in hierarchy order,
/// parents under children; one with <see cref="raycastTarget"/> takes the pointer and blocks what lies beneath.
/// </summary>
public abstract class Graphic : Component, IColored
{
    public Color color = Color.White;
    /// <summary>Takes pointer presses (and blocks world input and elements under it).</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set { if (value != _raycastTarget) { _raycastTarget = value; LayoutInputChanged(structural: true); } }
    }

    private bool _raycastTarget = true;

    private RectTransform _rect;

    // Set by a selectable that uses this graphic for its look.
    internal Color _stateTint = Color.White;
    internal string _stateSprite;

    Color IColored.Color { get => color; set => color = value; }

    /// <summary>The element's rect transform (added when missing).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Size this graphic would like in a layout (its text, for a label); none means it has no wish.</summary>
    public virtual Vector2? PreferredSize => null;

    /// <summary>Adds this graphic's commands; the canvas calls it once per frame while the graphic is visible.</summary>
    protected internal abstract void OnDraw(UiDraw draw);

    /// <summary>Whether a canvas point hits this graphic (its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => rectTransform.CanvasRect.Contains(canvasPoint);
}
