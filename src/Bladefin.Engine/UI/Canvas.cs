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
        /// <summary>The innermost mask around the graphic (an index into the canvas's masks), or -1.</summary>
        public int Clip;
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
    // The masks the press targets lie in: each with the mask around it (-1: none). Their rectangles are read when
    // the pointer is tested, so the targets stay valid while only placements change.
    private readonly List<(RectTransform Mask, int Outer)> _masks = new();
    private readonly UiDraw _draw = new();
    private int _order;
    private RectTransform _rect;
    // Something under the canvas changed since its last layout (see Transform.MarkLayoutChanged); and something
    // that decides what takes the pointer (an element shown, hidden, added or moved in the tree).
    private bool _layoutDirty = true, _hitsDirty = true;
    // The frame of the last layout: its scale, size and the event system's epoch.
    private float _laidScale = -1f, _laidRootScale = -1f;
    private Vector2 _laidSize;
    private int _laidEpoch = -1;
    // The scale worked out for the event system's window and scale rule as they were at its version.
    private EventSystem _events;
    private int _scaleVersion = -1;
    private Vector2 _scaledReference;
    private float _scaledMatch, _scale = 1f;
    private bool _scaledKeepsMatch;

    /// <summary>
    /// How many times this canvas has laid its tree out. A canvas lays out only after something under it changed
    /// (or the window's size or scale did), so an unchanged tree is laid out once and then only drawn.
    /// </summary>
    public int LayoutCount { get; private set; }

    /// <summary>Elements the last layout recomputed; the branches where nothing changed keep their rectangles and are not counted.</summary>
    public int LastLayoutElements { get; private set; }

    /// <summary>Whether the next layout has work to do: something under the canvas changed since the last one.</summary>
    public bool IsLayoutDirty => _layoutDirty;

    // Set while this canvas walks its tree: what its own layout writes (a fitter's size, a group's placements)
    // is already taken into account further down the same walk, so it does not ask for another layout.
    private bool _walking;

    internal void MarkLayoutChanged(bool structural)
    {
        if (structural) _hitsDirty = true;
        if (!_walking) _layoutDirty = true;
    }

    public RectTransform rectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Not inside another canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = transform.Parent; t != null; t = t.Parent)
                if (t._canvas != null) return false;
            return true;
        }
    }

    protected internal override void Awake() => _ = rectTransform;

    protected internal override void OnEnable()
    {
        _layoutDirty = _hitsDirty = true;
        _events = EventSystem.Of(World);
        _events.Register(this);
    }

    protected internal override void OnDisable() => EventSystem.Of(World).Unregister(this);

    protected internal override void OnDestroy()
    {
        if (transform._canvas == this) transform._canvas = null;
    }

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
        if (IsRoot) Walk(list, force: false);
    }

    /// <summary>Lays the tree out (and collects its press targets) when something changed since the last time, or always when forced.</summary>
    internal void LayOut(bool force) => Walk(null, force);

    /// <summary>
    /// Lays the tree out and collects its press targets when it changed (or when forced); with a list, draws it
    /// too, in the same pass, so a frame that both lays out and draws walks the tree once.
    /// </summary>
    private void Walk(DrawList list, bool force)
    {
        var es = _events ??= EventSystem.Of(World);
        float scale = ScaleNow(es);
        var size = es.ScreenSize / scale;
        float rootScale = scale / es.ScaleFactor;
        // A new measurer changes every text's size without touching any element: everything is laid out again.
        bool everything = force || es.LayoutEpoch != _laidEpoch;
        bool layout = everything || _layoutDirty || _hitsDirty || scale != _laidScale || size != _laidSize || rootScale != _laidRootScale;
        if (!layout && list == null) return;
        var root = rectTransform;
        _collectHits = layout && (everything || _hitsDirty);
        _relayAll = everything;
        if (layout)
        {
            _layoutDirty = false;
            _laidScale = scale; _laidSize = size; _laidRootScale = rootScale; _laidEpoch = es.LayoutEpoch;
            ScaleFactor = scale;
            Size = size;
            root.LayoutAsRoot(Size, rootScale);
            LayoutCount++;
            LastLayoutElements = 0;
        }
        if (_collectHits)
        {
            _hitsDirty = false;
            _hits.Clear();
            _masks.Clear();
            es.TargetsRebuilt();
        }
        _order = 0;
        _draw.List = list;
        _draw.Layer = sortingOrder;
        _draw.Measurer = es.TextMeasurer;
        _walking = true;
        try { Visit(root, null, 1f, true, true, default, false, -1, layout); }
        finally
        {
            Transform.t_layingOut = null;
            _walking = false;
            _draw.List = null;
        }
    }

    // This walk lays out (and so collects the press targets again); and whether it lays out every element.
    private bool _collectHits, _relayAll;

    /// <summary>
    /// Visits an element for the walk. With <paramref name="layout"/> the element is laid out unless nothing in its
    /// subtree changed and its parent's frame is the one it was last laid out in: then the subtree keeps its
    /// rectangles and is only visited for its press targets and its drawing.
    /// </summary>
    private void Visit(RectTransform rt, RectTransform parent, float alpha, bool interactable, bool blocks, Rect clip, bool hasClip, int mask, bool layout)
    {
        var go = rt.gameObject;
        if (parent != null && !go.activeSelf) return;
        var tr = rt.transform;
        if (layout && parent != null && !_relayAll && !tr._layoutChanged && rt.LaidOutIn(parent))
        {
            // Nothing below changed: a walk that neither draws nor collects press targets has nothing to do here.
            if (!_collectHits && _draw.List == null) return;
            layout = false;
        }
        if (layout)
        {
            tr._layoutChanged = false;
            LastLayoutElements++;
        }
        Transform.t_layingOut = layout ? tr : null;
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
                if (c is ContentSizeFitter f) { if (layout && parent != null) f.Apply(rt); }
                else if (c is CanvasGroup g)
                {
                    alpha *= g.alpha;
                    interactable &= g.interactable;
                    blocks &= g.blocksRaycasts;
                }
            }
        }
        if (layout && parent != null) rt.LayoutIn(parent);

        Rect childClip = clip;
        bool childHasClip = hasClip;
        int childMask = mask;
        if (partCount > 0)
        {
            for (int i = 0; i < partCount; i++)
            {
                var c = parts[i];
                if (!c.enabled || c.IsDestroyed) continue;
                switch (c)
                {
                    case Selectable s:
                        if (layout) s.BeforeLayout(interactable);
                        else if (_collectHits) s.GroupsAllow(interactable);
                        if (_draw.List != null) s.UpdateLook();
                        break;
                    case ScrollView sv: if (layout) sv.BeforeLayout(); break;
                    case Joystick j: if (layout) j.BeforeLayout(); break;
                    case LayoutGroup lg: if (layout) lg.Arrange(rt); break;
                    case RectMask:
                        childClip = childHasClip ? Rect.Intersect(childClip, rt.CanvasRect) : rt.CanvasRect;
                        childHasClip = true;
                        if (_collectHits)
                        {
                            _masks.Add((rt, childMask));
                            childMask = _masks.Count - 1;
                        }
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
                if (_collectHits && g.raycastTarget && blocks) _hits.Add(new HitEntry { Graphic = g, Clip = mask });
                _order++;
            }
        }

        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = rt.ChildRect(i);
            if (child != null) Visit(child, rt, alpha, interactable, blocks, childClip, childHasClip, childMask, layout);
        }
    }

    // Inside every mask from the innermost out: inside their intersection.
    private bool InsideMasks(int mask, Vector2 point)
    {
        for (int i = mask; i >= 0; i = _masks[i].Outer)
            if (!_masks[i].Mask.CanvasRect.Contains(point)) return false;
        return true;
    }

    /// <summary>The scale for the window now; worked out again only when the window, the scale rule or this canvas's settings changed.</summary>
    private float ScaleNow(EventSystem es)
    {
        if (es.ScaleVersion != _scaleVersion || referenceResolution != _scaledReference || matchWidthOrHeight != _scaledMatch || keepsMatch != _scaledKeepsMatch)
        {
            _scaleVersion = es.ScaleVersion;
            _scaledReference = referenceResolution;
            _scaledMatch = matchWidthOrHeight;
            _scaledKeepsMatch = keepsMatch;
            _scale = keepsMatch ? ScaleFor(es.ScreenSize, referenceResolution, matchWidthOrHeight) : es.ScaleFor(referenceResolution, matchWidthOrHeight);
        }
        return _scale;
    }

    /// <summary>The topmost press target of this canvas under a point, if any.</summary>
    internal Graphic Raycast(Vector2 point)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            var g = h.Graphic;
            if (g.IsDestroyed || !g.isActiveAndEnabled) continue;
            if (h.Clip >= 0 && !InsideMasks(h.Clip, point)) continue;
            if (g.HitTest(point)) return g;
        }
        return null;
    }
}
