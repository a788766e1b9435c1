using Bladefin.Engine;

namespace Puzzle;

/// <summary>Marks a HUD element whose rectangle the fight keeps clear: the camera keeps the player's fish out of it and edge markers step around it.</summary>
public sealed class HudPanel : Component
{
    private RectTransform _rect;

    /// <summary>The element's rectangle in canvas units as last laid out (zero size before the first layout).</summary>
    public Rect CanvasRect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = GetComponent<RectTransform>();
            return _rect != null ? _rect.CanvasRect : default;
        }
    }

    protected override void OnEnable() => HudSafeArea.Of(World).Add(this);
    protected override void OnDisable() => HudSafeArea.Of(World).Remove(this);
}
