using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Scrolls its <see cref="content"/> inside its <see cref="viewport"/> (a child with a <see cref="RectMask"/>;
/// its own rect when none): drag to move, the wheel scrolls vertically (horizontally when only horizontal).
/// The content is kept covering the viewport: it cannot be pulled past its ends, and content smaller than
/// the viewport stays at the top-left. The content must be a direct child of the viewport.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public RectTransform content;
    public RectTransform viewport;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units one wheel notch moves.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>Raised with the normalized position when the content moves.</summary>
    public readonly UiEvent<Vector2> onValueChanged = new();

    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;

    private RectTransform View => viewport ?? GetComponent<RectTransform>();

    /// <summary>0 at the left (or top) end, 1 at the right (or bottom) end; 0 when everything fits.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var vp = View.CanvasRect;
            var ct = content.CanvasRect;
            float rx = ct.width - vp.width, ry = ct.height - vp.height;
            return new Vector2(rx > 0 ? MathEx.Clamp01((vp.x - ct.x) / rx) : 0f, ry > 0 ? MathEx.Clamp01((vp.y - ct.y) / ry) : 0f);
        }
        set
        {
            if (content == null) return;
            var vp = View.CanvasRect;
            var ct = content.CanvasRect;
            float rx = MathF.Max(0f, ct.width - vp.width), ry = MathF.Max(0f, ct.height - vp.height);
            var target = new Vector2(vp.x - MathEx.Clamp01(value.X) * rx, vp.y - MathEx.Clamp01(value.Y) * ry);
            MoveContentBy(target - ct.Min);
        }
    }

    /// <summary>Shows the start of the content (top-left).</summary>
    public void ScrollToStart() => normalizedPosition = Vector2.Zero;

    /// <summary>Moves the content as little as needed for the element (a row or card in it) to lie inside the viewport.</summary>
    public void ScrollIntoView(RectTransform element)
    {
        if (content == null || element == null) return;
        var vp = View.CanvasRect;
        var r = element.CanvasRect;
        var delta = new Vector2(Reach(r.x, r.width, vp.x, vp.width), Reach(r.y, r.height, vp.y, vp.height));
        if (delta != Vector2.Zero) MoveContentBy(delta);
    }

    // How far to move something at [start, start+size) so it lies inside the view (its start first when it is larger).
    private static float Reach(float start, float size, float viewStart, float viewSize)
    {
        if (start < viewStart || size > viewSize) return viewStart - start;
        float end = start + size, viewEnd = viewStart + viewSize;
        return end > viewEnd ? viewEnd - end : 0f;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content == null) return;
        _dragStartContent = content.CanvasRect.Min;
        _dragStartPointer = e.pressPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        var wanted = _dragStartContent + (e.position - _dragStartPointer);
        MoveContentBy(wanted - content.CanvasRect.Min);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnScroll(PointerEventData e)
    {
        if (content == null) return;
        float d = e.scrollDelta * scrollSensitivity;
        MoveContentBy(vertical ? new Vector2(0f, d) : new Vector2(d, 0f));
    }

    /// <summary>Moves the content by a canvas-unit offset on the enabled axes, then keeps it inside its bounds.</summary>
    private void MoveContentBy(Vector2 canvasDelta)
    {
        if (!horizontal) canvasDelta.X = 0f;
        if (!vertical) canvasDelta.Y = 0f;
        var before = content.CanvasRect.Min;
        Shift(canvasDelta);
        Clamp();
        if (content.CanvasRect.Min != before) onValueChanged.Invoke(normalizedPosition);
    }

    private void Shift(Vector2 canvasDelta)
    {
        if (canvasDelta == Vector2.Zero) return;
        var s = content.ParentScale;
        var at = content.anchoredPosition;
        if (s.X != 0f) at.X += canvasDelta.X / s.X;
        if (s.Y != 0f) at.Y += canvasDelta.Y / s.Y;
        content.anchoredPosition = at;
        content.Recompute();
    }

    private void Clamp()
    {
        var vp = View.CanvasRect;
        var ct = content.CanvasRect;
        var fix = Vector2.Zero;
        if (horizontal) fix.X = Fit(ct.x, ct.width, vp.x, vp.width);
        if (vertical) fix.Y = Fit(ct.y, ct.height, vp.y, vp.height);
        Shift(fix);
    }

    // How far content at [start, start+size) must move to cover the view, or to sit at its start when smaller.
    private static float Fit(float start, float size, float viewStart, float viewSize)
    {
        if (size <= viewSize || start > viewStart) return viewStart - start;
        float end = start + size, viewEnd = viewStart + viewSize;
        return end < viewEnd ? viewEnd - end : 0f;
    }

    /// <summary>Called by the canvas after the scroll view's own layout: lays out viewport and content and keeps the content in bounds.</summary>
    internal void BeforeLayout()
    {
        if (content == null || content.IsDestroyed) return;
        var view = View;
        var self = GetComponent<RectTransform>();
        if (view != self && view.Parent != null) view.LayoutIn(view.Parent);
        if (content.Parent != view) return;
        var fitter = content.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.enabled) fitter.Apply(content);
        content.LayoutIn(view);
        Clamp();
    }
}
