using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Shows world sprites inside a UI element: every sprite renderer under <see cref="content"/> is drawn in
/// canvas space, placed relative to the content's origin at the element's centre and sized by
/// <see cref="pixelsPerUnit"/>, in their sorting order. The adopted renderers no longer draw in the world,
/// so a live object (a fish with its blade) can sit in a panel while its own components keep it moving.
/// </summary>
public sealed class SpriteView : Graphic
{
    /// <summary>Root of the objects shown; its position is the element's centre.</summary>
    public Transform content;
    /// <summary>Canvas units per world unit.</summary>
    public float pixelsPerUnit = 100f;
    /// <summary>Canvas offset of the content's origin from the element's centre.</summary>
    public Vector2 offset;

    private readonly List<SpriteRenderer> _found = new(16);
    private readonly List<Renderer> _adopted = new(24);
    private readonly List<Renderer> _others = new(8);
    private static readonly Comparison<SpriteRenderer> s_bySorting = (a, b) =>
        a.sortingLayer != b.sortingLayer ? a.sortingLayer.CompareTo(b.sortingLayer) : a.sortingOrder.CompareTo(b.sortingOrder);

    public SpriteView() { raycastTarget = false; }

    /// <summary>The renderers drawn in the last frame, in drawing order.</summary>
    public IReadOnlyList<SpriteRenderer> Drawn => _found;

    protected internal override void OnDraw(UiDraw draw)
    {
        Collect();
        if (_found.Count == 0) return;
        var rect = rectTransform.CanvasRect;
        var centre = rect.PointAt(new Vector2(0.5f, 0.5f)) + offset;
        var origin = content.Position2D;
        for (int i = 0; i < _found.Count; i++)
        {
            var r = _found[i];
            if (string.IsNullOrEmpty(r.sprite) || r.color.a <= 0f) continue;
            var t = r.transform;
            var s = t.LossyScale;
            var rel = t.Position2D - origin;
            // World y points up, canvas y down.
            var at = centre + new Vector2(rel.X, -rel.Y) * pixelsPerUnit;
            var size = new Vector2(r.size.X * MathF.Abs(s.X), r.size.Y * MathF.Abs(s.Y)) * pixelsPerUnit;
            var box = new Rect(at.X - size.X * 0.5f, at.Y - size.Y * 0.5f, size.X, size.Y);
            var c = r.color * color;
            bool fx = r.flipX ^ (s.X < 0), fy = r.flipY ^ (s.Y < 0);
            int before = draw.List.Count;
            draw.Sprite(r.sprite, box, c, new Vector2(0.5f, 0.5f), t.Angle);
            if (draw.List.Count > before && (fx || fy))
            {
                ref var cmd = ref draw.List[draw.List.Count - 1];
                cmd.FlipX = fx;
                cmd.FlipY = fy;
            }
        }
    }

    // Adopted before the world draws too, so a renderer added this frame never shows at its world place.
    protected internal override void LateUpdate() => Collect();

    // Adopts every renderer under the content (new ones too: a head stacked on a blade) and lets go of those that left it.
    private void Collect()
    {
        _found.Clear();
        _others.Clear();
        if (content != null && !content.IsDestroyed && content.gameObject.activeInHierarchy) Walk(content);
        for (int i = _adopted.Count - 1; i >= 0; i--)
        {
            var r = _adopted[i];
            if (r.IsDestroyed || !(r is SpriteRenderer sr ? _found.Contains(sr) : _others.Contains(r)))
            {
                if (r.HostedBy == this) r.HostedBy = null;
                _adopted.RemoveAt(i);
            }
        }
        for (int i = 0; i < _found.Count; i++) Adopt(_found[i]);
        // Trails, bursts and other world effects have no canvas form: they stay hidden while shown here.
        for (int i = 0; i < _others.Count; i++) Adopt(_others[i]);
        _found.Sort(s_bySorting);
    }

    private void Adopt(Renderer r)
    {
        if (r.HostedBy == this) return;
        r.HostedBy = this;
        _adopted.Add(r);
    }

    private void Walk(Transform t)
    {
        var comps = t.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderer r || !r.enabled || r.IsDestroyed) continue;
            if (r is SpriteRenderer sr) _found.Add(sr);
            else _others.Add(r);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf) Walk(child);
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    protected internal override void OnDestroy() => Release();

    private void Release()
    {
        for (int i = 0; i < _adopted.Count; i++) if (_adopted[i].HostedBy == this) _adopted[i].HostedBy = null;
        _adopted.Clear();
    }
}
