using System.Diagnostics;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>Starts the built executable as its own process and collects what it printed.</summary>
public static class ExecutableRunner
{
    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Bladefin.exe" : "Bladefin");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs a program with arguments (in the test's folder unless another is given); environment entries with a null value are removed.</summary>
    public static Result Run(string program, IEnumerable<string> args, IDictionary<string, string> env = null, int timeoutSeconds = 120, string workingDirectory = null)
    {
        using var p = Process.Start(StartInfo(program, args, env, workingDirectory))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the game (with these arguments) on a virtual X screen of its own: starts Xvfb on a free display (the search starts at a number
    /// of this process, so test runs side by side do not meet), runs the program there and stops the screen. Going
    /// without xvfb-run keeps the program's own exit code: the wrapper can fail its clean-up after a good run.
    /// </summary>
    public static Result RunOnScreen(string xvfb, string screen, IEnumerable<string> args, IDictionary<string, string> env = null, int timeoutSeconds = 120)
    {
        int display = FreeDisplay();
        var server = new List<string> { ":" + display.ToString(System.Globalization.CultureInfo.InvariantCulture), "-nolisten", "tcp" };
        server.AddRange(screen.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        using var x = Process.Start(StartInfo(xvfb, server, null))!;
        x.StandardOutput.ReadToEndAsync();
        x.StandardError.ReadToEndAsync();
        try
        {
            string socket = $"/tmp/.X11-unix/X{display}";
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(socket) && !x.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            if (!File.Exists(socket)) throw new InvalidOperationException($"Xvfb did not start on :{display}");
            var withDisplay = new Dictionary<string, string>(env ?? new Dictionary<string, string>()) { ["DISPLAY"] = ":" + display, ["XAUTHORITY"] = null };
            return Run(ExecutablePath, args, withDisplay, timeoutSeconds);
        }
        finally
        {
            if (!x.HasExited) x.Kill(entireProcessTree: true);
            x.WaitForExit(10_000);
        }
    }

    private static int s_displays;

    private static int FreeDisplay()
    {
        int start = 300 + (Environment.ProcessId % 300) * 10 + Interlocked.Increment(ref s_displays) % 10;
        for (int n = start; n < start + 2000; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        throw new InvalidOperationException("no free X display number");
    }

    /// <summary>A program left running, its output collected as it comes; the test stops it.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly System.Text.StringBuilder _stderr = new();

        internal Running(Process process)
        {
            _process = process;
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
        }

        public int Id => _process.Id;
        public bool HasExited => _process.HasExited;

        public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

        /// <summary>Waits for the exit; the exit code, or none when it did not come in time.</summary>
        public int? WaitForExit(int timeoutSeconds)
        {
            if (!_process.WaitForExit(timeoutSeconds * 1000)) return null;
            _process.WaitForExit();
            return _process.ExitCode;
        }

        public void Dispose()
        {
            // A kill is only asked for; the next step of a test may need the process gone (its data folder lock freed).
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(15_000);
            }
            _process.Dispose();
        }
    }

    /// <summary>Starts a program and returns at once.</summary>
    public static Running Start(string program, IEnumerable<string> args, IDictionary<string, string> env = null)
        => new(Process.Start(StartInfo(program, args, env))!);

    private static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, IDictionary<string, string> env, string workingDirectory = null)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        return psi;
    }

    /// <summary>Full path of a program on PATH, or none.</summary>
    public static string FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (string.IsNullOrEmpty(dir)) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
