/*
 * Stores several recordings in a fresh temp folder through KeptReplays.Keep, then checks which
 * files are left and that the newest still loads. Each recording's seed is its loop index, so the
 * seed read back tells which match the file holds.
 */
using Bladefin.Engine;
using Bladefin.Game.Replay;

namespace Bladefin.Game.Tests.Replay;

/// <summary>The data folder keeps the newest few matches and drops the oldest.</summary>
public class KeptReplaysTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-kept-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(3, 7)]
    public void OnlyTheNewestAreKept(int count, int matches)
    {
        var clock = new ManualWallClock(new DateTime(2026, 12, 25, 3, 0, 0));
        var world = new World(1, clock);
        var kept = new List<string>();
        for (int i = 0; i < matches; i++)
        {
            var r = new Recording { Seed = i };
            kept.Add(KeptReplays.Keep(world, _dir, r, count));
            // Two matches in the same second still get a file each.
            if (i % 2 == 1) clock.Now = clock.Now.AddMinutes(1);
        }
        var left = KeptReplays.List(_dir);
        // List has to return the same paths Keep returned, oldest first. For 7 matches and a limit
        // of 3, the first 4 are skipped; for 3 and 3, none.
        Assert.Equal(kept.Skip(Math.Max(0, matches - count)), left);
        Assert.Equal(kept[^1], ReplayLibrary.Of(world).LastKept);
        Assert.True(ReplayFile.TryLoad(left[^1], out var last, out var problem), problem);
        Assert.Equal(matches - 1, last.Seed);
    }
}
