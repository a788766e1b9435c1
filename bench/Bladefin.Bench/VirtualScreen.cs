/*
 * Finds Xvfb on the PATH, starts it on a display number that looks free and hands out an object
 * only once the server's socket exists. TryStart is the sole way to get one, and null covers a
 * missing program as well as a server that failed to come up. The caller owns the process and ends
 * it through Dispose.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bladefin.Bench;

/// <summary>An Xvfb screen of the bench's own (no TCP listener), stopped on dispose; none when Xvfb is not installed.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    /// <summary>The DISPLAY value that reaches the screen.</summary>
    public string Display { get; }

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public static VirtualScreen TryStart()
    {
        string xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null) return null;
        // Starting from the process id spreads concurrent benches over 700 to 899: id 12345 starts
        // at 845. The loop then steps past numbers whose lock file or socket exists.
        int n = 700 + Environment.ProcessId % 200;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { ":" + n.ToString(CultureInfo.InvariantCulture), "-nolisten", "tcp", "-screen", "0", "1280x720x24" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        // Both redirected pipes are drained in the background, since a full pipe would block the
        // server.
        server.StandardError.ReadToEndAsync();
        server.StandardOutput.ReadToEndAsync();
        // The socket's appearance marks the server as reachable; an early exit or 30 seconds
        // without it ends the wait.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
        if (File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualScreen(server, ":" + n.ToString(CultureInfo.InvariantCulture));
        if (!server.HasExited) server.Kill();
        server.Dispose();
        return null;
    }

    public void Dispose()
    {
        // Kill returns before the process is gone, hence the bounded wait before the handle is
        // released.
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(10_000);
        _server.Dispose();
    }
}
