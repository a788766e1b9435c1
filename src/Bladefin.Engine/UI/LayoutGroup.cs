using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Places the active children of its element in a row or a column, inside the padding, with spacing
/// between them and the block aligned by <see cref="childAlignment"/>. With control on an axis the group
/// also sets the children's size on it (their preferred size, or all the room when forced to expand).
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding padding;
    public float spacing;
    public UiAlign childAlignment = UiAlign.UpperLeft;
    public bool childControlWidth, childControlHeight;
    public bool childForceExpandWidth, childForceExpandHeight;

    /// <summary>0 for a row (horizontal), 1 for a column (vertical).</summary>
    protected abstract int Axis { get; }

    /// <summary>The size that holds every child with padding and spacing.</summary>
    public Vector2 PreferredSize(RectTransform self)
    {
        int axis = Axis;
        float along = 0f, across = 0f;
        int n = 0;
        var t = self.transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!LayoutSizes.TakesPart(t.GetChild(i), out var rt)) continue;
            var s = ChildSize(rt);
            along += Get(s, axis);
            across = MathF.Max(across, Get(s, 1 - axis));
            n++;
        }
        if (n > 1) along += spacing * (n - 1);
        var size = axis == 0 ? new Vector2(along, across) : new Vector2(across, along);
        return size + new Vector2(padding.Horizontal, padding.Vertical);
    }

    private Vector2 ChildSize(RectTransform rt)
    {
        var fitter = rt.gameObject.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.enabled) fitter.Apply(rt);
        var current = LayoutSizes.Current(rt);
        var pref = childControlWidth || childControlHeight ? LayoutSizes.Preferred(rt) : current;
        return new Vector2(childControlWidth ? pref.X : current.X, childControlHeight ? pref.Y : current.Y);
    }

    /// <summary>Sets every taking-part child's anchors, position and (when controlled) size; called by the canvas before the children are laid out.</summary>
    internal void Arrange(RectTransform self)
    {
        int axis = Axis;
        var inner = self.LocalRect.Size - new Vector2(padding.Horizontal, padding.Vertical);
        var t = self.transform;
        bool controlAlong = axis == 0 ? childControlWidth : childControlHeight;
        bool expandAlong = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool controlAcross = axis == 0 ? childControlHeight : childControlWidth;
        bool expandAcross = axis == 0 ? childForceExpandHeight : childForceExpandWidth;

        float total = 0f;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!LayoutSizes.TakesPart(t.GetChild(i), out var rt)) continue;
            total += Get(ChildSize(rt), axis);
            n++;
        }
        if (n == 0) return;
        float room = Get(inner, axis) - total - spacing * (n - 1);
        float extra = controlAlong && expandAlong && room > 0f ? room / n : 0f;
        float used = total + spacing * (n - 1) + extra * n;
        float alignAlong = axis == 0 ? childAlignment.Horizontal() : childAlignment.Vertical();
        float alignAcross = axis == 0 ? childAlignment.Vertical() : childAlignment.Horizontal();
        float pos = (axis == 0 ? padding.left : padding.top) + MathF.Max(0f, Get(inner, axis) - used) * alignAlong;
        float crossStart = axis == 0 ? padding.top : padding.left;
        float crossRoom = Get(inner, 1 - axis);

        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!LayoutSizes.TakesPart(t.GetChild(i), out var rt)) continue;
            var s = ChildSize(rt);
            float a = Get(s, axis) + extra;
            float c = controlAcross && expandAcross ? crossRoom : Get(s, 1 - axis);
            float crossPos = crossStart + (crossRoom - c) * alignAcross;
            var size = axis == 0 ? new Vector2(a, c) : new Vector2(c, a);
            var at = axis == 0 ? new Vector2(pos, crossPos) : new Vector2(crossPos, pos);
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.sizeDelta = size;
            rt.anchoredPosition = at + size * rt.pivot;
            pos += a + spacing;
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
