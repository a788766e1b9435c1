using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// An on-screen stick. Its own rectangle is the touch zone (it needs a raycast-target graphic, which may be
/// transparent); <see cref="background"/> is the base and <see cref="handle"/> the knob, a child of the base
/// anchored at its centre. <see cref="Direction"/> is the knob's offset from the base centre over the base
/// radius (times <see cref="handleRange"/>), y pointing up like the world, at most 1 long, zero inside the
/// <see cref="deadZone"/> and whenever the stick is not held. The floating form moves its base to the press
/// and, with <see cref="hideOnPointerUp"/>, shows the base only while held.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public JoystickMode mode = JoystickMode.Fixed;
    public RectTransform background;
    public RectTransform handle;
    /// <summary>Reach of the knob as a fraction of the base's half-width.</summary>
    public float handleRange = 1f;
    /// <summary>Deflection (0..1) below which the direction stays zero.</summary>
    public float deadZone = 0.1f;
    /// <summary>Floating form: the base is hidden while the stick is not held.</summary>
    public bool hideOnPointerUp = true;

    private Vector2 _input;
    private Vector2 _restPosition;
    private bool _restKnown;

    /// <summary>The stick's direction: y up, length at most 1, zero when released.</summary>
    public Vector2 Direction => _input;
    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public bool IsHeld { get; private set; }

    /// <summary>Sets whether the floating form hides its base when released (and hides it now if released).</summary>
    public void SetHideOnPointerUp(bool hide)
    {
        hideOnPointerUp = hide;
        ShowBase(IsHeld || !Hides);
    }

    private bool Hides => mode == JoystickMode.Floating && hideOnPointerUp;

    protected internal override void OnEnable()
    {
        Release();
    }

    protected internal override void OnDisable()
    {
        _input = Vector2.Zero;
        IsHeld = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (background == null) return;
        IsHeld = true;
        ShowBase(true);
        if (mode == JoystickMode.Floating)
        {
            RememberRest();
            // A hidden base was not laid out: place it in its parent first, then move its centre to the press.
            var parent = background.Parent;
            if (parent != null) background.LayoutIn(parent);
            background.MovePivotTo(background.CanvasPivot + (e.position - background.CanvasRect.Center));
        }
        Steer(e.position);
    }

    bool IDragHandler.UsesDragThreshold => false;
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsHeld) Steer(e.position);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) => Release();

    private void Release()
    {
        IsHeld = false;
        _input = Vector2.Zero;
        if (handle != null) handle.anchoredPosition = Vector2.Zero;
        if (mode == JoystickMode.Floating && _restKnown && background != null) background.anchoredPosition = _restPosition;
        ShowBase(!Hides);
    }

    private void RememberRest()
    {
        if (_restKnown) return;
        _restPosition = background.anchoredPosition;
        _restKnown = true;
    }

    private void ShowBase(bool show)
    {
        if (background != null && background.gameObject != gameObject && background.gameObject.activeSelf != show)
            background.gameObject.SetActive(show);
    }

    private void Steer(Vector2 pointer)
    {
        var rect = background.CanvasRect;
        float radius = rect.width * 0.5f * handleRange;
        if (radius <= 0f) { _input = Vector2.Zero; return; }
        var offset = (pointer - rect.Center) / radius;
        float mag = offset.Length();
        if (mag > 1f) offset /= mag;
        _input = mag < deadZone ? Vector2.Zero : new Vector2(offset.X, -offset.Y);
        if (handle != null)
        {
            float localRadius = background.LocalRect.width * 0.5f * handleRange;
            handle.anchoredPosition = new Vector2(_input.X, -_input.Y) * localRadius;
        }
    }

    /// <summary>Called by the canvas each layout: a released floating stick keeps its base hidden.</summary>
    internal void BeforeLayout()
    {
        if (!IsHeld && Hides) ShowBase(false);
    }
}
