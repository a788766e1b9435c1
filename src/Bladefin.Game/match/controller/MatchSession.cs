using Bladefin.Engine;

namespace Puzzle;

/// <summary>What the launch asked of the matches of a world (map, autopilot, how many matches) and how many were played.</summary>
public sealed class MatchSession
{
    /// <summary>Map to play; -1 keeps the saved choice.</summary>
    public int Map = -1;
    /// <summary>The seed the world's random source started from; with the same build it replays the same matches.</summary>
    public int Seed = 1;
    /// <summary>The player's fish steers itself.</summary>
    public bool Autopilot;
    /// <summary>Pause on focus loss even in an autopilot run (for checking the pause in a window).</summary>
    public bool PauseOnBlurUnattended;
    /// <summary>Matches to play before quitting; 0 means no limit.</summary>
    public int Matches;
    public int MatchesPlayed;
    /// <summary>Why a match could not be played; none while all is well.</summary>
    public string Failure;

    /// <summary>Logs why the match cannot be played; a run of counted matches then quits, as no later match can fare better.</summary>
    public void Fail(World world, string reason)
    {
        world.Log.Error(reason);
        Failure ??= reason;
        if (Matches > 0) world.RequestQuit();
    }

    public static MatchSession Of(World world) => world.Service(static _ => new MatchSession());
}
