using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bladefin.Bench;

/// <summary>
/// The executable as a batch runs it: `--headless --autopilot --matches N` from boot, one process per run, game
/// time covered (the last report line's time) over wall time, process start to exit. This build on one core is
/// measured against partners in the same interleaved rounds (the order turned each round): the same build with
/// tiered compilation forced back on (the runtime's default), the same build on all cores, a single match (the
/// fixed cost of start-up and first compilation, which gives the rate of the matches after it), and builds named
/// in BATCH_PARTNERS ("label=path/to/Bladefin,..."; a ReadyToRun publish, an older commit). Every run of the same
/// seed must write the same report, whatever the runtime settings. BATCH_MATCHES (default 100), BATCH_ROUNDS
/// (default 3) and BATCH_SEED (default 1) set the work; one core is pinned with taskset when it is installed.
/// </summary>
public sealed partial class BatchBench : IBenchCase
{
    public string Name => "batch";
    public string Group => "match";
    public int Order => 42;

    private const double TargetRatio = 3000;

    private sealed record Variant(string Label, string Exe, int Matches, bool OneCore, string TieredCompilation = null)
    {
        public readonly List<double> Ratios = new(), Seconds = new();
        public double Game;
        public string Report;
    }

    public void Run()
    {
        BenchOut.Title("Batch: the executable plays matches headless from boot (autopilot), game time over wall time");
        string exe = StartupBench.FindExecutable();
        if (exe == null)
        {
            Console.WriteLine("  The executable is not built: run `dotnet build src/Bladefin.Desktop -c Release` first.");
            return;
        }
        int matches = Setting("BATCH_MATCHES", 100, 1000);
        int rounds = Setting("BATCH_ROUNDS", 3, 50);
        int seed = Setting("BATCH_SEED", 1, int.MaxValue);
        bool pinned = File.Exists("/usr/bin/taskset");
        var variants = new List<Variant>
        {
            new("this build, one core", exe, matches, true),
            new("tiered compilation on, one core", exe, matches, true, "1"),
            new("this build, all cores", exe, matches, false),
            new("this build, one match, one core", exe, 1, true),
        };
        foreach (var part in (Environment.GetEnvironmentVariable("BATCH_PARTNERS") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            string label = eq > 0 ? part[..eq] : Path.GetFileName(Path.GetDirectoryName(part));
            string path = Path.GetFullPath(eq > 0 ? part[(eq + 1)..] : part);
            if (!File.Exists(path)) { Console.WriteLine($"  Partner '{label}' not found at {path}; left out"); continue; }
            variants.Add(new Variant($"{label}, one core", path, matches, true));
        }

        string root = Path.Combine(Path.GetTempPath(), "bladefin-batch-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            for (int r = 0; r < rounds; r++)
                for (int k = 0; k < variants.Count; k++) RunOnce(variants[(k + r) % variants.Count], root, seed, pinned);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }

        var mine = variants[0];
        Console.WriteLine($"  {rounds} interleaved rounds, seed {seed}, {matches} matches = {mine.Game:0} s of game time" +
                          (pinned ? "; one core = taskset to the last core" : "; taskset not found, 'one core' runs unpinned"));
        foreach (var v in variants)
            BenchOut.Row(v.Label, $"real time x: mean {v.Ratios.Average():0}, median {Median(v.Ratios):0}; wall mean {v.Seconds.Average():0.00} s, median {Median(v.Seconds):0.00} s");
        var single = variants[3];
        double marginal = (mine.Game - single.Game) / Math.Max(1e-9, Median(mine.Seconds) - Median(single.Seconds));
        BenchOut.Row($"matches after the first ({mine.Game - single.Game:0} s of game)", $"{marginal:0}x real time (medians)");
        foreach (var partner in variants.Skip(1).Where(v => v.Matches == matches))
            BenchOut.Row($"this build / {partner.Label} (median speed)", BenchOut.Ratio(Median(mine.Ratios) / Median(partner.Ratios)));
        bool same = variants.Where(v => v.Matches == matches).All(v => v.Report == mine.Report);
        BenchOut.Row("same seed, same report in every variant", BenchOut.Verdict(same));
        BenchOut.Row($"{matches} matches on one core >= {TargetRatio:0}x real time (median)", BenchOut.Verdict(Median(mine.Ratios) >= TargetRatio));
    }

    private static void RunOnce(Variant v, string root, int seed, bool pinned)
    {
        string report = Path.Combine(root, "report.jsonl");
        var args = new List<string> { "--headless", "--autopilot", "--matches", v.Matches.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--no-save", "--data-dir", Path.Combine(root, "data"), "--report", report };
        var psi = new ProcessStartInfo(pinned && v.OneCore ? "/usr/bin/taskset" : v.Exe);
        if (pinned && v.OneCore)
        {
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add((Environment.ProcessorCount - 1).ToString(CultureInfo.InvariantCulture));
            psi.ArgumentList.Add(v.Exe);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (v.TieredCompilation != null) psi.Environment["DOTNET_TieredCompilation"] = v.TieredCompilation;
        var (exit, stderr, wall) = ChildProcess.Run(psi, v.Label, 600_000);
        double seconds = wall.TotalSeconds;
        if (exit != 0) throw new InvalidOperationException($"{v.Label}: exit {exit}: {stderr}");
        string text = File.ReadAllText(report);
        var times = LineTime().Matches(text);
        if (times.Count == 0) throw new InvalidOperationException($"{v.Label}: an empty report");
        v.Game = double.Parse(times[^1].Groups[1].Value, CultureInfo.InvariantCulture);
        v.Report ??= text;
        if (v.Report != text) v.Report = "(differs between rounds)";
        v.Seconds.Add(seconds);
        v.Ratios.Add(v.Game / seconds);
        File.Delete(report);
    }

    [GeneratedRegex("\"time\":([0-9.]+)")]
    private static partial Regex LineTime();

    private static int Setting(string name, int fallback, int max)
        => int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? Math.Min(n, max) : fallback;

    private static double Median(List<double> values) => StartupBench.Median(values);
}
