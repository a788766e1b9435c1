using EaseKind = Bladefin.Engine.Ease;

namespace Bladefin.Engine;

/// <summary>
/// A handle to a running tween, configured fluently:
/// <c>panel.FadeTo(0f, 0.5f).Ease(Ease.OutQuad).Unscaled().OnComplete(Hide)</c>.
/// Once the tween is over (completed or killed) the handle goes inert: every call on it does nothing.
/// Start values are read when the tween starts, after its delay. The ease defaults to OutQuad
/// (Linear for shakes, punches, delayed calls and sequences).
/// </summary>
public class Tween
{
    private TweenCore _core;
    private bool _wasComplete;
    private float _duration, _elapsed;

    internal Tween() { }
    internal Tween(TweenCore core) { _core = core; core.Handle = this; }

    internal TweenCore Core => _core;

    internal void Detach(TweenCore core)
    {
        if (_core != core) return;
        _wasComplete = core.Completed;
        _duration = (float)core.Duration;
        _elapsed = ElapsedOf(core);
        _core = null;
    }

    private static float ElapsedOf(TweenCore c)
    {
        double t = Math.Max(0, c.Position - c.Delay);
        if (c.Loops >= 0) t = Math.Min(t, c.Duration * c.Loops);
        return (float)t;
    }

    /// <summary>Still running or waiting (not yet completed or killed).</summary>
    public bool IsActive => _core != null;
    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => _core != null && !_core.Paused;
    /// <summary>Reached its end (on its own, or through Complete / Kill(true)).</summary>
    public bool IsComplete => _core != null ? _core.Completed : _wasComplete;
    /// <summary>Seconds of one cycle (without the delay).</summary>
    public float Duration => _core != null ? (float)_core.Duration : _duration;
    /// <summary>Seconds played after the delay, over all cycles.</summary>
    public float Elapsed => _core != null ? ElapsedOf(_core) : _elapsed;
    /// <summary>The object the tween is filed under for Kill(target) and IsTweening.</summary>
    public object Target => _core?.Target;

    public Tween Ease(EaseKind ease)
    {
        if (_core != null) { _core.EaseType = ease; _core.Curve = null; }
        return this;
    }

    /// <summary>Uses a custom curve (progress 0..1 in, eased progress out).</summary>
    public Tween Ease(Func<float, float> curve)
    {
        if (_core != null) _core.Curve = curve;
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the time scale is 0.</summary>
    public Tween Unscaled(bool unscaled = true)
    {
        if (_core != null) _core.Unscaled = unscaled;
        return this;
    }

    /// <summary>Waits this many seconds before starting.</summary>
    public Tween Delay(float seconds)
    {
        if (_core != null && !_core.Started && _core.Parent == null) _core.Delay = Math.Max(0f, seconds);
        else if (_core != null) _core.Manager.World.Log.Warning("Tween delay ignored: the tween has started or belongs to a sequence");
        return this;
    }

    /// <summary>Plays count cycles (-1 = forever), each from the start again or back and forth.</summary>
    public Tween Loops(int count, LoopType type = LoopType.Restart)
    {
        if (_core == null) return this;
        if (_core.Parent != null) { _core.Manager.World.Log.Warning("Tween loops ignored: the tween belongs to a sequence"); return this; }
        _core.Loops = count < 0 ? -1 : Math.Max(1, count);
        _core.LoopType = type;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween Relative(bool relative = true)
    {
        if (_core != null && !_core.Started) _core.Relative = relative;
        return this;
    }

    /// <summary>Plays backwards: from the given value to the current one.</summary>
    public Tween From()
    {
        if (_core != null && !_core.Started && _core.Kind == TweenKind.Value) _core.IsFrom = true;
        return this;
    }

    /// <summary>Called after every frame the tween moved.</summary>
    public Tween OnUpdate(Action callback) { if (_core != null) _core.UpdateCallback = callback; return this; }
    /// <summary>Called once when the tween reaches its end.</summary>
    public Tween OnComplete(Action callback) { if (_core != null) _core.CompleteCallback = callback; return this; }
    /// <summary>Called once when the tween dies, completed or killed.</summary>
    public Tween OnKill(Action callback) { if (_core != null) _core.KillCallback = callback; return this; }

    public Tween SetTarget(object target) { if (_core != null) _core.Target = target; return this; }

    /// <summary>Ties the tween to an object: it dies when the object is destroyed or returned to the pool.</summary>
    public Tween Link(GameObject owner)
    {
        if (_core == null) return this;
        _core.Owner = owner;
        if (owner != null && owner.IsDestroyed) Kill();
        return this;
    }

    public Tween Pause() { if (_core != null) _core.Paused = true; return this; }
    public Tween Play() { if (_core != null) _core.Paused = false; return this; }

    /// <summary>Stops the tween; with complete it first jumps to its end and calls its completion once.</summary>
    public void Kill(bool complete = false) { if (_core != null) _core.Manager.Kill(_core, complete); }

    /// <summary>Jumps to the end, calls the completion once, and ends the tween.</summary>
    public void Complete() => Kill(true);
}
