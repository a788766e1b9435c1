using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Lays out and draws the off-screen markers of all fish at once, on a ring along the screen's edges: nearest
/// fish first (and on top), each marker where the line to its fish meets the ring, slid along the ring when that
/// spot is taken by a HUD panel, an earlier marker or a fish on screen; markers shrink and fade with distance.
/// A marker that finds no free spot within its reach is left out. No allocation per frame.
/// </summary>
public sealed class EdgeMarkers : Renderer
{
    private const int Capacity = 32;
    /// <summary>How far the arrow's tip reaches from the disc's centre, in marker sizes.</summary>
    public const float ArrowReach = 0.9f;

    /// <summary>Gap between the canvas border and a full-size marker's disc, canvas pixels.</summary>
    public float edgePad = 10f;
    /// <summary>Room kept between two markers, canvas pixels.</summary>
    public float gap = 4f;
    /// <summary>How far along the ring a marker may slide from its own spot, canvas pixels.</summary>
    public float maxSlide = 260f;
    /// <summary>Step of the search along the ring, canvas pixels.</summary>
    public float step = 5f;
    /// <summary>Size of a marker whose fish is far away, as a share of the full size.</summary>
    public float farScale = 0.55f;

    private readonly OffscreenIndicator[] _order = new OffscreenIndicator[Capacity];
    private readonly float[] _dist = new float[Capacity];
    private readonly Vector2[] _placed = new Vector2[Capacity];
    private readonly float[] _placedR = new float[Capacity];
    private readonly Vector2[] _fishAt = new Vector2[Capacity];
    private readonly float[] _fishR = new float[Capacity];
    private readonly Rect[] _tags = new Rect[Capacity];
    private int _fishCount, _tagCount, _placedCount;
    private GameController _game;

    public override void Render(DrawList list)
    {
        var items = IndicatorSet.Of(World).Items;
        var canvas = list.CanvasSize;
        var cam = list.Camera;
        float ppu = cam.PixelsPerUnit(canvas);
        for (int i = 0; i < items.Count; i++) items[i].Visible = false;

        int n = 0;
        for (int i = 0; i < items.Count && n < Capacity; i++)
        {
            var ind = items[i];
            var fish = ind.Fish;
            if (fish == null || fish.IsDestroyed || !fish.IsAlive || !ind.isActiveAndEnabled) continue;
            var at = cam.WorldToCanvas(fish.transform.Position2D, canvas);
            float hide = ind.hideMargin * ppu;
            if (at.X > -hide && at.X < canvas.X + hide && at.Y > -hide && at.Y < canvas.Y + hide) continue;
            float d = Vector2.Distance(fish.transform.Position2D, cam.Position);
            // Insertion by distance: the nearest fish chooses its spot first.
            int j = n++;
            while (j > 0 && _dist[j - 1] > d) { _dist[j] = _dist[j - 1]; _order[j] = _order[j - 1]; j--; }
            _dist[j] = d;
            _order[j] = ind;
        }
        if (n == 0) return;

        CollectFish(cam, canvas, ppu);
        var hud = HudSafeArea.Of(World);
        float full = 0f;
        for (int i = 0; i < n; i++) full = MathF.Max(full, _order[i].size);
        // The ring is inset by a disc and its arrow, so an arrow pointing out of the screen still shows whole.
        var ring = new EdgeRing(canvas, edgePad + full * ArrowReach);
        var centre = ring.Box.Center;
        float screenHalf = cam.HalfWidth(canvas);
        _placedCount = 0;

        for (int i = 0; i < n; i++)
        {
            var ind = _order[i];
            var fishAt = cam.WorldToCanvas(ind.Fish.transform.Position2D, canvas);
            // Just past the edge: full size; two screens away and more: the far size.
            float far = Math.Clamp((_dist[i] - screenHalf) / (2f * screenHalf), 0f, 1f);
            float s = ind.size * (1f - (1f - farScale) * far);
            float r = s * 0.5f + 3f;
            float t0 = ring.ParamOf(ring.Hit(fishAt - centre));
            if (!Find(ring, t0, r, hud, out var p)) continue;
            _placed[_placedCount] = p;
            _placedR[_placedCount] = r;
            _placedCount++;
            ind.Visible = true;
            ind.LastPosition = p;
            ind.LastSize = s;
            Draw(list, ind, p, fishAt, s, 1f - 0.35f * far, (n - i) * 4);
        }
    }

