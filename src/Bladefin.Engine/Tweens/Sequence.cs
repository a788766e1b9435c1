using EaseKind = Bladefin.Engine.Ease;

namespace Bladefin.Engine;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. A tween put into a sequence is driven by
/// it, not on its own. Build it before it starts (its first frame): later additions are refused.
/// The ease of a sequence applies to its timeline as a whole; its children follow its clock, so their
/// own unscaled flag and pause do not count, and a child looping forever plays one cycle.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(TweenCore core) : base(core) { }

    /// <summary>Puts a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        var c = Core;
        if (c != null && Accepts(tween)) Place(c, c.Cursor, tween.Core, true);
        return this;
    }

    /// <summary>Plays a tween together with the one appended or joined last.</summary>
    public Sequence Join(Tween tween)
    {
        var c = Core;
        if (c != null && Accepts(tween)) Place(c, c.LastStart, tween.Core, false);
        return this;
    }

    /// <summary>Plays a tween from a given second of the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        var c = Core;
        if (c != null && Accepts(tween)) Place(c, Math.Max(0f, at), tween.Core, false);
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var c = Core;
        if (c == null || !Open(c)) return this;
        c.Cursor += Math.Max(0f, seconds);
        Grow(c, c.Cursor);
        return this;
    }

    /// <summary>Adds a pause at the beginning, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        var c = Core;
        if (c == null || !Open(c)) return this;
        double s = Math.Max(0f, seconds);
        for (int i = 0; i < c.Items.Count; i++)
        {
            var it = c.Items[i];
            it.At += s;
            c.Items[i] = it;
        }
        c.Cursor += s;
        c.LastStart += s;
        c.Duration += s;
        return this;
    }

    /// <summary>Calls an action at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)(Core?.Cursor ?? 0), callback);

    /// <summary>Calls an action when the sequence passes a given second.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        var c = Core;
        if (c == null || callback == null || !Open(c)) return this;
        double t = Math.Max(0f, at);
        c.Items.Add(new SequenceItem { At = t, Callback = callback });
        Grow(c, t);
        return this;
    }

    private bool Accepts(Tween tween)
    {
        var c = Core;
        if (!Open(c)) return false;
        var log = c.Manager.World.Log;
        var child = tween?.Core;
        if (child == null) { log.Warning("Sequence: the tween is already over"); return false; }
        if (child.Parent != null) { log.Warning("Sequence: the tween already belongs to a sequence"); return false; }
        if (child.Started) { log.Warning("Sequence: the tween has already started on its own"); return false; }
        for (var p = c; p != null; p = p.Parent)
            if (p == child) { log.Warning("Sequence: a sequence cannot contain itself"); return false; }
        if (child.Manager != c.Manager) { log.Warning("Sequence: the tween belongs to another world"); return false; }
        return true;
    }

    // Lengths are fixed when a sequence is placed, so it must be complete before it plays or is nested.
    private static bool Open(TweenCore c)
    {
        if (!c.Started && c.Parent == null) return true;
        c.Manager.World.Log.Warning("Sequence: already playing or nested, nothing can be added");
        return false;
    }

    private static void Place(TweenCore seq, double at, TweenCore child, bool advanceCursor)
    {
        if (child.Loops < 0)
        {
            seq.Manager.World.Log.Warning("Sequence: a tween looping forever plays one cycle inside a sequence");
            child.Loops = 1;
        }
        child.Parent = seq;
        child.Paused = false;
        double len = child.Length;
        seq.Items.Add(new SequenceItem { At = at, Length = len, Child = child });
        seq.LastStart = at;
        if (advanceCursor) seq.Cursor = at + len;
        Grow(seq, at + len);
        seq.Manager.MarkAdopted();
    }

    private static void Grow(TweenCore seq, double end)
    {
        if (end > seq.Duration) seq.Duration = end;
    }

    public new Sequence Ease(EaseKind ease) { base.Ease(ease); return this; }
    public new Sequence Ease(Func<float, float> curve) { base.Ease(curve); return this; }
    public new Sequence Unscaled(bool unscaled = true) { base.Unscaled(unscaled); return this; }
    public new Sequence Delay(float seconds) { base.Delay(seconds); return this; }
    public new Sequence Loops(int count, LoopType type = LoopType.Restart) { base.Loops(count, type); return this; }
    public new Sequence OnUpdate(Action callback) { base.OnUpdate(callback); return this; }
    public new Sequence OnComplete(Action callback) { base.OnComplete(callback); return this; }
    public new Sequence OnKill(Action callback) { base.OnKill(callback); return this; }
    public new Sequence SetTarget(object target) { base.SetTarget(target); return this; }
    public new Sequence Link(GameObject owner) { base.Link(owner); return this; }
    public new Sequence Pause() { base.Pause(); return this; }
    public new Sequence Play() { base.Play(); return this; }
}
