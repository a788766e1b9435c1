/*
 * Plays one match with a report attached and checks the JSON lines it leaves. A rival takes the
 * lead, the player dies and the revive offer is skipped, and the interstitial has to be closed
 * before the match ends. The written text is then parsed line by line and searched by each line's
 * "event" value.
 */
using System.Text.Json;
using Bladefin.Engine;
using Bladefin.Platform.Ads;
using Bladefin.Game.Tests.Match;
using Puzzle;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Results;

public sealed class ResultsReportTests
{
    [Fact]
    public void ReportHoldsTheStandingsAfterEachScoreChangeAndTheReviveOfferWithItsOutcome()
    {
        var f = new MatchFixture();
        var text = new StringWriter();
        MatchReport.Attach(f.World, text);
        var gc = f.StartMatch();
        Bladefin.Game.Tests.Ads.TestAds.Start(f.World);
        var leader = gc.Fishes[2];
        // Named before scoring, since the score change is what writes a ranking line.
        leader.displayName = "Leader";
        leader.Score = 900;
        gc.Player.Die(false);
        // Longer than the 1.25 s between the death and the offer, so the skip button is there to
        // click.
        f.Run(1.3f);
        gc.Level.ReviveHandle.btnSkip.Click();
        var ads = Advertisements.Instance.GetComponent<SimulatedAdNetwork>();
        f.Run(ads.interstitialSeconds + 0.1f);
        ads.Close();
        f.Run(0.05f);

        var events = new List<JsonElement>();
        foreach (var line in text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            events.Add(JsonDocument.Parse(line).RootElement);
        var rankings = events.FindAll(e => e.GetProperty("event").GetString() == "ranking");
        Assert.True(rankings.Count >= 2);
        var last = rankings[^1].GetProperty("top");
        Assert.Equal(("Leader", 900), (last[0].GetProperty("name").GetString(), last[0].GetProperty("score").GetInt32()));
        Assert.True(last.GetArrayLength() <= 5);

        var offer = events.FindIndex(e => e.GetProperty("event").GetString() == "revive_offer");
        var outcome = events.FindIndex(e => e.GetProperty("event").GetString() == "revive_outcome");
        var end = events.FindIndex(e => e.GetProperty("event").GetString() == "match_end");
        // FindIndex gives -1 for a missing event, so this chain proves both that all three were
        // written and that they came in this order.
        Assert.True(offer >= 0 && offer < outcome && outcome < end);
        Assert.Equal("skipped", events[outcome].GetProperty("outcome").GetString());
        Assert.Equal("game_over", events[end].GetProperty("result").GetString());
    }
}
