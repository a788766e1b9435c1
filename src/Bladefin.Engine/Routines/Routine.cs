using System.Collections;

namespace Bladefin.Engine;

/// <summary>A running timed routine; stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class Routine
{
    internal Component Owner;
    internal readonly Stack<IEnumerator> Frames = new();
    internal object Waiting;
    internal bool Done;
    internal RoutineRunner Runner;
    // In the runner's list (a finished one stays there until the list is compacted).
    internal bool Listed;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone => Done;

    public void Stop() => Runner?.Stop(this);
}
