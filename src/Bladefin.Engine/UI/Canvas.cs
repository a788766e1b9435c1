using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// The root of a UI tree. It scales its reference resolution to the window by <see cref="matchWidthOrHeight"/>
/// (0 keeps the reference width, 1 the reference height, between them a blend), lays out its elements,
/// and draws them in hierarchy order on its own layer (<see cref="Renderer.sortingOrder"/>: popups over the HUD).
/// A canvas under another canvas is laid out and drawn as a part of it.
/// </summary>
public sealed class Canvas : Renderer
{
    internal struct HitEntry
    {
        public Graphic Graphic;
        public Rect Clip;
        public bool HasClip;
    }

    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>0 = scale with the window's width, 1 = with its height.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>
    /// Follows <see cref="matchWidthOrHeight"/> even while the event system expands canvases to their reference
    /// size: for a HUD of corner pieces that should stay large on a narrow window rather than make room.
    /// </summary>
    public bool keepsMatch;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas's size in its own units (the reference resolution stretched to the window's aspect).</summary>
    public Vector2 Size { get; private set; } = new(1280f, 720f);
    /// <summary>Order in which canvases were enabled; among equal sorting orders the later one is on top.</summary>
    internal long Sequence { get; set; }

    internal readonly List<HitEntry> _hits = new(64);
    private readonly UiDraw _draw = new();
    private int _order;
    private RectTransform _rect;

    public RectTransform rectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Not inside another canvas.</summary>
    public bool IsRoot => transform.Parent == null || transform.Parent.gameObject.GetComponentInParent<Canvas>() == null;

    protected internal override void Awake() => _ = rectTransform;
    protected internal override void OnEnable() => EventSystem.Of(World).Register(this);
    protected internal override void OnDisable() => EventSystem.Of(World).Unregister(this);

    /// <summary>The scale factor of a reference resolution on a window, blending width and height logarithmically.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, MathEx.LerpUnclamped(lw, lh, Math.Clamp(match, 0f, 1f)));
    }

    /// <summary>The largest scale at which the whole reference fits the screen.</summary>
    public static float ExpandScale(Vector2 screen, Vector2 reference)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    public override void Render(DrawList list)
    {
        if (IsRoot) Walk(list);
    }

    /// <summary>Lays the tree out and collects its press targets; with a list, also draws it.</summary>
    internal void Walk(DrawList list)
    {
        var es = EventSystem.Of(World);
        ScaleFactor = keepsMatch ? ScaleFor(es.ScreenSize, referenceResolution, matchWidthOrHeight) : es.ScaleFor(referenceResolution, matchWidthOrHeight);
        Size = es.ScreenSize / ScaleFactor;
        var root = rectTransform;
        root.LayoutAsRoot(Size, ScaleFactor / es.ScaleFactor);
        _hits.Clear();
        _order = 0;
        _draw.List = list;
        _draw.Layer = sortingOrder;
        _draw.Measurer = es.TextMeasurer;
        Visit(root, null, 1f, true, true, default, false);
        _draw.List = null;
    }

    private void Visit(RectTransform rt, RectTransform parent, float alpha, bool interactable, bool blocks, Rect clip, bool hasClip)
    {
        var go = rt.gameObject;
        if (parent != null && !go.activeSelf) return;
        // Most elements hold only a transform, a rect and a graphic: the graphics and layout parts found on
        // the object are remembered until its components change, so the passes below look only at those.
        rt.ClassifyComponents();
        var parts = rt._parts;
        int partCount = rt._partCount;
        if (partCount > 0)
        {
            for (int i = 0; i < partCount; i++)
            {
                var c = parts[i];
                if (!c.enabled || c.IsDestroyed) continue;
                if (c is ContentSizeFitter f && parent != null) f.Apply(rt);
                else if (c is CanvasGroup g)
                {
                    alpha *= g.alpha;
                    interactable &= g.interactable;
                    blocks &= g.blocksRaycasts;
                }
            }
        }
        if (parent != null) rt.LayoutIn(parent);

        Rect childClip = clip;
        bool childHasClip = hasClip;
        if (partCount > 0)
        {
            for (int i = 0; i < partCount; i++)
            {
                var c = parts[i];
                if (!c.enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case Selectable s: s.BeforeLayout(interactable); break;
                    case ScrollView sv: sv.BeforeLayout(); break;
                    case Joystick j: j.BeforeLayout(); break;
                    case LayoutGroup lg: lg.Arrange(rt); break;
                    case RectMask:
                        childClip = childHasClip ? Rect.Intersect(childClip, rt.CanvasRect) : rt.CanvasRect;
                        childHasClip = true;
                        break;
                }
            }
        }

        var graphics = rt._graphics;
        int graphicCount = rt._graphicCount;
        if (graphicCount > 0)
        {
            for (int i = 0; i < graphicCount; i++)
            {
                var g = graphics[i];
                if (!g.enabled || g.IsDestroyed) continue;
                if (_draw.List != null && alpha > 0f)
                {
                    _draw.Order = _order;
                    _draw.Alpha = alpha;
                    _draw.Clip = hasClip ? clip.ToVector4() : default;
                    if (!hasClip || clip.width > 0f && clip.height > 0f)
                    {
                        try { g.OnDraw(_draw); }
                        catch (Exception e) { World.Log.Error($"{g}: {e}"); }
                    }
                }
                if (g.raycastTarget && blocks) _hits.Add(new HitEntry { Graphic = g, Clip = clip, HasClip = hasClip });
                _order++;
            }
        }

        var t = rt.transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = rt.ChildRect(i);
            if (child != null) Visit(child, rt, alpha, interactable, blocks, childClip, childHasClip);
        }
    }

    /// <summary>The topmost press target of this canvas under a point, if any.</summary>
    internal Graphic Raycast(Vector2 point)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            var g = h.Graphic;
            if (g.IsDestroyed || !g.isActiveAndEnabled) continue;
            if (h.HasClip && !h.Clip.Contains(point)) continue;
            if (g.HitTest(point)) return g;
        }
        return null;
    }
}
