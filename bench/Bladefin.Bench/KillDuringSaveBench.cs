using System.Diagnostics;
using System.Globalization;
using Bladefin.Engine;

namespace Bladefin.Bench;

/// <summary>
/// Kills a process that saves the store without pause (SIGKILL, at a random moment of a save: writing the
/// temporary file, flushing it, the renames, the folder sync), then opens the folder as the next start would.
/// Counts saves lost (the store behind the last save the process was told had succeeded), stores that read as
/// something never saved, and starts that lost the store. Bounded: 150 kills or 120 s, whichever comes first.
/// </summary>
public sealed class KillDuringSaveBench : IBenchCase
{
    public string Name => "kill-save";
    public string Group => "saves";
    public int Order => 90;

    private const int Kills = 150;
    private const double MaxSeconds = 120;

    public void Run()
    {
        BenchOut.Title($"Kill during save: up to {Kills} SIGKILLs of a process saving without pause");
        string dir = Path.Combine(Path.GetTempPath(), "bladefin-kill-save-" + Guid.NewGuid().ToString("N"));
        var rng = new Random(10);
        var saveMs = new List<double>();
        int kills = 0, lost = 0, invented = 0, emptied = 0, recovered = 0, maxAcked = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            while (kills < Kills && clock.Elapsed.TotalSeconds < MaxSeconds)
            {
                int acked = RunAndKill(dir, rng, saveMs);
                kills++;
                maxAcked = Math.Max(maxAcked, acked);

                var lines = new MemoryLogSink();
                var log = new Log();
                log.AddSink(lines);
                var store = new PreferenceStore(dir, log, readOnly: true);
                int count = store.GetInt("count", 0);
                string record = store.GetString("SaveGameData", null);
                if (count < maxAcked) lost++;
                if (count > maxAcked + 1 || (count > 0 && record != SaveHammer.Record(count))) invented++;
                if (lines.Contains(LogLevel.Warning, "starting empty")) emptied++;
                if (lines.Contains(LogLevel.Warning, "recovered")) recovered++;
                maxAcked = Math.Max(maxAcked, count);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        saveMs.Sort();
        BenchOut.Row("kills", kills.ToString(CultureInfo.InvariantCulture));
        BenchOut.Row("saves acknowledged before the last kill", maxAcked.ToString(CultureInfo.InvariantCulture));
        BenchOut.Row("starts behind an acknowledged save (lost)", lost.ToString(CultureInfo.InvariantCulture));
        BenchOut.Row("starts reading values never saved", invented.ToString(CultureInfo.InvariantCulture));
        BenchOut.Row("starts that lost the whole store", emptied.ToString(CultureInfo.InvariantCulture));
        BenchOut.Row("starts recovering the temporary file or backup", recovered.ToString(CultureInfo.InvariantCulture));
        if (saveMs.Count > 0)
            BenchOut.Row("save time, mean / median (informational)", $"{BenchOut.Ms(saveMs.Average())} / {BenchOut.Ms(saveMs[saveMs.Count / 2])}");
        BenchOut.Row("no save lost or changed", BenchOut.Verdict(lost == 0 && invented == 0 && emptied == 0));
    }

    // One child run: starts it, lets it save for a random while, kills it; the highest count it reported saved.
    private static int RunAndKill(string dir, Random rng, List<double> saveMs)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileName(Environment.ProcessPath).StartsWith("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(KillDuringSaveBench).Assembly.Location); // run through the dotnet host
        psi.ArgumentList.Add(SaveHammer.Switch);
        psi.ArgumentList.Add(dir);
        int acked = 0;
        using var p = Process.Start(psi)!;
        var firstSave = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !e.Data.StartsWith("saved ", StringComparison.Ordinal)) return;
            var parts = e.Data.Split(' ');
            lock (saveMs)
            {
                acked = Math.Max(acked, int.Parse(parts[1], CultureInfo.InvariantCulture));
                saveMs.Add(double.Parse(parts[2], CultureInfo.InvariantCulture));
            }
            firstSave.Set();
        };
        p.BeginOutputReadLine();
        if (!firstSave.Wait(TimeSpan.FromSeconds(10))) Console.WriteLine($"  no save from '{psi.FileName} {string.Join(' ', psi.ArgumentList)}' ({(p.HasExited ? "exit " + p.ExitCode : "running")})");
        Thread.Sleep(rng.Next(0, 40));
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
        lock (saveMs) return acked;
    }
}