    // Tries the marker's own spot, then spots ever farther along the ring on both sides.
    private bool Find(in EdgeRing ring, float t0, float r, HudSafeArea hud, out Vector2 p)
    {
        int steps = (int)(maxSlide / step);
        for (int k = 0; k <= steps; k++)
        {
            p = ring.PointAt(t0 + k * step);
            if (Free(p, r, hud)) return true;
            if (k == 0) continue;
            p = ring.PointAt(t0 - k * step);
            if (Free(p, r, hud)) return true;
        }
        p = default;
        return false;
    }

    private bool Free(Vector2 p, float r, HudSafeArea hud)
    {
        if (hud.Covers(p, r + gap)) return false;
        for (int i = 0; i < _placedCount; i++)
        {
            float m = r + _placedR[i] + gap;
            if (Vector2.DistanceSquared(p, _placed[i]) < m * m) return false;
        }
        for (int i = 0; i < _fishCount; i++)
        {
            float m = r + _fishR[i];
            if (Vector2.DistanceSquared(p, _fishAt[i]) < m * m) return false;
        }
        for (int i = 0; i < _tagCount; i++)
        {
            var t = _tags[i];
            if (p.X + r > t.x && p.X - r < t.xMax && p.Y + r > t.y && p.Y - r < t.yMax) return false;
        }
        return true;
    }

    // Fish on screen and their name tags, which no marker may cover: every fish that carries a marker, and the
    // player (whose reach includes its blade).
    private void CollectFish(in CameraView cam, Vector2 canvas, float ppu)
    {
        _fishCount = _tagCount = 0;
        if (_game == null || _game.IsDestroyed) _game = World.FindObjectOfType<GameController>();
        var measurer = EventSystem.Of(World).TextMeasurer;
        if (_game?.Player != null) Obstacle(_game.Player, cam, canvas, ppu, measurer);
        var items = IndicatorSet.Of(World).Items;
        for (int i = 0; i < items.Count; i++) Obstacle(items[i].Fish, cam, canvas, ppu, measurer);
    }

    private void Obstacle(Fish f, in CameraView cam, Vector2 canvas, float ppu, ITextMeasurer measurer)
    {
        if (f == null || f.IsDestroyed || !f.IsAlive || _fishCount >= Capacity) return;
        float scale = MathF.Abs(f.transform.LocalScale.X);
        float reach = (f.isAI ? 1.3f : 2.4f) * scale * ppu;
        var at = cam.WorldToCanvas(f.transform.Position2D, canvas);
        if (at.X < -reach || at.Y < -reach || at.X > canvas.X + reach || at.Y > canvas.Y + reach) return;
        _fishAt[_fishCount] = at;
        _fishR[_fishCount] = reach;
        _fishCount++;
        var tag = f.nameText;
        var label = tag != null && !tag.IsDestroyed ? tag.nameText : null;
        if (label == null || string.IsNullOrEmpty(label.text) || !tag.gameObject.activeInHierarchy || _tagCount >= Capacity) return;
        float px = label.fontSize * ppu;
        var size = measurer.MeasureText(label.text, px);
        var c = cam.WorldToCanvas(tag.transform.Position2D, canvas);
        _tags[_tagCount++] = new Rect(c.X - size.X * 0.5f - 4f, c.Y - px * 0.8f, size.X + 8f, px * 1.6f);
    }

    private void Draw(DrawList list, OffscreenIndicator ind, Vector2 p, Vector2 fishAt, float s, float alpha, int order)
    {
        var to = fishAt - p;
        var unit = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : new Vector2(1f, 0f);
        float angle = MathF.Atan2(unit.Y, unit.X) * MathEx.Rad2Deg;
        int layer = sortingLayer;
        var ring = ind.ringColor.WithAlpha(ind.ringColor.a * alpha);
        list.Sprite(DrawSpace.Canvas, "UI/Arrow", p + unit * (s * 0.64f), new Vector2(s * 0.52f, s * 0.52f), angle, ring, layer, order);
        list.Sprite(DrawSpace.Canvas, "UI/Circle", p, new Vector2(s + 4f, s + 4f), 0f, ring, layer, order + 1);
        list.Sprite(DrawSpace.Canvas, "UI/Circle", p, new Vector2(s, s), 0f, new Color(0.05f, 0.1f, 0.22f, 0.85f * alpha), layer, order + 2);
        var pic = string.IsNullOrEmpty(ind.icon) ? ind.Fish.head : ind.icon;
        if (!string.IsNullOrEmpty(pic)) list.Sprite(DrawSpace.Canvas, pic, p, new Vector2(s * 0.84f, s * 0.84f), 0f, ind.color.WithAlpha(ind.color.a * alpha), layer, order + 3);
    }
}
