using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in canvas units (y down, (0,0) = the parent's
/// top-left). Anchors are 0..1 points of the parent; the element's size is the anchors' span plus
/// <see cref="sizeDelta"/>; <see cref="anchoredPosition"/> moves its pivot from the anchors' reference point.
/// The owning canvas computes <see cref="CanvasRect"/> every frame, before input and before drawing.
/// The transform still counts, with its own conventions, so the transform tweens work on UI: its local
/// position is an extra offset of the pivot (y up, like every transform), its local scale scales the element
/// and everything under it about its pivot, and its local angle turns what the element draws
/// (counter-clockwise), not its hit area or its children's layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f), _anchoredPosition;

    public Vector2 anchorMin { get => _anchorMin; set { if (value != _anchorMin) { _anchorMin = value; LayoutChanged(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (value != _anchorMax) { _anchorMax = value; LayoutChanged(); } } }
    /// <summary>0..1 point of the element that anchoredPosition places (0,0 = top-left).</summary>
    public Vector2 pivot { get => _pivot; set { if (value != _pivot) { _pivot = value; LayoutChanged(); } } }
    /// <summary>Size added to the anchors' span; the full size when both anchors are the same point.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { if (value != _sizeDelta) { _sizeDelta = value; LayoutChanged(); } } }
    /// <summary>Offset of the pivot from the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (value != _anchoredPosition) { _anchoredPosition = value; LayoutChanged(); } } }

    /// <summary>
    /// Tells the canvas above that its layout is out of date. The rect transform's own values, the transform, the
    /// active state, the component and child lists, label texts and widget states tell it themselves; code that
    /// changes another layout input later (a layout group's spacing, a fitter's mode) calls this.
    /// </summary>
    public void SetLayoutDirty() => LayoutChanged();

    private void LayoutChanged()
    {
        if (gameObject != null) transform.MarkLayoutChanged();
    }

    // Inputs of the last layout (the parent's frame), kept so an element can be recomputed on its own.
    private Rect _parentRect;
    private Vector2 _parentScale = Vector2.One, _parentOffset;
    private Vector2 _childScale = Vector2.One, _childOffset;
    private float _parentAngle;

    // The inputs of the last computed layout (see Recompute).
    private bool _computed;
    private Rect _inParentRect;
    private Vector2 _inParentScale, _inParentOffset, _inAnchorMin, _inAnchorMax, _inPivot, _inSizeDelta, _inAnchoredPosition;
    private Vector3 _inLocalPosition, _inLocalScale;
    private float _inParentAngle, _inLocalAngle;

    /// <summary>The element's rectangle in its layout frame (the parent's unscaled units), from the last layout.</summary>
    public Rect LocalRect { get; private set; }
    /// <summary>The element's rectangle in draw-list canvas units, scale included, from the last layout.</summary>
    public Rect CanvasRect { get; private set; }
    /// <summary>Canvas units per local unit of this element (its own and its parents' scale, and the canvas's).</summary>
    public Vector2 CanvasScale => _childScale;
    /// <summary>Canvas units per unit of <see cref="anchoredPosition"/> (the parent's scale).</summary>
    public Vector2 ParentScale => _parentScale;
    /// <summary>Degrees counter-clockwise the element is drawn turned, its parents' turns included.</summary>
    public float CanvasAngle { get; private set; }
    /// <summary>Width and height in local units, from the last layout.</summary>
    public Vector2 Size => LocalRect.Size;
    /// <summary>The rectangle of the parent this element was last laid out in (its layout frame).</summary>
    public Rect ParentRect => _parentRect;

    /// <summary>The parent's rect transform, or none at a canvas root.</summary>
    public RectTransform Parent => transform.Parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Offset of the top-left corner from the anchor-min point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set { var d = value - offsetMin; sizeDelta -= d; anchoredPosition += d * (Vector2.One - pivot); }
    }

    /// <summary>Bottom-right corner offset from the anchor-max point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var d = value - offsetMax; sizeDelta += d; anchoredPosition += d * pivot; }
    }

    /// <summary>Places the element by a preset: the anchor and pivot at that point of the parent, then the offset and size.</summary>
    public RectTransform At(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var (min, max) = AnchorsOf(anchor);
        anchorMin = min;
        anchorMax = max;
        pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        if (min.X != max.X) size.X = 0f;
        if (min.Y != max.Y) size.Y = 0f;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Sets the size kept whatever the anchors (uses the parent's last laid-out size for stretched axes).</summary>
    public RectTransform SetSize(Vector2 size)
    {
        var span = (anchorMax - anchorMin) * _parentRect.Size;
        sizeDelta = size - span;
        return this;
    }

    public RectTransform SetPivot(Vector2 value) { pivot = value; return this; }

    /// <summary>The anchor points of a preset.</summary>
    public static (Vector2 Min, Vector2 Max) AnchorsOf(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => (new(0, 0), new(0, 0)),
        UiAnchor.Top => (new(0.5f, 0), new(0.5f, 0)),
        UiAnchor.TopRight => (new(1, 0), new(1, 0)),
        UiAnchor.Left => (new(0, 0.5f), new(0, 0.5f)),
        UiAnchor.Center => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        UiAnchor.Right => (new(1, 0.5f), new(1, 0.5f)),
        UiAnchor.BottomLeft => (new(0, 1), new(0, 1)),
        UiAnchor.Bottom => (new(0.5f, 1), new(0.5f, 1)),
        UiAnchor.BottomRight => (new(1, 1), new(1, 1)),
        UiAnchor.Stretch => (new(0, 0), new(1, 1)),
        UiAnchor.StretchTop => (new(0, 0), new(1, 0)),
        UiAnchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f)),
        UiAnchor.StretchBottom => (new(0, 1), new(1, 1)),
        UiAnchor.StretchLeft => (new(0, 0), new(0, 1)),
        UiAnchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1)),
        UiAnchor.StretchRight => (new(1, 0), new(1, 1)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };

    /// <summary>Turns a point in canvas units into this element's local units, relative to its top-left corner.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var s = _childScale;
        var cr = CanvasRect;
        return new Vector2(s.X == 0 ? 0 : (canvasPoint.X - cr.x) / s.X, s.Y == 0 ? 0 : (canvasPoint.Y - cr.y) / s.Y);
    }

    /// <summary>The canvas point where the pivot lies.</summary>
    public Vector2 CanvasPivot => CanvasRect.PointAt(pivot);

    /// <summary>Moves the element so its pivot lands on a canvas point.</summary>
    public void MovePivotTo(Vector2 canvasPoint)
    {
        var d = canvasPoint - CanvasPivot;
        var at = anchoredPosition;
        if (_parentScale.X != 0) at.X += d.X / _parentScale.X;
        if (_parentScale.Y != 0) at.Y += d.Y / _parentScale.Y;
        anchoredPosition = at;
        Recompute();
    }

    // The canvas walk's view of this object's components, kept until the component list changes: the
    // graphics and the layout parts (fitters, groups, widgets, masks), each in component order.
    private int _classifiedVersion = -1;
    internal Graphic[] _graphics = Array.Empty<Graphic>();
    internal int _graphicCount;
    internal Component[] _parts = Array.Empty<Component>();
    internal int _partCount;

    /// <summary>Sorts the object's components for the canvas walk; a no-op while they are unchanged.</summary>
    internal void ClassifyComponents()
    {
        var go = gameObject;
        if (go.ComponentsVersion == _classifiedVersion) return;
        _classifiedVersion = go.ComponentsVersion;
        var comps = go.Components;
        int n = comps.Count;
        if (_graphics.Length < n)
        {
            _graphics = new Graphic[n];
            _parts = new Component[n];
        }
        Array.Clear(_graphics);
        Array.Clear(_parts);
        _graphicCount = _partCount = 0;
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (c is Graphic g) _graphics[_graphicCount++] = g;
            else if (c is ContentSizeFitter or CanvasGroup or Selectable or ScrollView or Joystick or LayoutGroup or RectMask) _parts[_partCount++] = c;
        }
    }

    // The rect transforms of the children, by position, as the canvas walk last found them.
    private Transform[] _kidTransforms = Array.Empty<Transform>();
    private RectTransform[] _kidRects = Array.Empty<RectTransform>();

    /// <summary>The rect transform of the i-th child, remembered while that child stays at that place and its rect lives.</summary>
    internal RectTransform ChildRect(int i)
    {
        var kid = transform.GetChild(i);
        if (i < _kidTransforms.Length && ReferenceEquals(_kidTransforms[i], kid))
        {
            var known = _kidRects[i];
            if (known != null && !known.IsDestroyed) return known;
        }
        var found = Of(kid.gameObject);
        if (i >= _kidTransforms.Length)
        {
            int n = Math.Max(4, _kidTransforms.Length * 2);
            while (n <= i) n *= 2;
            Array.Resize(ref _kidTransforms, n);
            Array.Resize(ref _kidRects, n);
        }
        _kidTransforms[i] = kid;
        _kidRects[i] = found;
        return found;
    }

    /// <summary>The first live rect transform on an object, or none (a non-generic lookup for the canvas walk).</summary>
    internal static RectTransform Of(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RectTransform r && !r.IsDestroyed) return r;
        return null;
    }

    /// <summary>Root of a canvas: fills the canvas at the given scale from canvas units to draw-list units.</summary>
    internal void LayoutAsRoot(Vector2 canvasSize, float scale)
    {
        _parentRect = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        _parentScale = _childScale = new Vector2(scale, scale);
        _parentOffset = _childOffset = Vector2.Zero;
        _parentAngle = 0f;
        LocalRect = _parentRect;
        CanvasRect = new Rect(0, 0, canvasSize.X * scale, canvasSize.Y * scale);
        CanvasAngle = 0f;
        _computed = false;
    }

    /// <summary>Computes this element's rectangles from its parent's last layout.</summary>
    internal void LayoutIn(RectTransform parent)
    {
        _parentRect = parent.LocalRect;
        _parentScale = parent._childScale;
        _parentOffset = parent._childOffset;
        _parentAngle = parent.CanvasAngle;
        Recompute();
    }

    /// <summary>Whether the element was laid out in this parent's current frame (its rect, scale, offset and turn).</summary>
    internal bool LaidOutIn(RectTransform parent)
        => _computed && _parentRect.Equals(parent.LocalRect) && _parentScale == parent._childScale && _parentOffset == parent._childOffset
           && _parentAngle == parent.CanvasAngle;

    /// <summary>Recomputes from the parent frame of the last layout (after a widget moved the element).</summary>
    internal void Recompute()
    {
        var tr = transform;
        var lp = tr.LocalPosition;
        var ls = tr.LocalScale;
        float la = tr.LocalAngle;
        // The rectangles depend on nothing else, so an element whose inputs did not change since its last
        // layout keeps them: in a running HUD most elements stand still most frames.
        if (_computed && _inParentRect.Equals(_parentRect) && _inParentScale == _parentScale && _inParentOffset == _parentOffset
            && _inParentAngle == _parentAngle && _inAnchorMin == anchorMin && _inAnchorMax == anchorMax && _inPivot == pivot
            && _inSizeDelta == sizeDelta && _inAnchoredPosition == anchoredPosition && _inLocalPosition == lp && _inLocalScale == ls
            && _inLocalAngle == la)
            return;
        _computed = true;
        _inParentRect = _parentRect; _inParentScale = _parentScale; _inParentOffset = _parentOffset; _inParentAngle = _parentAngle;
        _inAnchorMin = anchorMin; _inAnchorMax = anchorMax; _inPivot = pivot; _inSizeDelta = sizeDelta; _inAnchoredPosition = anchoredPosition;
        _inLocalPosition = lp; _inLocalScale = ls; _inLocalAngle = la;

        var p = _parentRect;
        var amin = p.PointAt(anchorMin);
        var amax = p.PointAt(anchorMax);
        var size = amax - amin + sizeDelta;
        if (size.X < 0) size.X = 0;
        if (size.Y < 0) size.Y = 0;
        var pivotPoint = amin + (amax - amin) * pivot + anchoredPosition + new Vector2(lp.X, -lp.Y);
        var local = new Rect(pivotPoint.X - pivot.X * size.X, pivotPoint.Y - pivot.Y * size.Y, size.X, size.Y);
        LocalRect = local;
        var k = new Vector2(ls.X, ls.Y);
        _childScale = _parentScale * k;
        _childOffset = _parentOffset + _parentScale * pivotPoint * (Vector2.One - k);
        var min = _childOffset + _childScale * local.Min;
        var max = _childOffset + _childScale * local.Max;
        CanvasRect = Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        CanvasAngle = _parentAngle + la;
    }
}
