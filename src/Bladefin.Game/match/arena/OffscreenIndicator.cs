using Bladefin.Engine;
using System.Numerics;

namespace Puzzle;

/// <summary>
/// Carried by a computer fish or a boss: while the fish is off screen a marker on the screen's edge points at it
/// with its head (or an icon). The markers of all fish are laid out together by <see cref="EdgeMarkers"/>.
/// </summary>
public sealed class OffscreenIndicator : Component
{
    public string icon;
    public Color color = new(1f, 1f, 1f, 0.95f);
    /// <summary>Tint of the arrow and the disc's rim (bosses: red).</summary>
    public Color ringColor = new(0.35f, 0.85f, 1f, 0.95f);
    /// <summary>Diameter of the head disc for a fish just off screen, canvas pixels; farther fish get smaller ones.</summary>
    public float size = 40f;
    /// <summary>How far past the screen's edge (world units) the fish must be before the marker shows.</summary>
    public float hideMargin = 0.8f;

    /// <summary>The fish pointed at (the nearest fish up the hierarchy).</summary>
    public Fish Fish { get; private set; }
    /// <summary>Whether the marker was drawn in the last drawing pass, where (canvas pixels) and how large.</summary>
    public bool Visible { get; internal set; }
    public Vector2 LastPosition { get; internal set; }
    public float LastSize { get; internal set; }

    protected override void OnEnable()
    {
        Fish = GetComponentInParent<Fish>();
        var set = IndicatorSet.Of(World).Items;
        if (!set.Contains(this)) set.Add(this);
    }

    protected override void OnDisable()
    {
        Visible = false;
        IndicatorSet.Of(World).Items.Remove(this);
    }
}
