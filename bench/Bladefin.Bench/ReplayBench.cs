using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Replay;

namespace Bladefin.Bench;

/// <summary>
/// What recording and replaying cost a headless match, against the same match played plainly: a whole default
/// match per run, plain, recorded and replayed from that recording taking turns, five rounds, mean and median of
/// each. Input moves every step (the pointer drifts, keys change), the worst case for the tape; the match itself is
/// steered by the autopilot, so the input changes what is stored, not how the match goes.
/// </summary>
public sealed class ReplayBench : IBenchCase
{
    public string Name => "replay";
    public string Group => "match";
    public int Order => 45;

    private const int Seed = 4, Rounds = 5, MaxFrames = 60 * 200;

    public void Run()
    {
        BenchOut.Title("Recording and replaying a headless match (autopilot, moving input every step, 1/60 s frames)");
        var plain = new List<double>();
        var recorded = new List<double>();
        var replayed = new List<double>();
        long plainBytes = 0, recordBytes = 0;
        int frames = 0;
        Recording tape = null;
        // One of each first, untimed, so every variant runs compiled code.
        Play(null, null, out _, out _, out _);
        tape = Record(out _, out _, out _);
        Play(tape, null, out _, out _, out _);
        for (int round = 0; round < Rounds; round++)
        {
            plain.Add(Play(null, null, out plainBytes, out frames, out _));
            var r = Record(out double ms, out recordBytes, out _);
            recorded.Add(ms);
            tape = r;
            replayed.Add(Play(r, null, out _, out _, out _));
        }
        BenchOut.Row("plain match", Summary(plain));
        BenchOut.Row("recorded (input taken after each step)", Summary(recorded) + $"  ({Share(recorded, plain)} of plain)");
        BenchOut.Row("replayed (input fed before each step)", Summary(replayed) + $"  ({Share(replayed, plain)} of plain)");
        BenchOut.Row("bytes allocated per step, plain / recorded",
            $"{(double)plainBytes / frames:0.0} / {(double)recordBytes / frames:0.0} B");
        var bytes = ReplayFile.Encode(tape);
        BenchOut.Row($"stored steps of {frames} (input moving each step)", $"{tape.Steps.Length} B, {tape.Steps.Length / (frames / 3600.0) / 1024:0.0} KB per minute");
        BenchOut.Row("stored file (compressed; this case carries no authored data)", $"{bytes.Length} B");
    }

    private static Recording Record(out double ms, out long bytes, out int frames)
    {
        var recording = new Recording { Seed = Seed };
        var recorder = new RunRecorder(recording);
        ms = Play(null, recorder, out bytes, out frames, out _);
        return recorder.Snapshot();
    }

    // One whole match; with a recording its steps feed the input, with a recorder each step is taken.
    private static double Play(Recording from, RunRecorder into, out long bytes, out int frames, out bool ended)
    {
        var world = MatchBenchWorld.Make(Seed);
        var gc = MatchBenchWorld.StartMatch(world);
        var feed = from == null ? null : new TapeFeed(from);
        var clock = (ManualWallClock)world.Clock;
        frames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        while (!gc.HasEnded && frames < MaxFrames)
        {
            if (feed != null) { if (!feed.FeedNext(world)) break; }
            else Script(world.Input, frames);
            clock.Advance(1.0 / 60.0);
            world.Tick(1f / 60f);
            into?.AfterStep(world);
            frames++;
        }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        ended = gc.HasEnded;
        return sw.Elapsed.TotalMilliseconds;
    }

    private static void Script(InputState input, int step)
    {
        input.SetPointer(new Vector2(300 + step % 400, 200 + step % 300), step % 90 < 40);
        input.SetKey(Key.W, step % 120 < 60);
        input.SetKey(Key.Space, step % 200 > 170);
    }

    private static string Summary(List<double> ms)
    {
        var sorted = ms.OrderBy(x => x).ToList();
        return string.Format(CultureInfo.InvariantCulture, "mean {0:0.0} ms, median {1:0.0} ms", ms.Average(), sorted[sorted.Count / 2]);
    }

    private static string Share(List<double> a, List<double> b)
    {
        double ma = a.OrderBy(x => x).ElementAt(a.Count / 2), mb = b.OrderBy(x => x).ElementAt(b.Count / 2);
        return (ma / mb).ToString("0.00", CultureInfo.InvariantCulture) + "x";
    }
}
