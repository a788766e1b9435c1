namespace Bladefin.Engine;

/// <summary>Overrides the size a layout group gives an element, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The group leaves this element where it is.</summary>
    public bool ignoreLayout;
    /// <summary>Preferred width in local units; negative means none.</summary>
    public float preferredWidth = -1f;
    /// <summary>Preferred height in local units; negative means none.</summary>
    public float preferredHeight = -1f;
}
