using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bladefin.Bench;

/// <summary>
/// Start-up of the built executable, as separate processes: the first drawn frame with the art cache present
/// (warm) and absent (cold, a fresh data folder each time), and the headless first frame. Runs are interleaved
/// round by round, the order turned each round, so a busy machine weighs on every variant alike. The first-frame
/// time is the executable's own --startup-profile figure (process start to the end of the first frame); the
/// wall time adds the exit (a cold run waits there for its cache write). Partner builds named in
/// STARTUP_PARTNERS ("label=path/to/Bladefin,...", e.g. a build of an older commit) run in the same rounds;
/// one without --startup-profile is measured by wall time alone. STARTUP_ROUNDS sets the rounds (default 8).
/// A warm headless start has only the start-up compilation profile to find; "packs only" is a warm window start
/// with that profile removed before each run, to tell the two apart. The window runs need Xvfb; the case starts
/// its own screen and stops it.
/// </summary>
public sealed partial class StartupBench : IBenchCase
{
    public string Name => "startup";
    public string Group => "startup";
    public int Order => 95;

    /// <summary>One way of starting: window or headless, with the data folder's cache kept from earlier runs or not, and whether the start-up compilation profile is kept with it.</summary>
    private sealed record Variant(string Label, string Exe, bool Window, bool Warm, bool Profiled, bool KeepJitProfile = true)
    {
        public readonly List<double> FirstFrame = new(), Wall = new();
    }

