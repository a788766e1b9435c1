/*
 * Runs a HeadCollector over a snapshot's heads and checks how they are credited to the saved level
 * and progress. Begin starts a collection that flies heads one after another as the match ticks;
 * FinishImmediately, quitting or losing focus credits the rest at once. The LevelUp callback can
 * pause a run by returning true, and another Begin then resumes with the heads still in the
 * snapshot. A new save needs 5 heads to reach level 2 and 10 more for level 3, which the expected
 * numbers build on.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Results;

public sealed class HeadCollectionTests
{
    /// <summary>
    /// An upper bound on the time needed: the first delay, then an interval and a flight per head,
    /// with 0.05 s of slack for each and 0.5 s at the end.
    /// </summary>
    private static float TimeFor(int heads) => HeadCollector.FirstDelay + heads * (HeadCollector.Interval + HeadCollector.FlightTime + 0.05f) + 0.5f;

    /// <summary>
    /// Rounds up to whole ticks of 1/60 s, so 0.2 s becomes 12. It renders after every tick, as a
    /// running game would.
    /// </summary>
    private static void Run(MatchFixture f, float seconds)
    {
        int n = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < n; i++) { f.Tick(); f.World.Render(); }
    }

    [Fact]
    public void HeadsFlyOneByOneAndEachIsCreditedOnce()
    {
        var f = new MatchFixture();
        var c = HeadsFixture.Collector(f.World, 7);
        int landed = 0, levelUps = 0;
        c.HeadLanded = up => { landed++; if (up) levelUps++; };
        c.Begin();

        Run(f, HeadCollector.FirstDelay + 0.2f);
        Assert.True(c.InFlight);
        Assert.True(c.flyer.gameObject.activeSelf);
        // The flying head has already left the snapshot, so 6 of 7 remain although none need have
        // landed.
        Assert.Equal(6, c.snapshot.HeadCount);

        Run(f, TimeFor(7));
        Assert.False(c.IsCollecting);
        Assert.Equal(7, landed);
        Assert.Equal(7, c.Credited);
        Assert.Equal(1, levelUps);
        // Five of the 7 heads fill level 1; the other 2 count towards the 10 that level 2 asks
        // for.
        Assert.Equal((2, 2, 10), (f.Save.level, f.Save.currentProgress, f.Save.requiredProgress));
        Assert.False(c.snapshot.HasHead);
        Assert.False(c.flyer.gameObject.activeSelf);
    }

    [Fact]
    public void StartingAgainDuringCollectionReplacesTheRunningOne()
    {
        var f = new MatchFixture();
        var c = HeadsFixture.Collector(f.World, 4);
        int popups = 0;
        // Returning true tells the collector that a popup is open, which stops the run until Begin
        // is called again.
        c.LevelUp = (_, _) => { popups++; return true; };
        c.Begin();
        Run(f, HeadCollector.FirstDelay + 0.3f);
        // More heads come from a video while the first heads are still flying.
        c.snapshot.AddFishHeads(6);
        c.Begin();
        c.Begin();

        // The level-up popup pauses collection: no other run goes on crediting under it.
        Run(f, TimeFor(10));
        // If an older run had survived the repeated Begin calls, it would go on crediting past 5
        // or raise a second popup. Of the 4 + 6 heads, 5 must still be waiting.
        Assert.Equal(1, popups);
        Assert.Equal(5, c.Credited);
        Assert.Equal(5, c.snapshot.HeadCount);
        Assert.False(c.IsCollecting);

        c.Begin();
        Run(f, TimeFor(5));
        Assert.Equal(10, c.Credited);
        Assert.Equal((2, 5), (f.Save.level, f.Save.currentProgress));
    }

    [Fact]
    public void FinishingAtOnceCompletesTheHeadInFlightAndLevelsUpWithoutPausing()
    {
        var f = new MatchFixture();
        var c = HeadsFixture.Collector(f.World, 20);
        var asked = new List<bool>();
        // The callback asks for a pause here too, but with force set the collector must carry on,
        // or the heads after the first level-up would be left uncredited.
        c.LevelUp = (_, force) => { asked.Add(force); return true; };
        c.Begin();
        Run(f, HeadCollector.FirstDelay + 0.2f);
        Assert.True(c.InFlight);

        c.FinishImmediately();
        Assert.Equal(20, c.Credited);
        Assert.False(c.InFlight);
        Assert.False(c.IsCollecting);
        Assert.False(c.snapshot.HasHead);
        // 5 for level 1, then 10 for level 2; 5 left towards level 3.
        Assert.Equal((3, 5), (f.Save.level, f.Save.currentProgress));
        Assert.Equal(new[] { true, true }, asked);
    }

    [Fact]
    public void ALevelUpPopupPausesCollectionUntilItIsBegunAgain()
    {
        var f = new MatchFixture();
        var c = HeadsFixture.Collector(f.World, 8);
        UnlockData shown = null;
        // Pauses on a normal level-up and would let a forced one pass. The entry is kept to check
        // which unlock was announced.
        c.LevelUp = (u, force) => { shown = u; return !force; };
        c.Begin();
        Run(f, TimeFor(8));
        Assert.False(c.IsCollecting);
        Assert.Equal(5, c.Credited);
        Assert.Same(UnlockManager.Instance.unlockDatas[1], shown);
        Assert.Equal(3, c.snapshot.HeadCount);

        c.Begin();
        Run(f, TimeFor(3));
        Assert.Equal(8, c.Credited);
        Assert.Equal((2, 3), (f.Save.level, f.Save.currentProgress));
    }

    [Fact]
    public void PastTheEndOfTheTableHeadsStillRaiseTheLevel()
    {
        var f = new MatchFixture();
        var c = HeadsFixture.Collector(f.World, 6);
        // Starts beyond the last table entry with 4 heads needed. Of the 6 heads, 4 raise the
        // level by one and 2 are left over.
        f.Save.level = UnlockManager.Instance.unlockDatas.Count + 3;
        f.Save.requiredProgress = 4;
        c.Begin();
        Run(f, TimeFor(6));
        Assert.Equal(6, c.Credited);
        Assert.Equal(UnlockManager.Instance.unlockDatas.Count + 4, f.Save.level);
        Assert.Equal(2, f.Save.currentProgress);
    }

    public enum Leave { Quit, FocusLost }

    [Theory]
    [InlineData(Leave.Quit)]
    [InlineData(Leave.FocusLost)]
    public void LeavingTheAppCreditsTheRemainingHeadsAndSavesThem(Leave how)
    {
        using var f = new Shop.ShopFixture();
        var c = HeadsFixture.Collector(f.World, 9);
        c.Begin();
        f.World.Advance(HeadCollector.FirstDelay + 0.45f);
        // Some heads must have landed and some still be waiting, or leaving would have nothing
        // left to finish.
        Assert.InRange(c.Credited, 1, 3);

        if (how == Leave.Quit) f.World.RaiseQuitting();
        else f.World.SetFocus(false);

        Assert.Equal(9, c.Credited);
        // Read from disk through a new store, so progress held just in memory would not pass. Nine
        // heads make level 2 with 4 over.
        Assert.Contains("\"level\":2,", HeadsFixture.OnDisk(f.Directory, DataManager.SaveGameDataKey));
        Assert.Contains("\"currentProgress\":4,", HeadsFixture.OnDisk(f.Directory, DataManager.SaveGameDataKey));
    }

    [Fact]
    public void ReportSaysHowManyHeadsWereCollected()
    {
        var f = new MatchFixture();
        var writer = new StringWriter();
        // Attached before Begin so the writer gets the whole run. Six heads are enough to cross
        // the 5 of level 1, so this one run yields the collection, level-up and unlock lines.
        MatchReport.Attach(f.World, writer);
        var c = HeadsFixture.Collector(f.World, 6);
        c.Begin();
        Run(f, TimeFor(6));
        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains("\"event\":\"heads_collected\"") && l.Contains("\"heads\":6") && l.Contains("\"immediate\":false"));
        Assert.Contains(lines, l => l.Contains("\"event\":\"level_up\"") && l.Contains("\"profile\":true") && l.Contains("\"level\":2"));
        Assert.Contains(lines, l => l.Contains("\"event\":\"unlock\"") && l.Contains("\"item\":\"FishSwordfish\""));
    }
}
