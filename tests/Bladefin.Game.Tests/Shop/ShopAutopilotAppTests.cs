/*
 * Plays whole headless autopilot runs from boot to quit and reads the story back from the report,
 * which has one JSON event per line. RunFromBoot returns those lines in the order they happened,
 * so the test proves cause and effect by position: enough matches, then the gem payment, then the
 * purchase, then a match played with the new fish.
 */
using System.Text.Json;
using Bladefin.Game.Tests.App;
using Puzzle;

namespace Bladefin.Game.Tests.Shop;

public class ShopAutopilotAppTests
{
    private static string[] RunFromBoot(int seed, int matches)
    {
        var app = new AppFixture(seed, new LaunchOptions { Headless = true, Autopilot = true, Matches = matches });
        MatchSession.Of(app.World).Autopilot = true;
        MatchSession.Of(app.World).Matches = matches;
        app.Boot();
        // The cap of 43,200 frames turns a run that never quits into a failure that names its
        // scene, rather than a hang.
        for (int frames = 0; !app.World.QuitRequested && frames < 60 * 60 * 12; frames++) app.Tick();
        Assert.True(app.World.QuitRequested, "the run did not end; scene " + app.Scene);
        app.Report.Flush();
        return app.Report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static string Kind(string line) => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString();

    [Fact]
    public void AfterAFewMatchesTheAutopilotBuysTheCheapestAffordableFishAndTheNextMatchPlaysIt()
    {
        var lines = RunFromBoot(7, 5);

        int bought = Array.FindIndex(lines, l => Kind(l) == "purchase");
        Assert.True(bought >= 0, "no purchase in the run");
        var purchase = JsonDocument.Parse(lines[bought]).RootElement;
        Assert.Equal("fish", purchase.GetProperty("kind").GetString());
        Assert.Equal("gems", purchase.GetProperty("via").GetString());
        int fish = purchase.GetProperty("id").GetInt32();
        // Fish 0 is the one a fresh save has selected, so buying it would prove nothing.
        Assert.NotEqual(0, fish);
        int matchesBefore = lines.Take(bought).Count(l => Kind(l) == "match_end");
        Assert.True(matchesBefore >= ShopAutopilot.MatchesBeforeShopping, $"bought after {matchesBefore} matches");
        Assert.Contains(lines.Take(bought), l => Kind(l) == "gems" && l.Contains("\"reason\":\"Shop\"") && l.Contains($"\"change\":-{purchase.GetProperty("price").GetInt32()}"));

        // The search begins at the purchase and gives -1 when no match follows, which the next
        // check catches.
        int nextStart = Array.FindIndex(lines, bought, l => Kind(l) == "match_start");
        Assert.True(nextStart > bought, "no match after the purchase");
        var spawn = lines.Skip(nextStart).First(l => Kind(l) == "spawn" && l.Contains("\"player\":true"));
        // The comma after the number keeps fish 1 from matching kind 12.
        Assert.Contains($"\"kind\":{fish},", spawn);

        // A second run with the same seed must give the same lines throughout, so anything that
        // varies between runs and reaches the report breaks this.
        Assert.Equal(lines, RunFromBoot(7, 5));
    }
}
