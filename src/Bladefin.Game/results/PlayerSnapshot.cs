using System.Numerics;
using Bladefin.Engine;
using Components;

namespace Puzzle;

/// <summary>
/// A still copy of a fish with its blade and heads, shown inside a screen (results, shop, home). The copy is
/// a real fish of the kind, switched off and parked far outside the arena; this widget draws its pictures
/// in canvas space, fitted into its own rectangle, so the world camera never sees it.
/// </summary>
public sealed class PlayerSnapshot : Graphic
{
    // Where copies wait, far outside any arena; each widget takes its own spot.
    private static readonly Vector2 StageOrigin = new(20000f, 20000f);
    private static int s_nextStage;

    /// <summary>Canvas units per fish unit at most (the copy shrinks to fit the rectangle).</summary>
    public float scale = 80f;
    /// <summary>Share of the rectangle the fish and its blade may fill.</summary>
    public float fit = 0.92f;

    private Fish _snapshot;
    private readonly int _stage = s_nextStage++;
    private readonly List<SpriteRenderer> _renderers = new(32);
    private readonly List<SpriteRenderer> _sorted = new(32);
    private static readonly Comparison<SpriteRenderer> s_byLayer = (a, b) =>
    {
        int c = a.sortingLayer.CompareTo(b.sortingLayer);
        return c != 0 ? c : a.sortingOrder.CompareTo(b.sortingOrder);
    };

    /// <summary>The preview fish, or none.</summary>
    public Fish Snapshot => _snapshot != null && !_snapshot.IsDestroyed ? _snapshot : null;

    /// <summary>Heads on the preview's blade.</summary>
    public int HeadCount => Snapshot?.sword?.HeadCount ?? 0;

    public bool HasHead => HeadCount > 0;

    protected override void Awake()
    {
        base.Awake();
        raycastTarget = false;
    }

    /// <summary>A copy of a live fish (kind, blade, level) carrying the heads of every fish it killed.</summary>
    public Fish CreateSnapshot(Fish fish)
    {
        if (fish == null) return null;
        var copy = CreateSnapshot(fish.id, fish.swordData?.id ?? 0, fish.level, (int)scale);
        copy?.sword?.AddHeads(new List<string>(fish.killed));
        return copy;
    }

    /// <summary>A copy of a fish kind with a blade at a level, without heads, at most <paramref name="scale"/> canvas units per fish unit.</summary>
    public Fish CreateSnapshot(int fishId, int swordId, int level, int scale)
    {
        DeleteSnapshot();
        this.scale = scale;
        var fm = FishManager.Instance;
        var fish = fm?.CreateFish(fishId, swordId, level, transform, false);
        if (fish == null) return null;
        fish.gameObject.name = "Snapshot";
        var skills = new List<Skills.Skill>();
        fish.gameObject.GetComponentsInChildren(true, skills);
        foreach (var s in skills) GameObject.Destroy(s);
        fish.skills.Clear();
        fish.hasSkill = false;
        fish.transform.Position = new Vector3(StageOrigin.X + _stage * 200f, StageOrigin.Y, 0f);
        fish.transform.Angle = 0f;
        fish.Init();
        fish.DisableCollider();
        fish.Stop();
        fish.enabled = false;
        var trail = fish.GetComponentInChildren<BubbleTrail>(true);
        if (trail != null) trail.gameObject.SetActive(false);
        fish.SetIdle();
        MyFunc.ChangeLayers(fish.gameObject, "UI");
        _snapshot = fish;
        return fish;
    }

    /// <summary>Adds that many heads of random fish kinds to the preview's blade.</summary>
    public void AddFishHeads(int number)
    {
        var sword = Snapshot?.sword;
        var fm = FishManager.Instance;
        if (sword == null || fm == null || number <= 0) return;
        var heads = new List<string>(number);
        for (int i = 0; i < number; i++) heads.Add(fm.GetRandomFishHead());
        sword.AddHeads(heads);
    }

    /// <summary>Takes the outermost head off the blade (sliding the rest along when asked) and gives back its picture and canvas position.</summary>
    public bool TryPopHead(bool withTween, out string sprite, out Vector2 canvasPosition)
    {
        sprite = null;
        canvasPosition = rectTransform.CanvasRect.Center;
        var sword = Snapshot?.sword;
        if (sword == null || !sword.HasHead()) return false;
        var head = sword.Pop(withTween);
        if (head == null || head.IsDestroyed) return true;
        var r = head.GetComponent<SpriteRenderer>();
        sprite = r?.sprite;
        if (TryFrame(out var f)) canvasPosition = f.ToCanvas(head.Position2D);
        if (World.Pool.IsOut(head.gameObject)) World.Pool.Return(head.gameObject);
        return true;
    }

