using System.Numerics;
using Bladefin.Engine;

/// <summary>
/// The pointing hand: a canvas element whose pivot is the fingertip. It bobs on a target, or travels a
/// path to show a gesture. Its tweens are linked to it, so they end with the tutorial's scene.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>Canvas units the hand bobs down by, and the seconds of one bob.</summary>
    public const float BobDistance = 10f, BobSeconds = 0.5f, PathSeconds = 1.5f;

    private RectTransform _rect;
    private RectTransform Rect => _rect ??= this.Rect();
    private RectTransform _waitFor;
    private Action _pending;

    /// <summary>Points at an element's centre, once the element has been laid out (a screen built this frame has not).</summary>
    public void PointAt(RectTransform target, bool withAnimation)
    {
        if (target == null) return;
        Place(target, () => SuggestClickTarget(target.CanvasRect.Center, withAnimation));
    }

    /// <summary>Shows a drag from an element's centre through canvas offsets, once the element has been laid out.</summary>
    public void DragFrom(RectTransform target, IReadOnlyList<Vector2> offsets)
    {
        if (target == null) return;
        Place(target, () =>
        {
            var c = target.CanvasRect.Center;
            var points = new List<Vector2> { c };
            foreach (var o in offsets) points.Add(c + o);
            ShowTutorial(points);
        });
    }

    private static bool LaidOut(RectTransform r) => r.CanvasRect.width > 0f || r.CanvasRect.height > 0f;

    private void Place(RectTransform target, Action place)
    {
        gameObject.SetActive(true);
        if (LaidOut(target) && LaidOut(Rect)) { _pending = null; SetShown(true); place(); return; }
        // Hidden until it can stand where it should, rather than flashing in a corner.
        StopTweens();
        SetShown(false);
        _waitFor = target;
        _pending = place;
    }

    protected override void LateUpdate()
    {
        if (_pending == null || _waitFor == null || !LaidOut(_waitFor) || !LaidOut(Rect)) return;
        var place = _pending;
        _pending = null;
        SetShown(true);
        place();
    }

    private void SetShown(bool shown)
    {
        var g = GetComponent<Graphic>();
        if (g != null) g.color = g.color.WithAlpha(shown ? 1f : 0f);
    }

    /// <summary>Shows the hand with its fingertip on a canvas point; with animation it bobs there for ever.</summary>
    public void SuggestClickTarget(Vector2 position, bool withAnimation)
    {
        gameObject.SetActive(true);
        if (withAnimation) StopTweens();
        var rect = Rect;
        rect.MovePivotTo(position);
        if (!withAnimation) return;
        var start = rect.anchoredPosition;
        World.Tweens.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, start + new Vector2(0f, BobDistance), BobSeconds)
            .Ease(Ease.Linear).Loops(-1, LoopType.Yoyo).Unscaled().SetTarget(this).Link(gameObject);
    }

    /// <summary>Shows the hand travelling along canvas points, over and over (a drag to copy).</summary>
    public void ShowTutorial(IReadOnlyList<Vector2> waypoints)
    {
        if (waypoints == null || waypoints.Count == 0) return;
        gameObject.SetActive(true);
        StopTweens();
        var rect = Rect;
        rect.MovePivotTo(waypoints[0]);
        if (waypoints.Count == 1) return;
        var start = rect.anchoredPosition;
        var offsets = new Vector2[waypoints.Count];
        for (int i = 0; i < offsets.Length; i++) offsets[i] = waypoints[i] - waypoints[0];
        // Straight segments, each taking its share of the time by length.
        float total = 0f;
        var lengths = new float[offsets.Length];
        for (int i = 1; i < offsets.Length; i++) { lengths[i] = Vector2.Distance(offsets[i - 1], offsets[i]); total += lengths[i]; }
        float t = 0f;
        World.Tweens.To(() => t, v =>
        {
            t = v;
            float along = v * total;
            int i = 1;
            while (i < offsets.Length - 1 && along > lengths[i]) { along -= lengths[i]; i++; }
            float f = lengths[i] > 0f ? Math.Clamp(along / lengths[i], 0f, 1f) : 1f;
            rect.anchoredPosition = start + Vector2.Lerp(offsets[i - 1], offsets[i], f) / SafeScale(rect);
        }, 1f, PathSeconds).Ease(Ease.OutSine).Loops(-1, LoopType.Restart).Unscaled().SetTarget(this).Link(gameObject);
    }

    // Canvas units to the parent's units.
    private static Vector2 SafeScale(RectTransform rect)
    {
        var s = rect.ParentScale;
        return new Vector2(s.X == 0f ? 1f : s.X, s.Y == 0f ? 1f : s.Y);
    }

    public void Hide()
    {
        _pending = null;
        StopTweens();
        gameObject.SetActive(false);
    }

    private void StopTweens() => World.Tweens.Kill(this);
}
