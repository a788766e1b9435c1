/*
 * Checks the two services that write analytics and attribution as JSON lines, by logging through
 * them and reading the files back from a temporary folder. Lines are held in memory until Flush or
 * a full queue writes them, so nearly every test flushes before it looks at a file. Warnings are
 * collected in a list, which lets a test tell a silent drop from a reported one.
 */
using System.Text.Json;
using Bladefin.Platform.Analytics;

namespace Bladefin.Game.Tests.Analytics;

public sealed class AnalyticsSinkTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder and a warning
    /// list of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();
    private static readonly DateTime s_at = new(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A case whose names are all rejected never creates the folder. The DirectoryNotFoundException
    /// that follows is an IOException, so it is swallowed here.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private JsonLinesAnalyticsService Analytics() => new(_dir, () => s_at, _warnings.Add);

    /// <summary>
    /// Clone detaches each element from its JsonDocument, so it stays readable without holding on
    /// to the document.
    /// </summary>
    private List<JsonElement> Lines(string file)
        => File.ReadAllLines(Path.Combine(_dir, file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    private static List<KeyValuePair<string, object>> Params(params (string, object)[] p) => p.Select(x => new KeyValuePair<string, object>(x.Item1, x.Item2)).ToList();

    /// <summary>
    /// The two long names pin the length limit: 40 characters pass and 41 do not.
    /// </summary>
    [Theory]
    [InlineData("level_start", true)]
    [InlineData("a234567890123456789012345678901234567890", true)]
    [InlineData("a2345678901234567890123456789012345678901", false)]
    [InlineData("1level", false)]
    [InlineData("level-start", false)]
    [InlineData("firebase_open", false)]
    [InlineData("ga_session", false)]
    [InlineData("google_x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void EventNamesFollowTheServiceRules(string name, bool accepted)
    {
        var sink = Analytics();
        sink.LogEvent(name, Params());
        sink.Flush();
        // A rejected name must leave no file at all, even after a flush, and must leave a warning.
        Assert.Equal(accepted, File.Exists(Path.Combine(_dir, JsonLinesAnalyticsService.FileName)));
        Assert.Equal(accepted, _warnings.Count == 0);
    }

    [Fact]
    public void ParametersAreCutToWhatTheServiceTakes()
    {
        var sink = Analytics();
        var many = Enumerable.Range(0, 30).Select(i => ("p" + i, (object)(long)i)).ToList();
        // The final order is long, p0, p1, p2, bad name, p3 and on. Both special entries sit near
        // the front, so the cap on the count is not what decides their fate.
        many.Insert(3, ("bad name", "x"));
        many.Insert(0, ("long", new string('x', 150)));
        sink.LogEvent("big", Params(many.ToArray()));
        sink.Flush();

        var p = Lines(JsonLinesAnalyticsService.FileName).Single().GetProperty("params");
        // The full count is reached without the bad name, so a rejected parameter does not use up
        // a place.
        Assert.Equal(AnalyticsLimits.MaxParameters, p.EnumerateObject().Count());
        Assert.Equal(100, p.GetProperty("long").GetString().Length);
        Assert.False(p.TryGetProperty("bad name", out _));
        Assert.Equal(3, _warnings.Count);
    }

    /// <summary>
    /// Names may have 24 characters, and the one with 25 is refused. A value that is too long is
    /// cut instead: 40 characters go in and the first 36 are stored.
    /// </summary>
    [Theory]
    [InlineData("property_view_ad_inter", "12", "12")]
    [InlineData("a23456789012345678901234", "v", "v")]
    [InlineData("a234567890123456789012345", "v", null)]
    [InlineData("p", "0123456789012345678901234567890123456789", "012345678901234567890123456789012345")]
    public void UserPropertiesFollowTheServiceRules(string name, string value, string stored)
    {
        var sink = Analytics();
        sink.SetUserProperty(name, value);
        sink.Flush();
        var path = Path.Combine(_dir, JsonLinesAnalyticsService.FileName);
        if (stored == null) { Assert.False(File.Exists(path)); Assert.Single(_warnings); return; }
        Assert.Equal(stored, Lines(JsonLinesAnalyticsService.FileName).Single().GetProperty("value").GetString());
    }

    [Fact]
    public void LinesWaitForAFlushUntilTheQueueIsFull()
    {
        // With room for three, the third event writes the file by itself, while the fourth waits
        // for the explicit Flush and is appended.
        var sink = new JsonLinesAnalyticsService(_dir, () => s_at, _warnings.Add, capacity: 3);
        var path = Path.Combine(_dir, JsonLinesAnalyticsService.FileName);
        sink.LogEvent("a", Params(("v", 1.5)));
        sink.LogEvent("b", Params());
        Assert.False(File.Exists(path));
        sink.LogEvent("c", Params());
        Assert.Equal(3, File.ReadAllLines(path).Length);
        sink.LogEvent("d", Params());
        sink.Flush();
        var lines = Lines(JsonLinesAnalyticsService.FileName);
        Assert.Equal(new[] { "a", "b", "c", "d" }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(1.5, lines[0].GetProperty("params").GetProperty("v").GetDouble());
        // Numbering starts at 1 and runs on across separate writes.
        Assert.Equal(4, lines[3].GetProperty("seq").GetInt64());
    }

    [Fact]
    public void AWriteThatFailsKeepsItsLinesForTheNextFlush()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, JsonLinesAnalyticsService.FileName);
        // A folder with the file's own name makes opening the file for writing fail.
        Directory.CreateDirectory(path); // something in the way
        var sink = Analytics();
        sink.LogEvent("kept", Params());
        sink.Flush();
        sink.Flush();
        // Two flushes failed, yet the failure is reported once.
        Assert.Single(_warnings);
        Directory.Delete(path);
        sink.Flush();
        Assert.Equal("kept", Lines(JsonLinesAnalyticsService.FileName).Single().GetProperty("event").GetString());
    }

    [Fact]
    public void AttributionKeepsATagOfEachTokenNeverTheToken()
    {
        var sink = new JsonLinesAttributionService(_dir, () => s_at, _warnings.Add);
        sink.TrackEvent("level_start", "k3x9qa", new[] { new KeyValuePair<string, string>("map", "1") });
        sink.TrackAdRevenue(new AdRevenueRecord { Source = "applovin_max_sdk", Revenue = 0.0025, Currency = "USD", Network = "max", AdUnit = "u" });
        sink.Flush();

        var text = File.ReadAllText(Path.Combine(_dir, JsonLinesAttributionService.FileName));
        Assert.DoesNotContain("k3x9qa", text);
        var lines = Lines(JsonLinesAttributionService.FileName);
        // The tag lets a reader match lines to a token without the file holding it.
        Assert.Equal(TokenHash.Prefix("k3x9qa"), lines[0].GetProperty("token_tag").GetString());
        Assert.Equal("level_start", lines[0].GetProperty("event").GetString());
        Assert.Equal(0.0025, lines[1].GetProperty("revenue").GetDouble());
    }
}
