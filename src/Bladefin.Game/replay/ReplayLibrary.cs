using Bladefin.Engine;

namespace Bladefin.Game.Replay;

/// <summary>What a world knows of replays: whether its host can show one, the last match kept, and a player's wish to watch it.</summary>
public sealed class ReplayLibrary
{
    /// <summary>Most steps of a match the autopilot watches (three minutes of play), so a long match cannot hold a run up.</summary>
    public const int AutopilotWatchSteps = 3 * 60 * 60;

    /// <summary>The host keeps matches and can play them (a window that saves, or a recorded run); the results screen then offers "Watch replay".</summary>
    public bool Watchable;
    /// <summary>The newest kept recording of this run, if any.</summary>
    public string LastKept;
    /// <summary>The autopilot has watched its one replay of the run.</summary>
    public bool AutopilotWatched;
    private bool _asked;

    /// <summary>A replay asked for is being shown (or waits for the host); the world is not stepped meanwhile in a window.</summary>
    public bool Watching { get; private set; }

    /// <summary>The player asked to watch the last match; the host takes the wish after this step.</summary>
    public void AskToWatch()
    {
        _asked = true;
        Watching = true;
        Puzzle.MatchReport.Custom("replay", static w => w.WriteString("action", "watch"));
    }

    /// <summary>Whether a wish to watch is waiting (it is cleared).</summary>
    public bool TakeWatchWish()
    {
        bool asked = _asked;
        _asked = false;
        return asked;
    }

    /// <summary>The host closed the replay after playing so many steps of it.</summary>
    public void Closed(int steps)
    {
        Watching = false;
        Puzzle.MatchReport.Custom("replay", steps, static (w, s) =>
        {
            w.WriteString("action", "closed");
            w.WriteNumber("steps", s);
        });
    }

    /// <summary>
    /// The steps a viewing of a match shows: from the step before it began (step 0, the scene before anything ran, is
    /// never shown) to its end; the autopilot watches at most <see cref="AutopilotWatchSteps"/> of them.
    /// </summary>
    public static (int From, int To) WatchSpan(int start, int end, bool autopilot)
    {
        int from = Math.Min(Math.Max(start - 1, 1), Math.Max(end, 0));
        int to = Math.Max(end, from);
        if (autopilot) to = Math.Min(to, from + AutopilotWatchSteps);
        return (from, to);
    }

    public static ReplayLibrary Of(World world) => world.Service(static _ => new ReplayLibrary());
}
