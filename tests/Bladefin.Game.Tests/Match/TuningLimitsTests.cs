using System.Reflection;
using Bladefin.Engine;
using Consts;
using Puzzle.AI;
using Velk.MOD;

namespace Bladefin.Game.Tests.Match;

public class TuningLimitsTests
{
    [Fact]
    public void EveryRowNamesANumberFieldWhoseDefaultLiesInsideItsRange()
    {
        foreach (var row in TuningLimits.Table)
        {
            var field = row.Owner.GetField(row.Field, BindingFlags.Public | BindingFlags.Instance);
            Assert.True(field != null, $"{row.Owner.Name} has no field '{row.Field}'");
            var value = field.GetValue(Activator.CreateInstance(row.Owner));
            IEnumerable<double> defaults = value switch
            {
                int i => [i],
                float f => [f],
                List<float> list => list.Select(x => (double)x),
                IntIntDictionary table => table.Values.Select(x => (double)x),
                _ => throw new Xunit.Sdk.XunitException($"{row.Owner.Name}.{row.Field} is a {field.FieldType.Name}, which the limits cannot check"),
            };
            Assert.True(row.Min <= row.Max, $"{row.Owner.Name}.{row.Field}: range {row.Min} to {row.Max}");
            Assert.All(defaults, d => Assert.InRange(d, row.Min, row.Max));
        }
    }

    [Fact]
    public void TheShippedAssetsLieInsideEveryLimit()
    {
        var f = new MatchFixture();
        f.StartMatch();
        Assert.DoesNotContain(f.Log.Lines, l => l.Message.Contains(", outside ") || l.Message.Contains("Settings asset '"));
    }

    [Theory]
    [InlineData("maxFishSpawn", "100000", 100)]
    [InlineData("prewarmFish", "100000", 100)]
    [InlineData("killRequiredForBossAppear", "0", 1)]
    [InlineData("minDelayBetweenEachSpawn", "-5", 0.1)]
    [InlineData("maxSmallFish", "2000000000", 50)]
    [InlineData("godlikeKillMultiply", "-1", 1)]
    public void RemoteNumbersObeyTheSameLimitsAndTheLineNamesWhereTheyCameFrom(string key, string fetched, double used)
    {
        var f = new MatchFixture();
        var remote = new FakeRemoteConfig();
        f.Config.SetDefaultConfigs(remote);
        remote.Fetched[key] = fetched;
        f.Config.UpdateConfigsFromRemote(remote);

        var value = typeof(GameConfig).GetField(key)!.GetValue(f.Config)!;
        Assert.Equal(used, Convert.ToDouble(value), 5);
        Assert.True(f.Log.Contains(LogLevel.Warning, $"'remote configuration': field '{key}' is {fetched}, outside "), string.Join("\n", f.Log.Lines));
    }

    [Fact]
    public void ARemoteBandWithAnAbsurdLevelIsKeptInsideItsLimits()
    {
        var f = new MatchFixture();
        var remote = new FakeRemoteConfig();
        f.Config.SetDefaultConfigs(remote);
        remote.Fetched["aiConfigs"] = "[[0, 99, 1, 2147483647, 2, 3]]";
        f.Config.UpdateConfigsFromRemote(remote);

        var band = Assert.Single(f.Config.aiConfigs);
        Assert.Equal(100, band.maxAILevel);
        Assert.True(f.Log.Contains(LogLevel.Warning, "field 'aiConfigs[0].maxAILevel' is 2147483647"));
        Assert.InRange(AIBands.DrawAILevel(band, f.World.Random), 1, 100);
    }
}
