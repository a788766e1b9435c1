/*
 * Boots the app against a local server and checks which tuning values the first match starts with.
 * Each run maps one reply, patches the settings asset, boots with the autopilot on and runs until
 * a match_start event appears. The tuning in that event must be the fetched pair when the fetch
 * succeeded, and otherwise the values read from the game's own config asset.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Bladefin.Engine;
using Bladefin.Game.Tests.App;
using Bladefin.TestServer;
using Puzzle;
using Velk.MOD;

namespace Bladefin.Game.Tests.Services;

/// <summary>The whole app from boot, its remote values served by a local server: what the first match plays with.</summary>
public class RemoteAppTests
{
    // A headless run waits for its fetch as long as the fetch's time-out, so there a hang ends as a time-out.
    public static TheoryData<string, Reply, bool, float, FetchOutcome, bool> Runs => new()
    {
        { "served", Reply.Json("""{"maxFishSpawn": "4", "prewarmFish": "2"}"""), true, 10f, FetchOutcome.Success, true },
        { "server error", Reply.Status(503), true, 10f, FetchOutcome.Failure, false },
        { "hang", Reply.Hang(), true, 1f, FetchOutcome.Failure, false },
        { "remote off", Reply.Json("""{"maxFishSpawn": "4"}"""), false, 10f, FetchOutcome.Off, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task TheFirstMatchPlaysTheTuningTheFetchLeft(string why, Reply reply, bool remoteOn, float timeout, FetchOutcome outcome, bool fetched)
    {
        await using var server = await LocalServer.StartAsync();
        server.Map("/rc", reply);
        var options = new LaunchOptions { Headless = true, Autopilot = true, Matches = 1, RemoteConfig = server.Url("/rc").ToString() };
        // Read from the asset inside the callback, so the expected values follow the authored
        // tuning when it changes.
        int authoredSpawn = 0, authoredPrewarm = 0;
        var app = new AppFixture(5, options, world =>
        {
            // Edits only two fields and registers the result under the same path, so every other
            // setting stays as authored.
            var settings = JsonNode.Parse(world.Resources.Load<TextAsset>(ModSettings.ResourcePath).text)!.AsObject();
            settings["enableRemoteConfig"] = remoteOn;
            settings["fetchTimeoutSeconds"] = timeout;
            world.Resources.Register(ModSettings.ResourcePath, new TextAsset("ModSettingsData", settings.ToJsonString()));
            var authored = JsonNode.Parse(world.Resources.Load<TextAsset>(Consts.GameConfig.AssetPath).text)!;
            authoredSpawn = (int)authored["maxFishSpawn"]!;
            authoredPrewarm = (int)authored["prewarmFish"]!;
        });
        MatchSession.Of(app.World).Autopilot = true;

        app.Boot();
        // The limit turns an app stuck behind its fetch into a failure that names the run and the
        // scene.
        Assert.True(app.RunUntil(() => app.Events("match_start").Count > 0, 120f), $"{why}: no match started; scene {app.Scene}");

        Assert.Equal(outcome, VelkMOD.RemoteConfig.Outcome);
        // With remote values off the server must not be asked at all, even though its address is
        // configured.
        Assert.Equal(remoteOn ? 1 : 0, server.Hits("/rc"));
        var tuning = JsonDocument.Parse(app.Events("match_start")[0]).RootElement.GetProperty("tuning");
        Assert.Equal(fetched ? (4, 2) : (authoredSpawn, authoredPrewarm),
            (tuning.GetProperty("maxFishSpawn").GetInt32(), tuning.GetProperty("prewarmFish").GetInt32()));
        // The fetch's end is reported once in each run, including the one where nothing is
        // fetched.
        Assert.Single(app.Events("remote_fetch"));
    }
}
