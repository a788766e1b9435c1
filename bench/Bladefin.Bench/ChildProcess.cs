using System.Diagnostics;

namespace Bladefin.Bench;

/// <summary>Runs a process the bench starts (the executable under test) to its end, within a time limit.</summary>
public static class ChildProcess
{
    /// <summary>Exit code, standard error and wall time from start to exit; the whole process tree is killed past the limit.</summary>
    public static (int ExitCode, string Stderr, TimeSpan Wall) Run(ProcessStartInfo psi, string label, int timeoutMs)
    {
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{label}: no exit within {timeoutMs / 1000} s");
        }
        var wall = sw.Elapsed;
        return (p.ExitCode, stderr.Result, wall);
    }
}
