/*
 * Checks how numbers and AI bands from a remote configuration reach GameConfig, and what refuses
 * them. The path is the same throughout: SetDefaultConfigs registers the current values as text,
 * the test puts text into Fetched, and UpdateConfigsFromRemote applies it. Bad text must leave the
 * field as it was and log a warning. Later tests follow applied values into a running match and
 * into the report's match_start event.
 */
using System.Numerics;
using Bladefin.Engine;
using Consts;
using Puzzle;
using Velk.MOD;

namespace Bladefin.Game.Tests.Match;

public class RemoteTuningTests
{
    /// <summary>
    /// Registers the defaults before handing out the pair, so each test starts from the authored
    /// values with nothing fetched.
    /// </summary>
    private static (MatchFixture F, FakeRemoteConfig Remote) Registered()
    {
        var f = new MatchFixture();
        var remote = new FakeRemoteConfig();
        f.Config.SetDefaultConfigs(remote);
        return (f, remote);
    }

    [Fact]
    public void DefaultsAreTheCurrentValuesAsShortestDecimalTextAndBandsAsEmptyText()
    {
        var (f, remote) = Registered();
        Assert.Equal(21, remote.Defaults.Count);
        Assert.Equal("2", remote.Defaults["invincibleTimeWhenSpawn"]);
        Assert.Equal("50", remote.Defaults["baseKillScore"]);
        Assert.Equal("", remote.Defaults["aiConfigs"]);
        f.Config.minDelayBetweenEachSpawn = 0.5f;
        // The registered text is a snapshot, so the changed field shows only after registering
        // again.
        f.Config.SetDefaultConfigs(remote);
        Assert.Equal("0.5", remote.Defaults["minDelayBetweenEachSpawn"]);
    }

