namespace Bladefin.Engine;

/// <summary>A component that adds commands to the drawing list while it is active and enabled.</summary>
public abstract class Renderer : Component
{
    /// <summary>Drawing layer: higher layers are drawn over lower ones.</summary>
    public int sortingLayer;
    /// <summary>Order inside the layer.</summary>
    public int sortingOrder;
    /// <summary>The canvas view that draws this renderer's object inside a panel; none draws it in the world.</summary>
    public Component HostedBy { get; internal set; }

    /// <summary>Adds this frame's commands.</summary>
    public abstract void Render(DrawList list);
}
