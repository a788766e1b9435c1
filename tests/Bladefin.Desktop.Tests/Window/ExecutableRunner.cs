using System.Diagnostics;

namespace Bladefin.Desktop.Tests.Window;

/// <summary>Starts the built executable as its own process and collects what it printed.</summary>
public static class ExecutableRunner
{
    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Bladefin.exe" : "Bladefin");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs a program with arguments; environment entries with a null value are removed.</summary>
    public static Result Run(string program, IEnumerable<string> args, IDictionary<string, string> env = null, int timeoutSeconds = 120)
    {
        using var p = Process.Start(StartInfo(program, args, env))!;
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
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    /// <summary>Starts a program and returns at once.</summary>
    public static Running Start(string program, IEnumerable<string> args, IDictionary<string, string> env = null)
        => new(Process.Start(StartInfo(program, args, env))!);

    private static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, IDictionary<string, string> env)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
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
