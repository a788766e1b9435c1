using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// The one keyboard and gamepad focus of a world: the arrows, the d-pad or a flick of the stick move it among
/// the widgets of whoever owns the screen (the top popup, the shown screen, a list), Enter or A presses it, and
/// a ring around it shows where it is. It shows once the player steps, and at once for a gamepad player; the
/// mouse hides it again. Owners call <see cref="Navigate(Component, Selectable)"/> each frame they hold the keys.
/// </summary>
public sealed class FocusNavigator
{
    public const string RingSprite = "UI/FocusRing";
    /// <summary>How far the ring stands out of the focused widget, in canvas units.</summary>
    public const float RingMargin = 7f;
    /// <summary>Canvas units the mouse must travel in a frame to take over from the keys.</summary>
    private const float MouseTakeover = 4f;

    private readonly World _world;
    private readonly List<Selectable> _found = new();
    private object _owner;
    private GameObject _ring;

    private FocusNavigator(World world) => _world = world;

    public static FocusNavigator Of(World world) => world.Service(static w => new FocusNavigator(w));

    /// <summary>The widget with the focus, or none.</summary>
    public Selectable Focused { get; private set; }
    /// <summary>The player moves by keys or pad: the ring shows and confirm presses the focus.</summary>
    public bool Active { get; private set; }
    /// <summary>The frame in which confirm last pressed the focus, so the same press acts nowhere else.</summary>
    public long PressedFrame { get; private set; } = -1;
    /// <summary>The ring around the focus (none until first shown).</summary>
    public GameObject Ring => _ring != null && !_ring.IsDestroyed ? _ring : null;

    /// <summary>
    /// Navigates among the interactable widgets under the scope (a popup, a screen), spatially. The first focus
    /// goes to the fallback, else to the first widget in reading order other than the one to avoid (a close button).
    /// </summary>
    public FocusOutcome Navigate(Component scope, Selectable fallback = null, Selectable avoid = null)
    {
        if (scope == null) return FocusOutcome.None;
        _found.Clear();
        // Gathering walks the scope: skip it while the player is not navigating.
        if (Wanted(scope))
        {
            scope.gameObject.GetComponentsInChildren(false, _found);
            for (int i = _found.Count - 1; i >= 0; i--)
            {
                var s = _found[i];
                var r = s.Rect().CanvasRect;
                if (!s.IsInteractable() || r.width <= 0f || r.height <= 0f) _found.RemoveAt(i);
            }
        }
        if (fallback == null && avoid != null && _found.Count > 1 && _found.Remove(avoid))
        {
            fallback = Pick(_found, null);
            _found.Add(avoid);
        }
        return Navigate(scope, _found, FocusLayout.Spatial, null, fallback);
    }

    /// <summary>
    /// Navigates a list the owner keeps (rows of a shop, cards of a map choice). The origin is where the owner
    /// has its own focus (a step moves from it); the fallback takes the focus when nothing has it yet; without
    /// a ring the owner shows the focus its own way; without pressing the owner answers confirm itself.
    /// </summary>
    public FocusOutcome Navigate(object owner, IReadOnlyList<Selectable> items, FocusLayout layout, Selectable origin = null, Selectable fallback = null, bool ring = true, bool press = true)
    {
        var input = _world.Input;
        if (!ReferenceEquals(owner, _owner)) { _owner = owner; Focused = null; }
        if (input.PointerDown || input.PointerDelta.LengthSquared() >= MouseTakeover * MouseTakeover) Active = false;
        if (!Active && input.LastDevice == InputDevice.Gamepad && input.GamepadConnected) Active = true;
        if (Focused != null && (Focused.IsDestroyed || !Contains(items, Focused))) Focused = null;

        var outcome = FocusOutcome.None;
        var step = input.NavigationStep;
        if (step != (0, 0) && items.Count > 0)
        {
            bool wasActive = Active;
            Active = true;
            var from = Focused ?? (origin != null && Contains(items, origin) ? origin : null);
            if (from == null || !wasActive && Focused == null && origin == null)
            {
                Focused = Pick(items, fallback);
                outcome = FocusOutcome.Moved;
            }
            else
            {
                var next = Step(items, from, step, layout);
                if (next != null) { Focused = next; outcome = FocusOutcome.Moved; }
                else { Focused = from; outcome = FocusOutcome.Edge; }
            }
        }
        else if (Active && Focused == null && items.Count > 0) Focused = origin != null && Contains(items, origin) ? origin : Pick(items, fallback);

        if (press && outcome == FocusOutcome.None && Active && Focused != null && input.ConfirmDown && PressedFrame != _world.Time.FrameCount)
        {
            PressedFrame = _world.Time.FrameCount;
            Press(Focused);
            outcome = FocusOutcome.Pressed;
        }
        ShowRing(ring && Active ? Focused : null);
        // A focus that moved into a list's hidden part brings it into view (lists with their own focus scroll themselves).
        if (ring && outcome == FocusOutcome.Moved && Focused != null) Focused.GetComponentInParent<ScrollView>()?.ScrollIntoView(Focused.Rect());
        return outcome;
    }

