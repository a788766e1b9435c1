using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// The world's UI input: once per frame, at the start of the tick (before physics steps and Update),
/// it lays out every root canvas, finds the topmost press target under the pointer (highest canvas
/// sorting order, then the last drawn), and sends press, release, click, drag and wheel events to the
/// nearest handler up the hierarchy. A press that began on an element stays with it until release.
/// World input should ignore the pointer while <see cref="IsPointerOverUI"/> is true.
/// It also owns the window size the canvases scale to and the text measurer the labels use.
/// </summary>
public sealed class EventSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly PointerEventData _event = new();
    private long _sequence;
    private Vector2 _screenSize = new(1280f, 720f);
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _match = 0.5f;
    private bool _expand;

    private Component _pressTarget;   // gets down, up and click
    private Component _dragTarget;    // gets the drag
    private Canvas _pressCanvas;
    private bool _pressOnUi, _dragging, _pressActive;
    private Vector2 _lastPointer;

    private EventSystem(World world)
    {
        _world = world;
        Recompute();
    }

    /// <summary>The world's event system (made on first use).</summary>
    public static EventSystem Of(World world)
    {
        return world.Service(static w => new EventSystem(w));
    }

    /// <summary>The current world's event system, or none without a world.</summary>
    public static EventSystem Current => World.Current == null ? null : Of(World.Current);

    /// <summary>Window size in pixels; the desktop sets it (1280x720 until then).</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set { if (value.X > 0 && value.Y > 0) { _screenSize = value; Recompute(); } }
    }

    /// <summary>Reference resolution of the draw list's canvas space.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { if (value.X > 0 && value.Y > 0) { _referenceResolution = value; Recompute(); } }
    }

    /// <summary>How the draw list's canvas space follows the window (0 width .. 1 height).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set { _match = Math.Clamp(value, 0f, 1f); Recompute(); }
    }

    /// <summary>
    /// Every canvas keeps at least its reference size in both directions and gains room in the other (the
    /// scale is the smaller of width and height ratio), so a screen laid out for the reference fits any window
    /// shape; the width-or-height matches are then not used. The desktop window turns it on.
    /// </summary>
    public bool Expand
    {
        get => _expand;
        set { _expand = value; Recompute(); }
    }

    /// <summary>The scale of a reference on the screen under this system's rule.</summary>
    public float ScaleFor(Vector2 reference, float match)
        => _expand ? Canvas.ExpandScale(_screenSize, reference) : Canvas.ScaleFor(_screenSize, reference, match);

    /// <summary>Window pixels per draw-list canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>Size of the draw list's canvas space (also written to <see cref="DrawList.CanvasSize"/>).</summary>
    public Vector2 CanvasSize { get; private set; }

    /// <summary>Measures label text; the desktop gives the real font's measurer.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set { if (value != _measurer) { _measurer = value; LayoutEpoch++; } }
    }

    private ITextMeasurer _measurer = EstimateTextMeasurer.Instance;

    /// <summary>Moves on when something every canvas lays out by changes (the text measurer): each canvas then lays out again.</summary>
    internal int LayoutEpoch { get; private set; }

    /// <summary>Pixels the pointer must move before a press becomes a drag for handlers that use the threshold.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The pointer is over an element that takes it, or a press that began on the UI is still held.</summary>
    public bool IsPointerOverUI { get; private set; }
    /// <summary>A press that began on the UI is held (it belongs to the UI until released).</summary>
    public bool IsPointerCaptured => _pressActive && _pressOnUi;
    /// <summary>The topmost press target under the pointer this frame.</summary>
    public Graphic Hovered { get; private set; }
    /// <summary>The selectable the pointer is over (the press target's nearest selectable).</summary>
    public Selectable HoveredSelectable { get; private set; }
    /// <summary>The text field that receives typing, if any.</summary>
    public InputField FocusedInput { get; private set; }
    /// <summary>A text field has the keyboard; game keys should be ignored.</summary>
    public bool IsTyping => FocusedInput != null;

    /// <summary>Turns a window pixel into draw-list canvas units (for the desktop's pointer feed).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPixel) => screenPixel / ScaleFactor;

    /// <summary>
    /// Where a world point appears on the canvas, for a view that shows the camera's full height
    /// (<see cref="CameraView.HalfHeight"/> above and below its centre) over the window's height.
    /// </summary>
    public Vector2 WorldToCanvas(Vector2 world)
    {
        var cam = _world.Draw.Camera;
        float unit = WorldUnitOnCanvas(cam);
        return CanvasSize * 0.5f + new Vector2(world.X - cam.Position.X, cam.Position.Y - world.Y) * unit;
    }

    /// <summary>The world point under a canvas point (the pointer), for the same view as <see cref="WorldToCanvas"/>.</summary>
    public Vector2 CanvasToWorld(Vector2 canvasPoint)
    {
        var cam = _world.Draw.Camera;
        float unit = WorldUnitOnCanvas(cam);
        var d = (canvasPoint - CanvasSize * 0.5f) / unit;
        return cam.Position + new Vector2(d.X, -d.Y);
    }

    private float WorldUnitOnCanvas(in CameraView cam) => cam.HalfHeight > 0f ? CanvasSize.Y / (2f * cam.HalfHeight) : 1f;

    // Times any canvas rebuilt its press targets; and the hovered graphic and count the hovered selectable was found for.
    private int _targetsBuilt, _targetsBuiltFor = -1;
    private Graphic _hoveredFor;

    /// <summary>A canvas rebuilt its press targets: the tree under it changed.</summary>
    internal void TargetsRebuilt() => _targetsBuilt++;

    /// <summary>Moves on whenever the window size or the scale rule changes, so canvases can keep their scale until then.</summary>
    internal int ScaleVersion { get; private set; }

    private void Recompute()
    {
        ScaleVersion++;
        ScaleFactor = ScaleFor(_referenceResolution, _match);
        CanvasSize = _screenSize / ScaleFactor;
        _world.Draw.CanvasSize = CanvasSize;
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.Sequence = ++_sequence;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Runs one frame of UI input from the world's <see cref="InputState"/>; the world calls it at the start of each tick.</summary>
    public void Process()
    {
        try { ProcessFrame(); }
        catch (Exception e) { _world.Log.Error($"UI input failed: {e}"); }
    }

    private void ProcessFrame()
    {
        var input = _world.Input;
        SortAndLayout();
        var p = input.PointerPosition;

        if (_pressActive && !Alive(_pressTarget) && !Alive(_dragTarget)) { _pressTarget = _dragTarget = null; _dragging = false; }

        bool down = input.PointerDown, up = input.PointerUp;
        if (down && up && input.PointerHeld) { Release(p); Press(p); }
        else
        {
            if (down) Press(p);
            if (_pressActive && !down) Move(p);
            if (up) Release(p);
        }
        if (input.WheelDelta != 0f) Scroll(p, input.WheelDelta);

        if (FocusedInput != null)
        {
            if (!FocusedInput.isActiveAndEnabled) FocusedInput = null;
            else FocusedInput.ProcessKeys(input);
        }

        Hovered = Raycast(p, out _);
        // The selectable above the hovered graphic changes only with the graphic or the tree (which rebuilds the targets).
        if (Hovered != _hoveredFor || _targetsBuilt != _targetsBuiltFor)
        {
            HoveredSelectable = Hovered == null ? null : FindHandler<Selectable>(Hovered.gameObject);
            _hoveredFor = Hovered;
            _targetsBuiltFor = _targetsBuilt;
        }
        IsPointerOverUI = Hovered != null || IsPointerCaptured;
    }

    /// <summary>Lays out every root canvas now, so rectangles of elements made or moved this frame can be read at once.</summary>
    public void ForceLayout() => SortAndLayout(force: true);

    private void SortAndLayout(bool force = false)
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled || !c.IsRoot) continue;
            int j = _sorted.Count;
            _sorted.Add(c);
            while (j > 0 && Above(_sorted[j - 1], c)) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = c;
        }
        for (int i = 0; i < _sorted.Count; i++)
        {
            try { _sorted[i].LayOut(force); }
            catch (Exception e) { _world.Log.Error($"{_sorted[i]}: {e}"); }
        }
    }

    private static bool Above(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.Sequence > b.Sequence;

    /// <summary>The topmost element that takes the pointer at a canvas point, with its canvas; none over empty space.</summary>
    public Graphic Raycast(Vector2 point, out Canvas canvas)
    {
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var c = _sorted[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            var g = c.Raycast(point);
            if (g != null) { canvas = c; return g; }
        }
        canvas = null;
        return null;
    }

    /// <summary>Gives a text field the keyboard (ending the edit of the one that had it), or takes it away with none.</summary>
    public void SetFocus(InputField field)
    {
        if (FocusedInput == field) return;
        var old = FocusedInput;
        FocusedInput = null;
        old?.EndEdit();
        if (field != null && field.isActiveAndEnabled) { FocusedInput = field; field.BeginEdit(); }
    }

    /// <summary>Drops the keyboard from a field without ending its edit (it was hidden or destroyed).</summary>
    internal void DropFocus(InputField field)
    {
        if (FocusedInput == field) FocusedInput = null;
    }

    private void Press(Vector2 p)
    {
        // A release and a new press fed between two frames: the earlier press ends first, or it stays held for good.
        if (_pressActive) Release(p);
        var hit = Raycast(p, out var canvas);
        _pressActive = true;
        _pressOnUi = hit != null;
        _dragging = false;
        _lastPointer = p;
        _pressTarget = _dragTarget = null;
        _pressCanvas = canvas;
        Fill(p, Vector2.Zero, p);
        if (hit == null) { SetFocus(null); return; }

        var go = hit.gameObject;
        _pressTarget = FindPressTarget(go);
        _dragTarget = FindHandler<IDragHandler>(go) as Component;
        var field = FindHandler<InputField>(go);
        SetFocus(field != null && field.IsInteractable() ? field : null);

        if (_pressTarget is IPointerDownHandler d) try { d.OnPointerDown(_event); } catch (Exception ex) { Fail(ex); }
        if (_dragTarget is IDragHandler dh && !dh.UsesDragThreshold)
        {
            _dragging = true;
            _event.dragging = true;
            try { dh.OnBeginDrag(_event); } catch (Exception ex) { Fail(ex); }
        }
    }

    private void Move(Vector2 p)
    {
        var delta = p - _lastPointer;
        if (_dragTarget is IDragHandler dh && Alive(_dragTarget))
        {
            if (!_dragging && Vector2.Distance(p, _event.pressPosition) >= DragThreshold)
            {
                _dragging = true;
                Fill(p, delta, _event.pressPosition);
                try { dh.OnBeginDrag(_event); } catch (Exception ex) { Fail(ex); }
                // The press turned into someone else's drag: the pressed element lets go without a click.
                if (_pressTarget != null && _pressTarget != _dragTarget)
                {
                    if (_pressTarget is IPointerUpHandler u && Alive(_pressTarget)) try { u.OnPointerUp(_event); } catch (Exception ex) { Fail(ex); }
                    _pressTarget = null;
                }
            }
            if (_dragging && delta != Vector2.Zero)
            {
                Fill(p, delta, _event.pressPosition);
                try { dh.OnDrag(_event); } catch (Exception ex) { Fail(ex); }
            }
        }
        _lastPointer = p;
    }

    private void Release(Vector2 p)
    {
        if (!_pressActive) return;
        Move(p);
        Fill(p, Vector2.Zero, _event.pressPosition);
        if (_dragging && _dragTarget is IDragHandler dh && Alive(_dragTarget)) try { dh.OnEndDrag(_event); } catch (Exception ex) { Fail(ex); }
        var target = _pressTarget;
        if (target != null && Alive(target))
        {
            if (target is IPointerUpHandler u) try { u.OnPointerUp(_event); } catch (Exception ex) { Fail(ex); }
            var over = Raycast(p, out _);
            if (target is IPointerClickHandler click && over != null && FindPressTarget(over.gameObject) == target)
                try { click.OnPointerClick(_event); } catch (Exception ex) { Fail(ex); }
        }
        _pressActive = _pressOnUi = _dragging = false;
        _pressTarget = _dragTarget = null;
        _pressCanvas = null;
    }

    private void Scroll(Vector2 p, float wheel)
    {
        var hit = Raycast(p, out var canvas);
        if (hit == null) return;
        if (FindHandler<IScrollHandler>(hit.gameObject) is not IScrollHandler s) return;
        Fill(p, Vector2.Zero, p);
        _event.canvas = canvas;
        _event.scrollDelta = wheel;
        try { s.OnScroll(_event); } catch (Exception ex) { Fail(ex); }
    }

    private void Fill(Vector2 p, Vector2 delta, Vector2 pressAt)
    {
        _event.position = p;
        _event.delta = delta;
        _event.pressPosition = pressAt;
        _event.scrollDelta = 0f;
        _event.canvas = _pressCanvas;
        _event.dragging = _dragging;
    }

    private void Fail(Exception e) => _world.Log.Error($"UI event failed: {e}");

    private static bool Alive(Component c) => c != null && !c.IsDestroyed && c.isActiveAndEnabled;

    private static Component FindPressTarget(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.Parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if ((c is IPointerDownHandler || c is IPointerClickHandler || c is IPointerUpHandler) && c.isActiveAndEnabled) return c;
            }
            if (t.gameObject.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }

    /// <summary>The nearest active component of a type on the object or up its parents, stopping at the root canvas.</summary>
    public static T FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t != null; t = t.Parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T found && comps[i].isActiveAndEnabled) return found;
            if (t.gameObject.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }
}
