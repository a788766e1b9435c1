using System.Collections;

namespace Bladefin.Engine;

/// <summary>Runs every timed routine of a world. A routine runs at once up to its first yield, then resumes after Update.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private int _iterating;
    private bool _needsCompact;

    internal RoutineRunner(World world) { _world = world; }

    /// <summary>Routines still running.</summary>
    public int Count { get { int n = 0; foreach (var r in _routines) if (!r.Done) n++; return n; } }

    public Routine Start(Component owner, IEnumerator body) => Start(owner, body, null);

    // Starts the body in a finished routine of this runner's when one is given, so a routine its owner
    // starts again and again allocates once; it runs after the routines already running, as a new one would.
    internal Routine Start(Component owner, IEnumerator body, Routine reuse)
    {
        if (body == null) return null;
        if (owner != null && !owner.isActiveAndEnabled)
        {
            _world.Log.Warning($"Routine not started: '{owner}' is inactive");
            return null;
        }
        Routine r;
        if (reuse != null && reuse.Done && reuse.Runner == this)
        {
            r = reuse;
            if (r.Listed) Unlist(r);
        }
        else r = new Routine();
        r.Listed = true;
        r.Owner = owner; r.Done = false; r.Waiting = null; r.Runner = this;
        r.Frames.Clear();
        r.Frames.Push(body);
        if (owner != null) owner._routineCount++;
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r == null || r.Done || r.Runner != this) return;
        Finish(r);
    }

    public void StopAll(Component owner)
    {
        // Most components own no routine: switching them off must not walk every routine of the world.
        if (owner != null && owner._routineCount == 0) return;
        for (int i = 0; i < _routines.Count; i++)
            if (!_routines[i].Done && _routines[i].Owner == owner) Finish(_routines[i]);
    }

    private void Finish(Routine r)
    {
        if (r.Done) return; // a step can stop its own routine and then fail
        r.Done = true;
        if (r.Owner != null) r.Owner._routineCount--;
        if (r.Waiting is WaitSeconds ws) WaitSeconds.Release(ws);
        else if (r.Waiting is WaitCondition wc) WaitCondition.Release(wc);
        r.Waiting = null;
        r.Frames.Clear();
        _needsCompact = true;
    }

    /// <summary>Resumes routines whose wait is over, for the given phase of the frame.</summary>
    internal void Step(Phase phase, float dt, float unscaledDt)
    {
        _iterating++;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.Done) continue;
            if (Ready(r, phase, dt, unscaledDt)) Advance(r);
        }
        _iterating--;
        if (_iterating == 0 && _needsCompact) Compact();
    }

    private bool Ready(Routine r, Phase phase, float dt, float unscaledDt)
    {
        switch (r.Waiting)
        {
            case null: return phase == Phase.Update;
            case WaitSeconds ws:
                // The frame a wait begins in has already been counted into the clocks.
                if (phase != Phase.Update || ws.StartFrame == _world.Time.FrameCount) return false;
                ws.Remaining -= ws.Unscaled ? unscaledDt : dt;
                if (ws.Remaining > 1e-6f) return false;
                WaitSeconds.Release(ws);
                r.Waiting = null;
                return true;
            case WaitMarker m:
                if (m == Wait.EndOfFrame) return phase == Phase.EndOfFrame;
                if (m == Wait.FixedStep) return phase == Phase.FixedStep;
                return phase == Phase.Update;
            case WaitCondition c:
                if (phase != Phase.Update) return false;
                try
                {
                    bool over = c.Done;
                    if (r.Done || !over) return false; // the condition itself may have ended the routine
                    WaitCondition.Release(c);
                    r.Waiting = null;
                    return true;
                }
                catch (Exception e)
                {
                    _world.Log.Error($"Routine of '{r.Owner}' failed in its wait condition: {e}");
                    Finish(r);
                    return false;
                }
            case Routine other: return phase == Phase.Update && other.Done;
            default: return phase == Phase.Update;
        }
    }

    private void Advance(Routine r)
    {
        r.Waiting = null;
        while (!r.Done && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.Error($"Routine of '{r.Owner}' failed: {e}");
                Finish(r);
                return;
            }
            if (r.Done)
            {
                // Stopped from inside its own step (its object destroyed, say): nothing more to wait for.
                if (more && top.Current is WaitSeconds spare) WaitSeconds.Release(spare);
                else if (more && top.Current is WaitCondition spareCondition) WaitCondition.Release(spareCondition);
                return;
            }
            if (!more) { r.Frames.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Frames.Push(nested); continue; }
            if (y is WaitSeconds ws)
            {
                if (ws.Remaining <= 0f) { WaitSeconds.Release(ws); y = null; }
                else ws.StartFrame = _world.Time.FrameCount;
            }
            r.Waiting = y;
            return;
        }
        if (!r.Done) Finish(r);
    }

    // A finished routine still waiting for the compaction leaves its place to a finished stand-in.
    private void Unlist(Routine r)
    {
        int i = _routines.IndexOf(r);
        if (i >= 0) _routines[i] = s_gone;
        r.Listed = false;
    }

    private static readonly Routine s_gone = new() { Done = true };

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Done) { r.Owner = null; r.Listed = false; continue; }
            _routines[w++] = r;
        }
        _routines.RemoveRange(w, _routines.Count - w);
        _needsCompact = false;
    }

    internal enum Phase { Update, FixedStep, EndOfFrame }
}
