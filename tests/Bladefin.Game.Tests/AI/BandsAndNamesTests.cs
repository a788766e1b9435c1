/*
 * Checks how the difficulty band for a player level is picked, how AI levels are drawn from it,
 * and how AI fish get their names. The band calls take their list, log and random source as
 * arguments. The name generator takes no world, so it depends on which world is current; building
 * the arena fixture makes its own world current, with the authored assets loaded.
 */
using System.Text;
using Bladefin.Engine;
using Puzzle;
using Puzzle.AI;

namespace Bladefin.Game.Tests.AI;

public sealed class BandsAndNamesTests
{
    private readonly ArenaFixture _a = new();

    /// <summary>
    /// The first two numbers are the player levels covered, both ends included; the rest are the AI
    /// and boss level ranges, which the choice of band ignores.
    /// </summary>
    private static AIConfig Band(int min, int max) => new(min, max, 1, 2, 3, 4);

    [Theory]
    [InlineData(11, 1)] // no band covers it: the last one
    [InlineData(4, 0)]  // both cover it: list order decides
    [InlineData(5, 0)]
    [InlineData(0, 0)]
    [InlineData(6, 1)]
    public void TheFirstBandCoveringThePlayerLevelIsChosenElseTheLast(int playerLevel, int expected)
    {
        var bands = new List<AIConfig> { Band(0, 5), Band(3, 10) };
        Assert.Same(bands[expected], AIBands.Choose(bands, playerLevel, _a.World.Log));
        // Here the bands don't overlap, and level 11 lies past both, so the last one is still
        // taken.
        var apart = new List<AIConfig> { Band(0, 2), Band(3, 10) };
        Assert.Same(apart[1], AIBands.Choose(apart, 11, _a.World.Log));
    }

    [Fact]
    public void AnEmptyBandListWarnsAndPlaysTheDefaultBand()
    {
        var band = AIBands.Choose(new List<AIConfig>(), 3, _a.World.Log);
        Assert.True(_a.Log.Contains(LogLevel.Warning, "No AI difficulty bands"));
        Assert.InRange(band.minAILevel, 1, band.maxAILevel);
        Assert.True(band.maxBossAILevel >= band.maxAILevel);
        // A null list must yield a band as well; a null result would throw here.
        Assert.Same(band.GetType(), AIBands.Choose(null, 3, _a.World.Log).GetType());
    }

    [Fact]
    public void LevelsAreDrawnUniformlyFromTheBandBothEndsIncluded()
    {
        var band = new AIConfig(0, 10, 2, 4, 7, 7);
        // Six slots cover levels 0 to 5, so a draw of 6 or more would throw instead of going
        // uncounted.
        var counts = new int[6];
        for (int i = 0; i < 9000; i++) counts[AIBands.DrawAILevel(band, _a.World.Random)]++;
        Assert.Equal(0, counts[0] + counts[1] + counts[5]);
        // Each of the three levels should come up about 3000 times; the tolerance of 0.025 allows
        // 225 either way.
        for (int l = 2; l <= 4; l++) Assert.InRange(counts[l] / 9000.0, 1 / 3.0 - 0.025, 1 / 3.0 + 0.025);
        Assert.Equal(7, AIBands.DrawBossAILevel(band, _a.World.Random));
    }

    [Fact]
    public void TheNamesAssetHoldsHundredsOfDistinctLatinOneNames()
    {
        var names = AINameGenerator.CurrentNamesList.names;
        Assert.InRange(names.Count, 300, 2000);
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        var latin1 = Encoding.Latin1;
        foreach (var n in names)
        {
            Assert.False(string.IsNullOrWhiteSpace(n));
            // A character outside Latin-1 is replaced when encoded, so such a name would not
            // survive the round trip.
            Assert.Equal(n, latin1.GetString(latin1.GetBytes(n)));
        }
        Assert.Contains(names, n => n.Any(c => c > 127));
        Assert.Contains(names, n => n.Any(char.IsDigit));
    }

    [Fact]
    public void AskingForEveryNameGivesEachOnceAndAskingForMoreGivesNone()
    {
        var all = AINameGenerator.CurrentNamesList.names;
        var drawn = AINameGenerator.GetRandomNames(all.Count);
        Assert.Equal(all.OrderBy(x => x, StringComparer.Ordinal), drawn.OrderBy(x => x, StringComparer.Ordinal));
        // Same names once sorted but a different order as drawn: the result is shuffled.
        Assert.NotEqual(all, drawn);

        Assert.Empty(AINameGenerator.GetRandomNames(all.Count + 1));
        Assert.True(_a.Log.Contains(LogLevel.Error, "Asking for more random names than there actually are!"));
    }

    [Fact]
    public void AMissingNamesResourceLogsAndStillNamesFish()
    {
        // This world has no resource folder loaded, so the names asset can't be found once it is
        // current.
        var bare = new World(3);
        bare.MakeCurrent();
        var log = new MemoryLogSink();
        bare.Log.AddSink(log);
        Assert.False(string.IsNullOrEmpty(AINameGenerator.GetRandomName()));
        Assert.True(log.Contains(LogLevel.Error, "AIName"));
        // The current world is shared state, so the fixture's world is put back.
        _a.World.MakeCurrent();
    }
}