    public void Run()
    {
        BenchOut.Title("Start-up: first frame of the executable, window (cache warm and cold) and headless");
        string exe = FindExecutable();
        if (exe == null)
        {
            Console.WriteLine("  The executable is not built: run `dotnet build src/Bladefin.Desktop -c Release` first.");
            return;
        }
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("STARTUP_ROUNDS"), out var n) && n > 0 ? Math.Min(n, 100) : 8;
        var builds = new List<(string Label, string Exe, bool Profiled)> { ("this build", exe, true) };
        foreach (var part in (Environment.GetEnvironmentVariable("STARTUP_PARTNERS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            string label = eq > 0 ? part[..eq] : Path.GetFileName(Path.GetDirectoryName(part));
            string path = Path.GetFullPath(eq > 0 ? part[(eq + 1)..] : part);
            if (!File.Exists(path)) { Console.WriteLine($"  Partner '{label}' not found at {path}; left out"); continue; }
            builds.Add((label, path, Profiles(path)));
        }

        string root = Path.Combine(Path.GetTempPath(), "bladefin-startup-bench-" + Guid.NewGuid().ToString("N"));
        using var screen = VirtualScreen.TryStart();
        if (screen == null) Console.WriteLine("  Xvfb not found: only the headless start is measured");
        var variants = new List<Variant>();
        foreach (var b in builds)
        {
            variants.Add(new Variant($"headless, cache warm, {b.Label}", b.Exe, false, true, b.Profiled));
            variants.Add(new Variant($"headless, cache cold, {b.Label}", b.Exe, false, false, b.Profiled));
            if (screen == null) continue;
            variants.Add(new Variant($"window, cache warm, {b.Label}", b.Exe, true, true, b.Profiled));
            if (b.Exe == exe) variants.Add(new Variant($"window, art and sound packs only, {b.Label}", b.Exe, true, true, b.Profiled, KeepJitProfile: false));
            variants.Add(new Variant($"window, cache cold, {b.Label}", b.Exe, true, false, b.Profiled));
        }
        try
        {
            // One unmeasured run per build fills its warm data folder and the system's file cache.
            foreach (var v in variants) RunOnce(v, root, screen?.Display, measure: false);
            for (int r = 0; r < rounds; r++)
                for (int k = 0; k < variants.Count; k++) RunOnce(variants[(k + r) % variants.Count], root, screen?.Display, measure: true);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }

        Console.WriteLine($"  {rounds} interleaved rounds; first frame = process start to the end of the first frame, wall = the whole run of one frame");
        foreach (var v in variants)
            BenchOut.Row(v.Label, (v.Profiled ? $"first frame {Stats(v.FirstFrame)}; " : "") + $"wall {Stats(v.Wall)}");
        var mine = variants.Where(v => v.Exe == exe).ToList();
        foreach (var headless in mine.Where(v => !v.Window))
            BenchOut.Row($"headless first frame under 300 ms, cache {(headless.Warm ? "warm" : "cold")} (median)", BenchOut.Verdict(Median(headless.FirstFrame) < 300));
        if (mine.FirstOrDefault(v => v.Window && v.Warm) is { } warm && mine.FirstOrDefault(v => v.Window && !v.Warm) is { } cold)
        {
            BenchOut.Row("drawn first frame under 1 s, cache warm (median)", BenchOut.Verdict(Median(warm.FirstFrame) < 1000));
            BenchOut.Row("cold / warm first frame (median)", BenchOut.Ratio(Median(cold.FirstFrame) / Median(warm.FirstFrame)));
        }
        foreach (var partner in variants.Where(v => v.Exe != exe))
        {
            var same = mine.FirstOrDefault(v => v.Window == partner.Window && v.Warm == partner.Warm && v.KeepJitProfile);
            if (same != null) BenchOut.Row($"{partner.Label} / this build, wall (median)", BenchOut.Ratio(Median(partner.Wall) / Median(same.Wall)));
        }
    }

    private static void RunOnce(Variant v, string root, string display, bool measure)
    {
        string data = v.Warm ? Path.Combine(root, $"warm-{Math.Abs(v.Exe.GetHashCode())}-{(v.Window ? "window" : "headless")}-{v.KeepJitProfile}") : Path.Combine(root, "cold-" + Guid.NewGuid().ToString("N"));
        if (!v.KeepJitProfile)
            foreach (var profile in Directory.Exists(Path.Combine(data, "cache")) ? Directory.GetFiles(Path.Combine(data, "cache"), "*.jitprofile") : Array.Empty<string>()) File.Delete(profile);
        var args = new List<string> { "--frames", "1", "--seed", "1", "--data-dir", data };
        if (v.Window) args.AddRange(new[] { "--size", "1280x720" });
        else args.Add("--headless");
        if (v.Profiled) args.Add("--startup-profile");
        var psi = new ProcessStartInfo(v.Exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("XAUTHORITY");
        var (exit, stderr, elapsed) = ChildProcess.Run(psi, v.Label, 120_000);
        double wall = elapsed.TotalMilliseconds;
        if (!v.Warm) try { Directory.Delete(data, true); } catch (IOException) { }
        if (exit != 0) throw new InvalidOperationException($"{v.Label}: exit {exit}: {stderr}");
        if (!measure) return;
        v.Wall.Add(wall);
        if (!v.Profiled) return;
        var m = FirstFrameDone().Match(stderr);
        if (!m.Success) throw new InvalidOperationException($"{v.Label}: no start-up profile in its output");
        v.FirstFrame.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"first frame done (\d+) ms")]
    private static partial Regex FirstFrameDone();

    private static bool Profiles(string exe)
    {
        var psi = new ProcessStartInfo(exe, "--help") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30_000);
        return text.Contains("--startup-profile", StringComparison.Ordinal);
    }

    private static string Stats(List<double> ms) => ms.Count == 0 ? "-" : $"mean {ms.Average():F0} ms, median {Median(ms):F0} ms";

    internal static double Median(List<double> ms)
    {
        if (ms.Count == 0) return double.NaN;
        var s = ms.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>The Release executable of this checkout, found by walking up to the solution.</summary>
    internal static string FindExecutable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Bladefin.slnx"))) continue;
            string exe = Path.Combine(dir.FullName, "src", "Bladefin.Desktop", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "Bladefin.exe" : "Bladefin");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }
}
