/*
 * Checks the match report by attaching it to a world with a StringWriter, playing, and parsing
 * what was written as one JSON object per line. The report must be attached before the events of
 * interest happen, and the text is read only after the frames have run. Events and Kind turn the
 * text into elements the tests filter by event name. The last test leaves the report aside and
 * checks how names are drawn, on which the one-name-per-fish checks depend.
 */
using System.Numerics;
using System.Text.Json;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public class MatchReportFieldTests
{
    private static List<JsonElement> Events(StringWriter text)
    {
        var list = new List<JsonElement>();
        // Each line is parsed alone, and Clone detaches the element from its JsonDocument so that
        // it can outlive it in the list.
        foreach (var line in text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    private static string Kind(JsonElement e) => e.GetProperty("event").GetString();

    [Fact]
    public void AKillReportsHeadsFollowersAndTheSecondsSinceTheKillersLastKillAndTheDeathItsFood()
    {
        var f = new MatchFixture();
        var text = new StringWriter();
        MatchReport.Attach(f.World, text);
        var killer = f.MakeFish(Vector2.Zero);
        f.Run(3f);
        // Made after the wait and placed just ahead of the killer, which faces +x, so that the
        // very next physics step brings the kill.
        var victim = f.MakeFish(new Vector2(2.6f, 0f));
        f.Steps(1);
        Assert.False(victim.IsAlive);

        var events = Events(text);
        // Single fails on none or on several, and otherwise returns the one match.
        var kill = Assert.Single(events, e => Kind(e) == "kill");
        Assert.Equal(1, kill.GetProperty("heads").GetInt32());
        Assert.Equal(0, kill.GetProperty("followers").GetInt32());
        // The killer has no earlier kill, so the span is 180 frames of 1/60 s plus one step of
        // 0.02 s, about 3.02 s.
        Assert.InRange(kill.GetProperty("sinceLastKill").GetDouble(), 3.0, 3.1);
        Assert.NotEqual(kill.GetProperty("killerId").GetInt32(), kill.GetProperty("victimId").GetInt32());
        var death = Assert.Single(events, e => Kind(e) == "death");
        Assert.Equal(kill.GetProperty("victimId").GetInt32(), death.GetProperty("id").GetInt32());
        Assert.Equal(f.Config.MeatDropFor(0), death.GetProperty("pieces").GetInt32());
    }

    [Fact]
    public void AnAutopilotMatchReportsItsBandRushesAlgaeAndEnergyAndEachIdKeepsOneName()
    {
        var f = new MatchFixture(3, new LaunchOptions { Autopilot = true, Matches = 1, Headless = true });
        // Set before the match starts, since match_start carries the level and the band chosen for
        // it.
        f.Save.level = 4;
        var text = new StringWriter();
        MatchReport.Attach(f.World, text);
        f.StartMatch();
        f.Run(40f);

        var events = Events(text);
        var start = Assert.Single(events, e => Kind(e) == "match_start");
        Assert.Equal(4, start.GetProperty("playerLevel").GetInt32());
        var band = start.GetProperty("band");
        Assert.True(band.GetProperty("minPlayerLevel").GetInt32() <= 4 && 4 <= band.GetProperty("maxPlayerLevel").GetInt32());
        Assert.Contains(events, e => Kind(e) == "algae_spawn");
        foreach (var kind in new[] { "rush_start", "rush_end", "eat" })
        {
            var some = events.Where(e => Kind(e) == kind).ToList();
            Assert.NotEmpty(some);
            Assert.All(some, e => Assert.InRange(e.GetProperty("energy").GetDouble(), 0.0, 1000.0));
        }

        // Maps each id to the first name seen with it. A kill gives two pairs and other events one
        // or none, so missing fields are skipped.
        var names = new Dictionary<int, string>();
        foreach (var e in events)
            foreach (var (field, idField) in new[] { ("fish", "id"), ("killer", "killerId"), ("victim", "victimId") })
            {
                if (!e.TryGetProperty(field, out var name)) continue;
                int id = e.GetProperty(idField).GetInt32();
                Assert.True(id > 0);
                if (names.TryGetValue(id, out var seen)) Assert.Equal(seen, name.GetString());
                else names[id] = name.GetString();
            }
        var spawned = events.Where(e => Kind(e) == "spawn").Select(e => e.GetProperty("fish").GetString()).ToList();
        Assert.True(spawned.Count > 6);
        Assert.Equal(spawned.Count, spawned.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void ANameIsGivenAgainOnlyOnceTheListHasNoOther(int left)
    {
        var f = new MatchFixture();
        var all = AINameGenerator.CurrentNamesList.names;
        // Leaves exactly the first names of the list untaken: with 1 left, each of the 20 draws
        // must return that name, and with 0 a taken name is allowed but must still come from the
        // list.
        var taken = new HashSet<string>(all.Skip(left));
        for (int i = 0; i < 20; i++)
        {
            string name = AINameGenerator.GetRandomNameNotIn(taken);
            Assert.Contains(name, all);
            if (left > 0) Assert.DoesNotContain(name, taken);
        }
    }
}