    [Fact]
    public void NothingFetchedKeepsEveryAuthoredValueIncludingAFractionalOneAndLogsNothing()
    {
        var (f, remote) = Registered();
        // 0.5 would be refused as a fetched value, since only whole numbers are taken. It must
        // survive an update that fetched nothing, and without a warning.
        f.Config.minDelayBetweenEachSpawn = 0.5f;
        f.Config.SetDefaultConfigs(remote);
        int bands = f.Config.aiConfigs.Count;
        f.Config.UpdateConfigsFromRemote(remote);
        Assert.Equal(0.5f, f.Config.minDelayBetweenEachSpawn);
        Assert.Equal(bands, f.Config.aiConfigs.Count);
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Remote", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1.5")]
    [InlineData("ten")]
    [InlineData("99999999999")]
    [InlineData("")]
    public void ValueThatIsNotAWholeNumberKeepsTheFieldAndSaysWhy(string bad)
    {
        var (f, remote) = Registered();
        // The cases are a fraction, a word, a number above the int limit of 2147483647, and empty
        // text.
        remote.Fetched["maxFishSpawn"] = bad;
        // A good value beside the bad one shows that one refusal does not stop the rest of the
        // update.
        remote.Fetched["prewarmFish"] = "7";
        f.Config.UpdateConfigsFromRemote(remote);
        Assert.Equal(10, f.Config.maxFishSpawn);
        Assert.Equal(7, f.Config.prewarmFish);
        Assert.True(f.Log.Contains(LogLevel.Warning, "maxFishSpawn"));
    }

    [Fact]
    public void WholeNumbersReachFloatFieldsToo()
    {
        var (f, remote) = Registered();
        remote.Fetched["minDelayBetweenEachSpawn"] = "2";
        remote.Fetched["maxDelayBetweenEachSpawn"] = "4";
        remote.Fetched["invincibleTimeWhenSpawn"] = "-3";
        f.Config.UpdateConfigsFromRemote(remote);
        Assert.Equal(2f, f.Config.minDelayBetweenEachSpawn);
        Assert.Equal(4f, f.Config.maxDelayBetweenEachSpawn);
        // Read as a signed number, -3 is below the shield time's limits: no shield, rather than 60 s read from the unsigned bits.
        Assert.Equal(0f, f.Config.invincibleTimeWhenSpawn);
    }

    [Fact]
    public void OneRemoteBandReplacesAllBandsAndIsLoggedNumberedFromOne()
    {
        var (f, remote) = Registered();
        remote.Fetched["aiConfigs"] = "[[0,5,2,4,3,5]]";
        f.Config.UpdateConfigsFromRemote(remote);
        var band = Assert.Single(f.Config.aiConfigs);
        // The six numbers are read in this order: lowest and highest player level, then AI level,
        // then boss AI level.
        Assert.Equal((0, 5, 2, 4, 3, 5), (band.minPlayerLevel, band.maxPlayerLevel, band.minAILevel, band.maxAILevel, band.minBossAILevel, band.maxBossAILevel));
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Debug && l.Message == "AI Config Map 1: 0,5,2,4,3,5");
    }

    [Theory]
    [InlineData("[[0,5,2,4,3]]")]
    [InlineData("[]")]
    [InlineData("[[0,5,2,4,3,\"x\"]]")]
    [InlineData("{\"a\":1}")]
    [InlineData("[[0,5,2,4,3,5],null]")]
    public void MalformedBandsKeepTheCurrentList(string text)
    {
        var (f, remote) = Registered();
        // A copy, so the comparison also catches a list that was changed in place.
        var before = f.Config.aiConfigs.ToList();
        // The cases are a band of five numbers, no band, text in place of a number, an object, and
        // a good band followed by null. The last shows that one bad entry refuses the whole text,
        // with no part of it applied.
        remote.Fetched["aiConfigs"] = text;
        f.Config.UpdateConfigsFromRemote(remote);
        Assert.Equal(before, f.Config.aiConfigs);
        Assert.True(f.Log.Contains(LogLevel.Warning, "aiConfigs"));
    }

    [Fact]
    public void RemoteUpdateDuringAMatchChangesTheNextKillAndTheNextPickup()
    {
        var (f, remote) = Registered();
        var gc = f.StartMatch();
        // Keeps the player alive so that the kill below can be credited to it.
        gc.Player.EnableShield(99999f, false);
        remote.Fetched["baseKillScore"] = "100";
        remote.Fetched["algaeEnergy"] = "7";
        f.Config.UpdateConfigsFromRemote(remote);

        var victim = f.MakeFish(new Vector2(-80f, -80f));
        victim.Die(false);
        // Read after the victim's death and just before the kill, so the difference is that kill's
        // score alone: the fetched 100.
        int before = gc.Player.Score;
        gc.Player.Kill(victim);
        Assert.Equal(100, gc.Player.Score - before);

        var eater = f.MakeFish(new Vector2(80f, 80f));
        eater.Energy = 10f;
        // Placed right on the eater, so one physics step picks it up: 10 energy plus the fetched 7
        // gives 17.
        f.World.Pool.Take("Algae", new Vector3(80f, 80f, 0f), 0f, out _);
        f.Steps(1);
        Assert.Equal(17f, eater.CurrentEnergy);
    }
}

public class TuningReportTests
{
    [Fact]
    public void MatchStartCarriesTheTuningInForceByItsKeys()
    {
        var f = new MatchFixture();
        var text = new StringWriter();
        MatchReport.Attach(f.World, text);
        var remote = new FakeRemoteConfig();
        f.Config.minDelayBetweenEachSpawn = 0.5f;
        f.Config.SetDefaultConfigs(remote);
        remote.Fetched["maxFishSpawn"] = "4";
        // Applied before the match starts, because match_start must show the values in force at
        // that moment: the fetched 4 and the local 0.5.
        f.Config.UpdateConfigsFromRemote(remote);

        f.StartMatch();

        // Trimmed because a line may still end in a carriage return after the split on the line
        // feed.
        var start = text.ToString().Split('\n').Select(l => l.Trim()).First(l => l.Contains("\"event\":\"match_start\"", StringComparison.Ordinal));
        var tuning = System.Text.Json.JsonDocument.Parse(start).RootElement.GetProperty("tuning");
        // One property for each number key, so a key added to the list must also reach the report.
        Assert.Equal(CUSTOM_REMOTE_CONFIG_KEY.NumberKeys.Length, tuning.EnumerateObject().Count());
        Assert.Equal(4, tuning.GetProperty("maxFishSpawn").GetInt32());
        Assert.Equal(0.5, tuning.GetProperty("minDelayBetweenEachSpawn").GetDouble());
        Assert.Equal(f.Config.baseKillScore, tuning.GetProperty("baseKillScore").GetInt32());
    }
}
