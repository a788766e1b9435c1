using Bladefin.Game;

namespace Bladefin.Desktop.App;

/// <summary>The parsed command line: the game's launch options plus what only the executable reads.</summary>
public sealed class DesktopOptions
{
    public LaunchOptions Launch { get; } = new();
    /// <summary>Run the frame-time benchmark scenes and print their figures instead of playing.</summary>
    public bool Bench;
    /// <summary>Frames per benchmark scene.</summary>
    public int BenchFrames = 600;
    /// <summary>Pause on focus loss also in an autopilot run (a normal run pauses by the player's setting).</summary>
    public bool PauseOnBlur;
    /// <summary>The seed came from the command line; otherwise each launch draws a fresh one.</summary>
    public bool SeedGiven;
    /// <summary>Write the run's recording (launch, data and the player's steps) to this file when it ends.</summary>
    public string Record;
    /// <summary>Play this recording instead of a new run.</summary>
    public string Replay;
    /// <summary>Print how long each step of the start took, on stderr after the first frame.</summary>
    public bool StartupProfile;
    /// <summary>Print the usage and exit with success.</summary>
    public bool Help;
    /// <summary>Write the game's icon as a PNG to this path and exit, without starting the game.</summary>
    public string WriteIcon;
}
