using System.Diagnostics;
using System.Text;

namespace Bladefin.Desktop.App;

/// <summary>
/// Times the steps of a start (host, art, sound, window, atlas, scene, first frame) so a slow start can be
/// read in one line; printed on stderr after the first frame when asked for with --startup-profile.
/// </summary>
public sealed class StartupProfile
{
    private readonly List<(string Step, double Ms, string Note)> _steps = new();
    private readonly long _created = Stopwatch.GetTimestamp();
    private readonly DateTime _createdAt = DateTime.Now;
    private long _last;

    public StartupProfile()
    {
        _last = _created;
    }

    /// <summary>Ends the step that ran since the last mark (or since the profile was made).</summary>
    public void Mark(string step, string note = null)
    {
        long now = Stopwatch.GetTimestamp();
        _steps.Add((step, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, note));
        _last = now;
    }

    /// <summary>Milliseconds of a step marked so far; 0 when there was none.</summary>
    public double Of(string step)
    {
        double ms = 0;
        foreach (var s in _steps) if (s.Step == step) ms += s.Ms;
        return ms;
    }

    /// <summary>
    /// The steps so far as one line: each with its time, the runtime's own start before them, the total since the
    /// process began, and what ran beside them on worker threads.
    /// </summary>
    public string Line(IEnumerable<string> background = null)
    {
        double beforeMain = BeforeMain();
        var sb = new StringBuilder("Start-up:");
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $" runtime {beforeMain:F0} ms");
        foreach (var (step, ms, note) in _steps)
        {
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $", {step} {ms:F0} ms");
            if (note != null) sb.Append(" (").Append(note).Append(')');
        }
        double total = beforeMain + Stopwatch.GetElapsedTime(_created, _last).TotalMilliseconds;
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"; first frame done {total:F0} ms after the process started");
        if (background != null)
            foreach (var line in background) sb.Append("; ").Append(line);
        return sb.ToString();
    }

    // The process's start time comes from the system, so this covers the runtime's own boot before any of our code
    // ran; it is read only when printing, since looking the process up costs a few milliseconds of its own.
    private double BeforeMain()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (_createdAt - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
