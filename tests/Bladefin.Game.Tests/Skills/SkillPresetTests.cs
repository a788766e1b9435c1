/*
 * Checks that skills built from JSON presets carry the authored values, keep their own lists,
 * report a bad field once and allocate no more than the bare class. `SkillPresets.For` gives a
 * world's presets, and `AddTo` puts the named skill on an object. Tests with their own asset
 * register it under `AssetPath` before calling `For`, so the presets are built from that text.
 */
using System.Reflection;
using System.Text.Json;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle.Skills;

namespace Bladefin.Game.Tests.Skills;

public class SkillPresetTests
{
    /// <summary>
    /// Without these options JsonDocument rejects comments and trailing commas, and the test could
    /// not read an asset that uses them.
    /// </summary>
    private static readonly JsonDocumentOptions s_json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Names come from the asset itself, so a preset added there gets its test case with no change
    /// here.
    /// </summary>
    public static TheoryData<string> ShippedPresets()
    {
        var data = new TheoryData<string>();
        foreach (var name in SkillPresets.For(new MatchFixture().World).Names) data.Add(name);
        return data;
    }

    // Presets are read once and copied onto later skills: a later fish must still carry every number the asset says.
    [Theory]
    [MemberData(nameof(ShippedPresets))]
    public void EveryFishCarryingAShippedPresetHasTheAssetsNumbers(string name)
    {
        var f = new MatchFixture();
        var presets = SkillPresets.For(f.World);
        using var doc = JsonDocument.Parse(f.World.Resources.Load<TextAsset>(SkillPresets.AssetPath).text, s_json);
        var authored = doc.RootElement.GetProperty(name);

        for (int i = 0; i < 3; i++)
        {
            var skill = presets.AddTo(f.World.CreateObject("fish" + i), name);
            Assert.NotNull(skill);
            Assert.Equal(authored.GetProperty("skill").GetString(), skill.GetType().Name);
            foreach (var p in authored.EnumerateObject())
            {
                if (p.Name == "skill") continue;
                // A property with no matching public field gives null here, so the next line
                // throws and the test fails.
                var field = skill.GetType().GetField(p.Name, BindingFlags.Public | BindingFlags.Instance)!;
                object value = field.GetValue(skill);
                // A template is authored as a path and must be the very object this world's
                // Resources returns. Other values are compared as JSON text after a round trip
                // through the field's type, so lists match by content rather than by reference.
                if (field.FieldType == typeof(Template)) Assert.Same(f.World.Resources.Load<Template>(p.Value.GetString()!), value);
                else Assert.Equal(JsonSerializer.Serialize(p.Value.Deserialize(field.FieldType, Resources.SettingsJsonOptions)), JsonSerializer.Serialize(value));
            }
        }
    }

    [Fact]
    public void EachFishGetsItsOwnListSoOneChangingItsSkillLeavesTheOthers()
    {
        var f = new MatchFixture();
        f.World.Resources.Register(SkillPresets.AssetPath, new TextAsset("SkillPresets",
            "{ \"Grow\": { \"skill\": \"SkillMorePointAsGrow\", \"growBonus\": [0.1, 0.2] } }"));
        var presets = SkillPresets.For(f.World);
        var first = (SkillMorePointAsGrow)presets.AddTo(f.World.CreateObject("a"), "Grow");
        // Adding and overwriting both change the list in place. Were it shared with the preset,
        // the second skill would hold 5, 0.2 and 9 instead of 0.1 and 0.2.
        first.growBonus.Add(9f);
        first.growBonus[0] = 5f;
        var second = (SkillMorePointAsGrow)presets.AddTo(f.World.CreateObject("b"), "Grow");
        Assert.Equal(new[] { 0.1f, 0.2f }, second.growBonus);
    }

    [Fact]
    public void AFaultInAPresetIsSaidOnceAndTheGoodFieldsStillReachEveryFish()
    {
        var f = new MatchFixture();
        f.World.Resources.Register(SkillPresets.AssetPath, new TextAsset("SkillPresets",
            "{ \"Odd\": { \"skill\": \"SkillSwimFaster\", \"bonus\": 0.3, \"wings\": 2 } }"));
        var presets = SkillPresets.For(f.World);
        for (int i = 0; i < 3; i++) Assert.Equal(0.3f, ((SkillSwimFaster)presets.AddTo(f.World.CreateObject("a" + i), "Odd")).bonus);
        // Three skills were made from the faulty preset, yet one line is expected, so the fault
        // must not be logged per use.
        Assert.Single(f.Log.Lines, l => l.Message.Contains("has no field 'wings'"));
    }

    // A preset made of numbers and templates costs a spawn nothing beyond the skill itself (it once parsed JSON and boxed every checked number).
    [Theory]
    [InlineData("SwimFaster8", "SkillSwimFaster")]
    [InlineData("ShurikenRush", "SkillSpawnShurikenWhenBurst")]
    [InlineData("ShieldEvery3Kills", "SkillShieldWhenKillFish")]
    [InlineData("CostlyRush", "SkillBurstFasterWithCost")]
    public void APresetAllocatesNoMoreThanItsBareClass(string preset, string skillClass)
    {
        var f = new MatchFixture();
        var presets = SkillPresets.For(f.World);
        // One-time costs such as JIT compilation and first loading are paid here, and the two
        // target objects are created before counting starts, so the measured spans hold only
        // `AddTo`.
        presets.AddTo(f.World.CreateObject("warm preset"), preset);
        presets.AddTo(f.World.CreateObject("warm class"), skillClass);
        var a = f.World.CreateObject("a");
        var b = f.World.CreateObject("b");

        // This counter covers the current thread alone, so tests running in parallel do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        presets.AddTo(a, skillClass);
        long bare = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        presets.AddTo(b, preset);
        long withPreset = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(withPreset <= bare, $"{preset}: {withPreset} B, its bare class {bare} B");
    }
}
