using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Draws the floating joystick faintly on the sea floor, under the fish, instead of on the HUD over them:
/// its base and knob keep their canvas layout (and the touch zone stays below the buttons), but their pictures
/// are drawn in the world at the same spot. Hides the base whenever the joystick itself is off.
/// </summary>
public sealed class JoystickOverlay : Renderer
{
    public Joystick joystick;
    /// <summary>How see-through the drawn stick is (1: opaque).</summary>
    public float alpha = 0.32f;
    public string baseSprite = Ui.JoystickBaseSprite, knobSprite = Ui.JoystickKnobSprite;

    /// <summary>Moves the joystick's base under this element (a full-screen layer) and stops its pictures drawing on the canvas.</summary>
    public void Adopt(Joystick stick)
    {
        joystick = stick;
        sortingLayer = SortLayers.Food - 1;
        if (stick?.background == null) return;
        stick.background.transform.SetParent(transform, false);
        var pics = new List<Image>();
        stick.background.gameObject.GetComponentsInChildren(true, pics);
        foreach (var p in pics) p.enabled = false;
    }

    protected override void LateUpdate()
    {
        var bg = joystick != null ? joystick.background : null;
        if (bg == null || !bg.gameObject.activeSelf) return;
        if (!joystick.isActiveAndEnabled || (!joystick.IsHeld && joystick.hideOnPointerUp && joystick.mode == JoystickMode.Floating))
            bg.gameObject.SetActive(false);
    }

    public override void Render(DrawList list)
    {
        var bg = joystick != null ? joystick.background : null;
        if (bg == null || !bg.gameObject.activeInHierarchy || !joystick.isActiveAndEnabled) return;
        var cam = list.Camera;
        var canvas = list.CanvasSize;
        float unit = 1f / cam.PixelsPerUnit(canvas);
        var tint = new Color(1f, 1f, 1f, alpha);
        var b = bg.CanvasRect;
        list.Sprite(DrawSpace.World, baseSprite, cam.CanvasToWorld(b.Center, canvas), b.Size * unit, 0f, tint, sortingLayer, 0);
        var knob = joystick.handle;
        if (knob == null || !knob.gameObject.activeInHierarchy) return;
        var k = knob.CanvasRect;
        list.Sprite(DrawSpace.World, knobSprite, cam.CanvasToWorld(k.Center, canvas), k.Size * unit, 0f, tint.WithAlpha(alpha * 1.4f), sortingLayer, 1);
    }
}