    /// <summary>Destroys the preview's blade and then the preview fish.</summary>
    public void DeleteSnapshot()
    {
        var fish = Snapshot;
        _snapshot = null;
        if (fish == null) return;
        if (fish.sword != null && !fish.sword.IsDestroyed) fish.sword.Destroy();
        GameObject.Destroy(fish.gameObject);
    }

    protected override void OnDestroy() => DeleteSnapshot();

    // Maps points of the preview (world units around its parked spot) to this widget's canvas rectangle.
    private readonly struct Frame
    {
        public readonly Vector2 Origin, Center;
        public readonly float Cos, Sin, Scale, Angle;

        public Frame(Vector2 origin, float angle, float scale, Vector2 center)
        {
            Origin = origin;
            Angle = angle;
            float rad = -angle * MathF.PI / 180f;
            Cos = MathF.Cos(rad);
            Sin = MathF.Sin(rad);
            Scale = scale;
            Center = center;
        }

        public Vector2 Local(Vector2 world)
        {
            var d = world - Origin;
            return new Vector2(d.X * Cos - d.Y * Sin, d.X * Sin + d.Y * Cos);
        }

        public Vector2 ToCanvas(Vector2 world)
        {
            var l = Local(world);
            return Center + new Vector2(l.X, -l.Y) * Scale;
        }
    }

    // The fish and its blade (not its heads) decide the fit, so the picture holds still while heads come and go.
    private bool TryFrame(out Frame frame)
    {
        frame = default;
        var fish = Snapshot;
        if (fish == null) return false;
        var root = fish.transform;
        var rect = rectTransform.CanvasRect;
        var probe = new Frame(root.Position2D, root.Angle, 1f, Vector2.Zero);
        _renderers.Clear();
        fish.gameObject.GetComponentsInChildren(false, _renderers);
        var heads = fish.sword?.headContainer;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var r in _renderers)
        {
            if (!r.isActiveAndEnabled || string.IsNullOrEmpty(r.sprite)) continue;
            if (heads != null && IsUnder(r.transform, heads)) continue;
            var c = probe.Local(r.transform.Position2D);
            var s = r.transform.LossyScale;
            float hw = MathF.Abs(r.size.X * s.X) * 0.5f, hh = MathF.Abs(r.size.Y * s.Y) * 0.5f;
            float ext = MathF.Max(hw, hh);
            minX = MathF.Min(minX, c.X - ext); maxX = MathF.Max(maxX, c.X + ext);
            minY = MathF.Min(minY, c.Y - hh); maxY = MathF.Max(maxY, c.Y + hh);
        }
        if (minX > maxX) return false;
        var canvasScale = rectTransform.CanvasScale;
        float k = scale * MathF.Min(canvasScale.X, canvasScale.Y);
        float w = maxX - minX, h = maxY - minY;
        if (w > 0f) k = MathF.Min(k, rect.width * fit / w);
        if (h > 0f) k = MathF.Min(k, rect.height * fit / h);
        var mid = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        var center = rect.Center - new Vector2(mid.X, -mid.Y) * k;
        frame = new Frame(root.Position2D, root.Angle, k, center);
        return true;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    protected override void OnDraw(UiDraw draw)
    {
        if (!TryFrame(out var f)) return;
        _sorted.Clear();
        foreach (var r in _renderers)
            if (r.isActiveAndEnabled && !string.IsNullOrEmpty(r.sprite) && r.color.a > 0f) _sorted.Add(r);
        _sorted.Sort(s_byLayer);
        foreach (var r in _sorted)
        {
            var t = r.transform;
            var s = t.LossyScale;
            var c = r.color * color;
            c.a *= draw.Alpha;
            if (c.a <= 0f) continue;
            draw.List.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite, Space = DrawSpace.Canvas, Layer = draw.Layer, Order = draw.Order, Sprite = r.sprite,
                Position = f.ToCanvas(t.Position2D), Size = new Vector2(MathF.Abs(r.size.X * s.X), MathF.Abs(r.size.Y * s.Y)) * f.Scale,
                Pivot = new Vector2(0.5f, 0.5f), Angle = -(t.Angle - f.Angle), Color = c,
                FlipX = r.flipX ^ (s.X < 0), FlipY = r.flipY ^ (s.Y < 0), Fill = 1f, FillMethod = FillMethod.None, Clip = draw.Clip,
            });
        }
    }
}
