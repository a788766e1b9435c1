using System.Numerics;

namespace Bladefin.Engine;

/// <summary>The sizes layout groups and fitters work with.</summary>
public static class LayoutSizes
{
    /// <summary>The size an element wants: a layout element's preference, else its group's or its graphic's, else its current size.</summary>
    public static Vector2 Preferred(RectTransform rt)
    {
        var current = Current(rt);
        Vector2? wish = null;
        var go = rt.gameObject;
        var group = go.GetComponent<LayoutGroup>();
        if (group != null && group.enabled) wish = group.PreferredSize(rt);
        else
        {
            var g = go.GetComponent<Graphic>();
            if (g != null && g.enabled) wish = g.PreferredSize;
        }
        var result = wish ?? current;
        var le = go.GetComponent<LayoutElement>();
        if (le != null && le.enabled)
        {
            if (le.preferredWidth >= 0f) result.X = le.preferredWidth;
            if (le.preferredHeight >= 0f) result.Y = le.preferredHeight;
        }
        return result;
    }

    /// <summary>The element's size as it stands: sizeDelta plus the anchors' span of the parent's last size.</summary>
    public static Vector2 Current(RectTransform rt) => rt.sizeDelta + (rt.anchorMax - rt.anchorMin) * rt.ParentRect.Size;

    /// <summary>Whether a layout group arranges this child.</summary>
    internal static bool TakesPart(Transform child, out RectTransform rt)
    {
        rt = null;
        var go = child.gameObject;
        if (!go.activeSelf) return false;
        rt = go.GetComponent<RectTransform>();
        if (rt == null) return false;
        var le = go.GetComponent<LayoutElement>();
        return le == null || !le.enabled || !le.ignoreLayout;
    }
}
