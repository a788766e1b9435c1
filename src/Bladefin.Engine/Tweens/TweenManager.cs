using System.Numerics;

namespace Bladefin.Engine;

/// <summary>
/// Runs the world's tweens, sequences and delayed calls once per frame after Update. Tween state is
/// recycled, so a steady set of running tweens allocates nothing per frame.
/// </summary>
public sealed partial class TweenManager
{
    private readonly World _world;
    private readonly List<TweenCore> _running = new();
    private readonly Stack<TweenCore> _free = new();
    private readonly List<TweenCore> _dying = new();
    private readonly Rng _shakeRandom = new(0x5EED);
    private int _busy;
    private bool _needsCompact;

    internal TweenManager(World world) { _world = world; }

    internal World World => _world;

    /// <summary>Tweens running on their own (a sequence counts once, with its children inside it).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (IsTopLevel(_running[i])) n++;
            return n;
        }
    }

    private static bool IsTopLevel(TweenCore c) => !c.Dead && c.Parent == null;

    /// <summary>Tweens any number through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Accessor(getter, setter, TweenProperty.Float, new Vector4(endValue, 0, 0, 0), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Accessor(getter, setter, TweenProperty.Vector2, new Vector4(endValue.X, endValue.Y, 0, 0), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Accessor(getter, setter, TweenProperty.Vector3, new Vector4(endValue, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Accessor(getter, setter, TweenProperty.Color, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), duration);

    private Tween Accessor(object getter, object setter, TweenProperty property, Vector4 goal, float duration)
    {
        if (getter == null || setter == null)
        {
            _world.Log.Error("Tween needs both a getter and a setter");
            return new Tween();
        }
        var c = Rent(TweenKind.Value, property, duration);
        c.Getter = getter;
        c.Setter = setter;
        c.Goal = goal;
        return new Tween(c);
    }

    /// <summary>An empty sequence to append, join and insert tweens and callbacks into.</summary>
    public Sequence Sequence()
    {
        var c = Rent(TweenKind.Sequence, TweenProperty.None, 0f);
        c.EaseType = Ease.Linear;
        return new Sequence(c);
    }

    /// <summary>Calls an action after a delay in scaled seconds (or real seconds when unscaled).</summary>
    public Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var c = Rent(TweenKind.Call, TweenProperty.None, delay);
        c.Call = callback;
        c.Unscaled = unscaled;
        c.EaseType = Ease.Linear;
        return new Tween(c);
    }

    internal TweenCore Rent(TweenKind kind, TweenProperty property, float duration)
    {
        var c = _free.Count > 0 ? _free.Pop() : new TweenCore();
        c.Reset();
        c.Manager = this;
        c.Kind = kind;
        c.Property = property;
        c.Duration = float.IsNaN(duration) ? 0f : Math.Max(0f, duration);
        _running.Add(c);
        return c;
    }

    internal uint NextSeed() => (uint)(_shakeRandom.NextULong() >> 32);

    /// <summary>Advances every running tween by the frame's scaled or unscaled time.</summary>
    internal void Update(float dt, float unscaledDt)
    {
        _busy++;
        int n = _running.Count; // tweens made during this pass start next frame
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c.Dead || c.Parent != null || c.Paused) continue;
            c.Position += c.Unscaled ? unscaledDt : dt;
            c.Goto(c.Position);
            if (!c.Dead && c.Completed) c.Finish();
        }
        _busy--;
        _needsCompact = true;
        CompactIfIdle();
    }

    /// <summary>Kills the running tweens filed under a target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int killed = 0;
        _busy++;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (IsTopLevel(c) && Equals(c.Target, target)) { Kill(c, complete); killed++; }
        }
        _busy--;
        CompactIfIdle();
        return killed;
    }

    /// <summary>Kills every running tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        _busy++;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (IsTopLevel(c)) { Kill(c, complete); killed++; }
        }
        _busy--;
        CompactIfIdle();
        return killed;
    }

    /// <summary>Whether a tween filed under the target is running.</summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        for (int i = 0; i < _running.Count; i++)
            if (IsTopLevel(_running[i]) && Equals(_running[i].Target, target)) return true;
        return false;
    }

    /// <summary>Kills every tween on an object (through its target or its link) when the object is destroyed or pooled.</summary>
    public void KillOwnedBy(GameObject go)
    {
        if (go == null) return;
        _busy++;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (!IsTopLevel(c)) continue;
            if (OwnedBy(c, go)) Kill(c, false);
            else if (c.Kind == TweenKind.Sequence) KillOwnedChildren(c, go);
        }
        _busy--;
        CompactIfIdle();
    }

    // A child on a dead object drops out of its sequence; the rest of the sequence plays on.
    private static void KillOwnedChildren(TweenCore seq, GameObject go)
    {
        for (int i = 0; i < seq.Items.Count; i++)
        {
            var child = seq.Items[i].Child;
            if (child == null || child.Dead) continue;
            if (OwnedBy(child, go)) child.Finish();
            else if (child.Kind == TweenKind.Sequence) KillOwnedChildren(child, go);
        }
    }

    private static bool OwnedBy(TweenCore c, GameObject go)
        => c.Owner == go || ReferenceEquals(c.Target, go) || (c.Target is Component comp && comp.gameObject == go);

    internal void Kill(TweenCore c, bool complete)
    {
        if (c.Dead) return;
        _busy++;
        if (complete && !c.Completed)
        {
            if (c.Loops < 0)
            {
                // Forever has no end: finish the cycle being played.
                double t = Math.Max(0, c.Position - c.Delay);
                c.Loops = c.Duration > TweenCore.Eps ? (int)Math.Min(int.MaxValue, Math.Floor(t / c.Duration) + 1) : 1;
            }
            c.Position = Math.Max(c.Position, c.Length);
            c.Goto(c.Position);
        }
        c.Finish();
        _busy--;
        _needsCompact = true;
        CompactIfIdle();
    }

    /// <summary>A getter or setter threw (its target is probably gone): the tween dies after one log line.</summary>
    internal void Fail(TweenCore c, Exception e)
    {
        _world.Log.Error($"Tween stopped: {e.Message}");
        c.Finish(); // a failing child drops out; its sequence plays on
        _needsCompact = true;
    }

    internal void MarkAdopted() => _needsCompact = true;

    private void CompactIfIdle()
    {
        if (_busy > 0 || !_needsCompact) return;
        _needsCompact = false;
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.Parent != null) continue; // driven by its sequence, recycled with it
            if (c.Dead) { _dying.Add(c); continue; }
            _running[w++] = c;
        }
        _running.RemoveRange(w, _running.Count - w);
        // Recycled only after the pass: recycling a sequence clears its children's parent link,
        // and a child listed after it must not then look like a live tween of its own.
        for (int i = 0; i < _dying.Count; i++) Recycle(_dying[i]);
        _dying.Clear();
    }

    private void Recycle(TweenCore c)
    {
        for (int i = 0; i < c.Items.Count; i++)
            if (c.Items[i].Child != null) Recycle(c.Items[i].Child);
        c.Reset();
        c.Manager = null;
        _free.Push(c);
    }
}
