namespace Bladefin.Engine;

/// <summary>
/// Hears which of the transforms it watches may have moved in the world (a change of their own or of an
/// ancestor) since they were last taken from it, so an index of positions refiles only those instead of
/// reading every one. A transform has at most one watch.
/// </summary>
public sealed class TransformWatch
{
    private readonly List<Transform> _moved = new();

    /// <summary>Transforms waiting to be taken.</summary>
    public int Pending => _moved.Count;

    /// <summary>Starts watching; false when another watch has the transform already (this one then hears nothing of it).</summary>
    public bool Watch(Transform t)
    {
        if (t == null || (t._watch != null && t._watch != this)) return false;
        if (t._watch == this) return true;
        t._watch = this;
        t._watchQueued = false;
        // Clean from here on: its next change, or an ancestor's, reaches the watch.
        _ = t.LocalToWorld;
        return true;
    }

    /// <summary>Stops watching the transform, if this watch had it.</summary>
    public void Unwatch(Transform t)
    {
        if (t == null || t._watch != this) return;
        t._watch = null;
        if (!t._watchQueued) return;
        t._watchQueued = false;
        _moved.Remove(t);
    }

    /// <summary>Takes the next transform that may have moved, its world placement brought up to date; false when none is left.</summary>
    public bool TryTake(out Transform t)
    {
        int n = _moved.Count;
        if (n == 0) { t = null; return false; }
        t = _moved[n - 1];
        _moved.RemoveAt(n - 1);
        t._watchQueued = false;
        _ = t.LocalToWorld;
        return true;
    }

    internal void Moved(Transform t)
    {
        if (t._watchQueued) return;
        t._watchQueued = true;
        _moved.Add(t);
    }
}
