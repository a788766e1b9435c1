namespace Bladefin.Engine;

/// <summary>A component that adds commands to the drawing list while it is active and enabled.</summary>
public abstract class Renderer : Component
{
    /// <summary>Drawing layer: higher layers are drawn over lower ones.</summary>
    public int sortingLayer;
    /// <summary>Order inside the layer.</summary>
    public int sortingOrder;

    /// <summary>Adds this frame's commands.</summary>
    public abstract void Render(DrawList list);
}
