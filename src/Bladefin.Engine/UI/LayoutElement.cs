namespace Bladefin.Engine;

/// <summary>Overrides the size a layout group gives an element, or takes it out of the layout.</summary>
public sealed class LayoutElement : Component
{
    private bool _ignoreLayout;
    private float _preferredWidth = -1f, _preferredHeight = -1f;

    /// <summary>The group leaves this element where it is.</summary>
    public bool ignoreLayout
    {
        get => _ignoreLayout;
        set { if (value != _ignoreLayout) { _ignoreLayout = value; LayoutInputChanged(); } }
    }

    /// <summary>Preferred width in local units; negative means none.</summary>
    public float preferredWidth
    {
        get => _preferredWidth;
        set { if (value != _preferredWidth) { _preferredWidth = value; LayoutInputChanged(); } }
    }

    /// <summary>Preferred height in local units; negative means none.</summary>
    public float preferredHeight
    {
        get => _preferredHeight;
        set { if (value != _preferredHeight) { _preferredHeight = value; LayoutInputChanged(); } }
    }
}
