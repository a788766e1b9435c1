namespace Bladefin.Engine;

/// <summary>
/// What a routine may yield. Yield the result at once (the objects are recycled once the wait is over):
/// <c>yield return Wait.Seconds(0.5f)</c>, <c>Wait.RealSeconds(1.25f)</c>, <c>Wait.EndOfFrame</c>,
/// <c>Wait.NextFrame</c> (or <c>null</c>), <c>Wait.FixedStep</c>, <c>Wait.Until(() =&gt; ready)</c>,
/// another <c>IEnumerator</c> (runs nested to its end) or a <see cref="Routine"/> (waits for it).
/// </summary>
public abstract class Wait
{
    internal Wait() { }

    /// <summary>Waits the given scaled seconds; paused time (time scale 0) does not count.</summary>
    public static Wait Seconds(float seconds) => WaitSeconds.Take(seconds, unscaled: false);

    /// <summary>Waits the given real seconds, running while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => WaitSeconds.Take(seconds, unscaled: true);

    /// <summary>Resumes at the end of this frame, after LateUpdate and before the next frame.</summary>
    public static readonly Wait EndOfFrame = new WaitMarker();

    /// <summary>Resumes in the next frame (the same as yielding null).</summary>
    public static readonly Wait NextFrame = new WaitMarker();

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly Wait FixedStep = new WaitMarker();

    /// <summary>Resumes in the first frame the condition holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => WaitCondition.Take(condition, until: true);

    /// <summary>Resumes in the first frame the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => WaitCondition.Take(condition, until: false);
}

internal sealed class WaitMarker : Wait { }

internal sealed class WaitCondition : Wait
{
    [ThreadStatic] private static Stack<WaitCondition> t_free;
    private static readonly Func<bool> s_always = () => true;
    public Func<bool> Condition;
    public bool UntilTrue;

    public bool Done => Condition() == UntilTrue;

    public static WaitCondition Take(Func<bool> condition, bool until)
    {
        var free = t_free ??= new Stack<WaitCondition>();
        var w = free.Count > 0 ? free.Pop() : new WaitCondition();
        w.Condition = condition ?? s_always;
        w.UntilTrue = until;
        return w;
    }

    public static void Release(WaitCondition w)
    {
        w.Condition = null; // let go of whatever the condition captured
        (t_free ??= new Stack<WaitCondition>()).Push(w);
    }
}

internal sealed class WaitSeconds : Wait
{
    [ThreadStatic] private static Stack<WaitSeconds> t_free;
    public float Remaining;
    public bool Unscaled;
    public long StartFrame;

    public static WaitSeconds Take(float seconds, bool unscaled)
    {
        var free = t_free ??= new Stack<WaitSeconds>();
        var w = free.Count > 0 ? free.Pop() : new WaitSeconds();
        w.Remaining = seconds;
        w.Unscaled = unscaled;
        return w;
    }

    public static void Release(WaitSeconds w) => (t_free ??= new Stack<WaitSeconds>()).Push(w);
}
