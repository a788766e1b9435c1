using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// One thing to draw. World commands are in world units (y up) seen through <see cref="DrawList.Camera"/>;
/// canvas commands are in canvas pixels of the reference resolution (y down, origin top-left).
/// Commands are drawn by space (world first), then <see cref="Layer"/>, then <see cref="Order"/>, then the order added.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public int Layer;
    public int Order;
    /// <summary>Sprite name (for Sprite) as registered by the art catalogue.</summary>
    public string Sprite;
    /// <summary>Where the pivot lands (Sprite, Rect) or the text's anchor point (Text).</summary>
    public Vector2 Position;
    /// <summary>Full drawn size (Sprite, Rect); for Text the box used for alignment, may be zero.</summary>
    public Vector2 Size;
    /// <summary>0..1 pivot inside the size (0,0 = bottom-left in world space, top-left in canvas space).</summary>
    public Vector2 Pivot;
    /// <summary>Degrees counter-clockwise in world space, clockwise on the canvas (y points down there).</summary>
    public float Angle;
    public bool FlipX, FlipY;
    public Color Color;
    /// <summary>Draw nine-sliced with the picture's border (panels, buttons).</summary>
    public bool Sliced;
    /// <summary>Portion shown for filled images (0..1) and how it is cut.</summary>
    public float Fill;
    public FillMethod FillMethod;
    /// <summary>Corner radius for Rect, in the command's units.</summary>
    public float Radius;
    public string Text;
    public float FontSize;
    public TextAlign Align;
    public float Outline;
    public Color OutlineColor;
    /// <summary>The sprite covers everything under it (an opaque backdrop): drawn without blending, which fills faster.</summary>
    public bool Opaque;
    /// <summary>Clip rectangle (x, y, w, h) in the command's space; zero size means none.</summary>
    public Vector4 Clip;
}
