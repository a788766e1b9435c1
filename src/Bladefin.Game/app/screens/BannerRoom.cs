using Bladefin.Engine;

namespace Controllers;

/// <summary>Keeps its element clear of the banner strip at the bottom of the screen while the strip is up.</summary>
public sealed class BannerRoom : Component
{
    private UIGameController _ui;
    private float _room = -1f;

    protected override void LateUpdate()
    {
        if (_ui == null || _ui.IsDestroyed) _ui = GetComponentInParent<UIGameController>();
        var strip = _ui?.PanelBannerAd;
        float room = strip != null && strip.gameObject.activeInHierarchy ? strip.Size.Y : 0f;
        if (room == _room) return;
        _room = room;
        this.Rect().Stretch(0f, 0f, 0f, room);
    }
}
