/*
 * Checks the table of tuning limits and each way a number can meet it: field defaults, skill
 * presets, shipped assets and remote values. Reflection ties each row to real fields, so a renamed
 * field or a default out of range fails here. The other tests feed values from outside and expect
 * them brought to the nearest limit, with a warning that names the source and the field.
 */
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
            // A base type stands for each type built on it that has the field; at least one must.
            var owners = typeof(GameConfig).Assembly.GetTypes()
                .Where(t => !t.IsAbstract && row.Owner.IsAssignableFrom(t) && t.GetField(row.Field, BindingFlags.Public | BindingFlags.Instance) != null)
                .ToList();
            // Without this a misspelt field would match no type and its row would pass unchecked.
            Assert.True(owners.Count > 0, $"no {row.Owner.Name} has a field '{row.Field}'");
            foreach (var owner in owners) AssertDefaultInside(row, owner);
        }
    }

    /// <summary>
    /// Builds a fresh owner, so the value read is the one its initialisers give. Single numbers,
    /// lists and tables all become a sequence of doubles, and an unknown field type throws instead
    /// of passing unchecked.
    /// </summary>
    private static void AssertDefaultInside(TuningLimits.Limit row, Type owner)
    {
        {
            var field = owner.GetField(row.Field, BindingFlags.Public | BindingFlags.Instance)!;
            var value = field.GetValue(Activator.CreateInstance(owner));
            IEnumerable<double> defaults = value switch
            {
                int i => [i],
                float f => [f],
                List<float> list => list.Select(x => (double)x),
                IntIntDictionary table => table.Values.Select(x => (double)x),
                _ => throw new Xunit.Sdk.XunitException($"{row.Owner.Name}.{row.Field} is a {field.FieldType.Name}, which the limits cannot check"),
            };
            Assert.True(row.Min <= row.Max, $"{row.Owner.Name}.{row.Field}: range {row.Min} to {row.Max}");
            foreach (var d in defaults) Assert.True(d >= row.Min && d <= row.Max, $"{owner.Name}.{row.Field} defaults to {d}, outside {row.Min} to {row.Max}");
        }
    }

    [Fact]
    public void ASkillPresetOutOfItsLimitsIsReplacedForEveryFishAndSaidOnce()
    {
        var world = new World();
        var lines = new MemoryLogSink();
        world.Log.AddSink(lines);
        world.MakeCurrent();
        // The asset is registered before the presets are read from it. 1e39 is above the largest
        // float, about 3.4e38, so it would become infinity, and an interval of 0 is below the
        // limit of 0.1.
        world.Resources.Register(Puzzle.Skills.SkillPresets.AssetPath, new TextAsset("SkillPresets",
            "{ \"Warp\": { \"skill\": \"SkillSwimFaster\", \"bonus\": 1e39 }, \"Spray\": { \"skill\": \"SkillSpawnShurikenWhenBurst\", \"spawnInterval\": 0 } }"));
        var presets = Puzzle.Skills.SkillPresets.For(world);

        for (int i = 0; i < 3; i++)
        {
            var warp = (Puzzle.Skills.SkillSwimFaster)presets.AddTo(world.CreateObject("a" + i), "Warp");
            var spray = (Puzzle.Skills.SkillSpawnShurikenWhenBurst)presets.AddTo(world.CreateObject("b" + i), "Spray");
            Assert.True(float.IsFinite(warp.bonus) && warp.bonus <= 10f);
            Assert.Equal(0.1f, spray.spawnInterval);
        }
        // Each preset is added three times, yet its line may appear only once.
        Assert.Single(lines.Lines, l => l.Message.Contains("field 'Warp.bonus' is "));
        Assert.Single(lines.Lines, l => l.Message.Contains("'Skills/SkillPresets': field 'Spray.spawnInterval' is 0, outside 0.1 to 60; 0.1 is used"));
    }

    [Fact]
    public void TheShippedAssetsLieInsideEveryLimit()
    {
        var f = new MatchFixture();
        f.StartMatch();
        // These are pieces of the messages for a value out of range and for a settings asset, so
        // neither kind may appear after a full match start.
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
        // Each case goes to the nearer limit: 100000 fish become 100, a delay of -5 becomes 0.1,
        // and a multiplier of -1 becomes 1.
        var f = new MatchFixture();
        var remote = new FakeRemoteConfig();
        f.Config.SetDefaultConfigs(remote);
        remote.Fetched[key] = fetched;
        f.Config.UpdateConfigsFromRemote(remote);

        // The remote key is also the field's name, so reflection can find the field to check.
        var value = typeof(GameConfig).GetField(key)!.GetValue(f.Config)!;
        // Fields may be int or float, so both are compared as doubles, to five decimals because
        // 0.1f is not exactly 0.1.
        Assert.Equal(used, Convert.ToDouble(value), 5);
        Assert.True(f.Log.Contains(LogLevel.Warning, $"'remote configuration': field '{key}' is {fetched}, outside "), string.Join("\n", f.Log.Lines));
    }

    [Fact]
    public void ARemoteBandWithAnAbsurdLevelIsKeptInsideItsLimits()
    {
        var f = new MatchFixture();
        var remote = new FakeRemoteConfig();
        f.Config.SetDefaultConfigs(remote);
        // The fourth number, the highest AI level, is the largest int and must come down to 100,
        // while the band itself is kept.
        remote.Fetched["aiConfigs"] = "[[0, 99, 1, 2147483647, 2, 3]]";
        f.Config.UpdateConfigsFromRemote(remote);

        var band = Assert.Single(f.Config.aiConfigs);
        Assert.Equal(100, band.maxAILevel);
        Assert.True(f.Log.Contains(LogLevel.Warning, "field 'aiConfigs[0].maxAILevel' is 2147483647"));
        // A level drawn from the corrected band must lie between its lowest level 1 and the limit
        // 100.
        Assert.InRange(AIBands.DrawAILevel(band, f.World.Random), 1, 100);
    }
}
