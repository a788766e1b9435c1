using Bladefin.Game;

namespace Bladefin.Desktop.App;

/// <summary>The executable's exit codes (listed in the README), and the end-of-run checks that pick one.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The game stopped on an error, or the matches asked for could not be played.</summary>
    public const int Failed = 1;
    public const int UnknownScene = 2;
    public const int NoDisplay = 3;
    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int DataFolderInUse = 4;
    /// <summary>The report or the screenshot asked for could not be written.</summary>
    public const int OutputNotWritten = 5;
    /// <summary>The run tried to save and no save reached the disk.</summary>
    public const int NothingSaved = 6;
    /// <summary>The recording given to --replay was made by another build, or is damaged, or cannot be read.</summary>
    public const int ReplayRefused = 7;
    public const int BadCommandLine = 64;
    /// <summary>Added to the number of the stop signal that ended the run (after its quit save).</summary>
    public const int SignalBase = 128;

    /// <summary>
    /// The code of a finished run: a run that saved nothing, then one whose outputs failed, say so on stderr
    /// and win over the runner's own code; a run ended by a signal gives 128 + its number.
    /// </summary>
    public static int Finish(GameHost host, int code)
    {
        var prefs = host.World.Prefs;
        if (prefs is { IsReadOnly: false, SaveAttempts: > 0, SavesSucceeded: 0 })
        {
            Console.Error.WriteLine($"No save reached '{prefs.FilePath}' in this run: the progress of this run is lost");
            return NothingSaved;
        }
        var failed = RunOutputs.Of(host.World).Failed;
        if (failed.Count > 0)
        {
            Console.Error.WriteLine($"Not written: {string.Join(", ", failed)}");
            return OutputNotWritten;
        }
        if (code != Ok) return code;
        int signal = host.StopSignal;
        return signal != 0 ? SignalBase + signal : Ok;
    }
}