    /// <summary>Drops the focus and hides the ring (the owner went away).</summary>
    public void Clear()
    {
        _owner = null;
        Focused = null;
        ShowRing(null);
    }

    private bool Wanted(Component scope)
    {
        var input = _world.Input;
        return Active || input.NavigationStep != (0, 0) || input.ConfirmDown || !ReferenceEquals(scope, _owner)
            || input.LastDevice == InputDevice.Gamepad && input.GamepadConnected;
    }

    private static void Press(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Click(); break;
            case Toggle t when t.IsInteractable(): t.isOn = !t.isOn; break;
        }
    }

    private static bool Contains(IReadOnlyList<Selectable> items, Selectable s)
    {
        for (int i = 0; i < items.Count; i++) if (ReferenceEquals(items[i], s)) return true;
        return false;
    }

    // The fallback when it is there, else the first widget in reading order (top to bottom, then left to right).
    private static Selectable Pick(IReadOnlyList<Selectable> items, Selectable fallback)
    {
        if (fallback != null && Contains(items, fallback)) return fallback;
        Selectable best = null;
        Vector2 bestAt = default;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] == null) continue;
            var c = items[i].Rect().CanvasRect.Center;
            if (best == null || c.Y < bestAt.Y - 1f || MathF.Abs(c.Y - bestAt.Y) <= 1f && c.X < bestAt.X) { best = items[i]; bestAt = c; }
        }
        return best;
    }

    private static Selectable Step(IReadOnlyList<Selectable> items, Selectable from, (int X, int Y) step, FocusLayout layout)
    {
        int at = -1;
        for (int i = 0; i < items.Count; i++) if (ReferenceEquals(items[i], from)) { at = i; break; }
        switch (layout)
        {
            case FocusLayout.Column:
                if (step.Y == 0 || at < 0) return null;
                return at + step.Y >= 0 && at + step.Y < items.Count ? items[at + step.Y] : null;
            case FocusLayout.Sequence:
                int d = step.X != 0 ? step.X : step.Y;
                return at >= 0 && at + d >= 0 && at + d < items.Count ? items[at + d] : null;
            default:
                return Nearest(items, from, step);
        }
    }

    // The nearest widget ahead in the step's direction; straying sideways costs twice as much as distance ahead.
    private static Selectable Nearest(IReadOnlyList<Selectable> items, Selectable from, (int X, int Y) step)
    {
        var dir = Vector2.Normalize(new Vector2(step.X, step.Y));
        var fromRect = from.Rect().CanvasRect;
        var origin = fromRect.Center;
        Selectable best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            var s = items[i];
            if (s == null || ReferenceEquals(s, from)) continue;
            var v = s.Rect().CanvasRect.Center - origin;
            float ahead = Vector2.Dot(v, dir);
            if (ahead <= 1f) continue;
            float side = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = ahead + side * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private void ShowRing(Selectable target)
    {
        if (target == null)
        {
            if (Ring != null && Ring.activeSelf) Ring.SetActive(false);
            return;
        }
        if (Ring == null)
        {
            var image = Ui.Image(target, "FocusRing", RingSprite, new Color(1f, 0.9f, 0.3f, 1f), ImageType.Sliced);
            image.raycastTarget = false;
            _ring = image.gameObject;
        }
        var t = _ring.transform;
        if (t.Parent != target.transform) t.SetParent(target.transform, false);
        if (t.GetSiblingIndex() != target.transform.ChildCount - 1) t.SetSiblingIndex(target.transform.ChildCount - 1);
        _ring.GetComponent<RectTransform>().Stretched(-RingMargin, -RingMargin, -RingMargin, -RingMargin);
        if (!_ring.activeSelf) _ring.SetActive(true);
    }
}
