/*
 * Copies the bound joystick's direction into a label whenever it changes, and does nothing until
 * Bind has supplied both.
 */
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>Shows the gallery joystick's direction under it.</summary>
public sealed class GalleryStickReadout : Component
{
    private Joystick _stick;
    private Label _label;
    /// <summary>
    /// NaN equals nothing, so the first comparison fails and the label gets written.
    /// </summary>
    private System.Numerics.Vector2 _shown = new(float.NaN);

    public void Bind(Joystick stick, Label label)
    {
        _stick = stick;
        _label = label;
    }

    protected override void Update()
    {
        if (_stick == null || _label == null) return;
        var d = _stick.Direction;
        if (d == _shown) return;
        _shown = d;
        _label.text = $"({d.X:F2}, {d.Y:F2})";
    }
}
