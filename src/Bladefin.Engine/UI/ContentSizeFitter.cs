namespace Bladefin.Engine;

/// <summary>Sizes its element to its preferred size (its layout group's content or its label's text), e.g. a scroll view's content.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.PreferredSize;

    /// <summary>Applies the fit to the element's sizeDelta; the canvas calls it before laying the element out.</summary>
    internal void Apply(RectTransform rt)
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        var pref = LayoutSizes.Preferred(rt);
        var span = (rt.anchorMax - rt.anchorMin) * rt.ParentRect.Size;
        var size = rt.sizeDelta;
        if (horizontalFit == FitMode.PreferredSize) size.X = pref.X - span.X;
        if (verticalFit == FitMode.PreferredSize) size.Y = pref.Y - span.Y;
        rt.sizeDelta = size;
    }
}
