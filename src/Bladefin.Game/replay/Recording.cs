namespace Bladefin.Game.Replay;

/// <summary>
/// Everything a run needs to be played again exactly: the launch it was started with, the moment its wall clock
/// started from, the authored data and the data folder's files as they were at the start, the player's steps,
/// and where each match began and ended.
/// </summary>
public sealed class Recording
{
    /// <summary>The build that made it (see <see cref="BuildStamp"/>).</summary>
    public string Build = BuildStamp.Current;
    public int Seed;
    /// <summary>The start scene; none for the normal start.</summary>
    public string Scene;
    public int Map = -1;
    public bool Autopilot;
    public int Matches;
    /// <summary>The run had no window (the game acts unattended then: test ads and the consent form answer themselves).</summary>
    public bool Headless;
    public bool Offline;
    /// <summary>The remote-values source given on the command line, if any.</summary>
    public string RemoteConfig;
    /// <summary>Ticks of the UTC moment the run's clock started at, and of local time's lead over UTC.</summary>
    public long ClockStartTicks, LocalOffsetTicks;
    /// <summary>Texts were measured with the window's font (a headless run estimates them); a replay measures them the same way.</summary>
    public bool FontMeasured;
    /// <summary>The run's results screen offered "Watch replay" (a window that keeps its matches); a replay shows the same screen.</summary>
    public bool Watchable;
    /// <summary>The authored data in force, by path under the assets folder.</summary>
    public List<(string Path, byte[] Bytes)> Assets = new();
    /// <summary>The data folder's own files at the start (records, consent, remote values), by name.</summary>
    public List<(string Name, byte[] Bytes)> DataFiles = new();
    /// <summary>First and last step (counted from 1) of each match played.</summary>
    public List<(int Start, int End)> MatchSteps = new();
    /// <summary>The stored steps (see <see cref="StepTape"/>).</summary>
    public byte[] Steps = Array.Empty<byte>();
    public int StepCount;

    /// <summary>Seconds of play at the fixed step.</summary>
    public double Seconds => StepCount * (double)StepLength;

    /// <summary>The fixed step every run takes, window or not.</summary>
    public const float StepLength = 1f / 60f;
}
