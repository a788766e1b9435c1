using Bladefin.Engine;

namespace Bladefin.Game.Replay;

/// <summary>What a world knows of replays: whether its host can show one, the last match kept, and a player's wish to watch it.</summary>
public sealed class ReplayLibrary
{
    /// <summary>The host keeps matches and can play them (a window that saves); the results screen then offers "Watch replay".</summary>
    public bool Watchable;
    /// <summary>The newest kept recording of this run, if any.</summary>
    public string LastKept;
    private bool _asked;

    /// <summary>The player asked to watch the last match; the host takes the wish on its next frame.</summary>
    public void AskToWatch()
    {
        _asked = true;
        Puzzle.MatchReport.Custom("replay", static w => w.WriteString("action", "watch"));
    }

    /// <summary>Whether a wish to watch is waiting (it is cleared).</summary>
    public bool TakeWatchWish()
    {
        bool asked = _asked;
        _asked = false;
        return asked;
    }

    public static ReplayLibrary Of(World world) => world.Service(static _ => new ReplayLibrary());
}
