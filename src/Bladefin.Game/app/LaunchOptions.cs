namespace Bladefin.Game;

/// <summary>What the command line asked for; the desktop parses it, the game reads it.</summary>
public sealed class LaunchOptions
{
    /// <summary>Scene to start in; none means the normal start.</summary>
    public string Scene;
    public int Seed = 1;
    /// <summary>Quit after this many frames; 0 runs until closed.</summary>
    public int Frames;
    public string Screenshot;
    public bool Headless;
    /// <summary>Folder of the preference store and caches; none means the per-user data folder.</summary>
    public string DataDir;
    /// <summary>Read the data folder but never write it (so a second copy of the game can run beside the one that owns it).</summary>
    public bool NoSave;
    public int Width = 1280, Height = 720;
    /// <summary>The size was given on the command line (it then wins over the player's window choice).</summary>
    public bool SizeGiven;
    /// <summary>Map to play (a catalogue id); -1 keeps the saved choice.</summary>
    public int Map = -1;
    /// <summary>The player's fish is steered like a computer fish.</summary>
    public bool Autopilot;
    /// <summary>Play this many matches back to back, then quit; 0 means no limit.</summary>
    public int Matches;
    /// <summary>File that receives one JSON object per line for every match event.</summary>
    public string Report;
    /// <summary>Where remote values come from (an http(s) address or a JSON file), over the services settings' own.</summary>
    public string RemoteConfig;
    /// <summary>Folder of the authored data; none means the "assets" folder next to the executable.</summary>
    public string AssetsDir;
    /// <summary>Behave as if the machine had no network (also set by BLADEFIN_OFFLINE=1), for trying the offline paths by hand.</summary>
    public bool Offline;
    /// <summary>The wall clock follows game time even in ordinary windowed play (recorded demos).</summary>
    public bool SimulatedClock;

    /// <summary>
    /// Unattended runs (headless or autopilot) and runs that ask for it read a wall clock that moves with
    /// game time: frames taken faster than real time must not stretch kill streaks or rush spawners, and the
    /// same seed must give the same match however busy the machine is.
    /// </summary>
    public bool UsesSimulatedClock => SimulatedClock || Headless || Autopilot;
}
