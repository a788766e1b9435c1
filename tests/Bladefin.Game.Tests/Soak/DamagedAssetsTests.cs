/*
 * Runs matches on a temporary copy of the assets in which one file has been spoiled, then checks
 * the log and the state of play. `OnDamagedCopy` copies the folder, spoils the file and hands the
 * directory to the test body, which must create its fixture only then, because the fixture loads
 * from that directory. `Damage` makes the small edits written as text in the test data; the empty
 * catalogue cases replace the whole file. The cases cover damage that is repaired, a match that
 * cannot start, and values that would make a match impossible.
 */
using System.Text.Json.Nodes;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;

namespace Bladefin.Game.Tests.Soak;

/// <summary>Authored files a designer got wrong: the game logs what is wrong and plays on with a safe value, never throwing out of a frame.</summary>
public class DamagedAssetsTests
{
    /// <summary>
    /// Each row holds a file, an edit in the form `Damage` reads, and a fragment of the expected
    /// error, or null where the match only has to play on. The fragments also pin the repair: speed
    /// 500 becomes its upper bound 100, while width 0 becomes 90 and not its lower bound 10. 1e39
    /// is valid JSON but larger than a float can hold.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "Catalogues/Fishes.json", "fishs[*].stat=null", "has no stat" },
        { "Catalogues/Fishes.json", "fishs[*].skills=null", null },
        { "Catalogues/Maps.json", "environments[*].bosses=null", null },
        { "Catalogues/Maps.json", "environments[*].bosses[0]=null", "empty boss groups" },
        { "Catalogues/Maps.json", "environments[*].width=0", "field 'environments[0].width' is 0, outside 10 to 10000; 90 is used" },
        { "Catalogues/Maps.json", "environments[*].width=-50", "field 'environments[0].width' is -50, outside 10 to 10000; 90 is used" },
        { "Catalogues/Maps.json", "environments[*].height=1e8", "field 'environments[0].height' is 100000000, outside 10 to 10000; 56 is used" },
        { "Settings/GameConfig.json", "sizeIncreasePerLevel=1e39", "sizeIncreasePerLevel" },
        { "Settings/GameConfig.json", "maxFishSpawn=100000", "field 'maxFishSpawn' is 100000, outside 1 to 100; 100 is used" },
        { "Settings/GameConfig.json", "prewarmFish=100000", "field 'prewarmFish' is 100000, outside 0 to 100; 100 is used" },
        { "Settings/GameConfig.json", "maxFishSpawn=\"ten\"", "field 'maxFishSpawn' is \"ten\", not a whole number; 10 is used" },
        { "Catalogues/Fishes.json", "fishs[*].stat.speed=500", "field 'fishs[0].stat.speed' is 500, outside 0.1 to 100; 100 is used" },
        { "Catalogues/Fishes.json", "fishs[*].stat.speed=\"fast\"", "field 'fishs[0].stat.speed' is \"fast\", not a number; 5 is used" },
        { "Catalogues/Fishes.json", "fishs[*].width=1e30", "field 'fishs[0].width' is 1E+30, outside 0.1 to 20; 20 is used" },
        { "Catalogues/Swords.json", "swords[*].lengths[0]=1e39", "field 'swords[0].lengths[0]' is " },
        { "Catalogues/Maps.json", "environments[*].mode=99", "field 'environments[0].mode' is 99, outside 0 to 1; 0 is used" },
        { "Catalogues/Maps.json", "environments[*].cameraDistance=0", "field 'environments[0].cameraDistance' is 0, outside 4.5 to 40; 10 is used" },
        { "Catalogues/Maps.json", "environments[*].look=\"abyss\"", "no background set 'abyss'" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AMatchOnDamagedDataLogsAndPlaysWithoutAnExceptionEscapingAFrame(string file, string damage, string logged)
    {
        OnDamagedCopy(file, path => Damage(path, damage), dir =>
        {
            var f = new MatchFixture(3, new LaunchOptions { AssetsDir = dir, Autopilot = true });
            var gc = f.StartMatch();
            Assert.NotNull(gc.Player);
            f.Run(20f);
            // Repairs are logged as errors too, so only error lines that mention an exception
            // count as a failure here.
            var thrown = f.Log.Lines.FindAll(l => l.Level >= LogLevel.Error && l.Message.Contains("Exception"));
            if (logged != null) Assert.True(f.Log.Contains(LogLevel.Error, logged), "the repair is not logged");
            // The message is built even when the check passes, so it must not index an empty list.
            Assert.True(thrown.Count == 0, thrown.Count + " errors, first: " + (thrown.Count > 0 ? thrown[0].Message : ""));
        });
    }

    [Theory]
    [InlineData("Catalogues/Maps.json", "{\"environments\":[]}")]
    [InlineData("Catalogues/Fishes.json", "{\"fishs\":[]}")]
    public void ACountedRunWhoseMatchCannotStartQuitsAndSaysWhyInsteadOfIdlingForever(string file, string text)
    {
        OnDamagedCopy(file, path => File.WriteAllText(path, text), dir =>
        {
            // `Matches = 1` makes this a counted run, which has to request quitting by itself when
            // its match cannot start.
            var f = new MatchFixture(3, new LaunchOptions { AssetsDir = dir, Autopilot = true, Matches = 1 });
            f.StartMatch();
            f.Run(1f);
            Assert.True(f.World.QuitRequested);
            // The log names a catalogue by its path without extension, in quotes:
            // `Catalogues/Maps.json` is looked for as 'Catalogues/Maps'.
            string catalogue = $"'{Path.ChangeExtension(file, null)}'";
            Assert.Contains(catalogue, Puzzle.MatchSession.Of(f.World).Failure);
            Assert.True(f.Log.Contains(LogLevel.Error, catalogue + ": field '"), "the empty list is not named at load");
        });
    }

    [Theory]
    [InlineData("Settings/GameConfig.json", "maxFishSpawn=1", "'Settings/GameConfig': field 'maxFishSpawn' is 1")]
    [InlineData("Settings/GameConfig.json", "defaultRoundTime=0", "'Settings/GameConfig': field 'defaultRoundTime' is 0")]
    [InlineData("Catalogues/Fishes.json", "fishs[*].stat.speed=0", "'Catalogues/Fishes': field 'fishs[0].stat.speed' is 0")]
    [InlineData("Catalogues/Fishes.json", "fishs[*].stat.turnSpeed=-2", "'Catalogues/Fishes': field 'fishs[3].stat.turnSpeed' is -2")]
    [InlineData("Catalogues/Fishes.json", "nonAI=[0,1,2,3,4,5,6,7]", "'Catalogues/Fishes': field 'nonAI' lists every fish kind")]
    public void AnImpossibleMatchIsRefusedAtLoadInOneLineAndPlaysOnWithTheDefault(string file, string damage, string line)
    {
        OnDamagedCopy(file, path => Damage(path, damage), dir =>
        {
            var f = new MatchFixture(3, new LaunchOptions { AssetsDir = dir, Autopilot = true });
            var gc = f.StartMatch();
            // Exactly one line may match, although the edit can touch every fish: the fragment
            // names a single index, and a repeat of the same complaint would fail.
            Assert.Single(f.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(line));
            var start = gc.Player.transform.Position;
            f.Run(5f);
            // A match worth the name: computer fish in it, the clock running, everyone swimming.
            Assert.False(gc.HasEnded);
            Assert.Contains(gc.Fishes, x => x.isAI);
            // More than 80 must remain after 5 seconds of play, so a round time of 0 taken at its
            // word fails here.
            Assert.True(gc.RoundTime > 80f);
            Assert.True(gc.Player.Speed > 0f && gc.Player.transform.Position != start);
            Assert.All(gc.Fishes, x => Assert.True(x.stat.speed > 0f && x.stat.turnSpeed > 0f));
        });
    }

    // A copy of the authored assets with one file spoiled, played, then thrown away.
    private static void OnDamagedCopy(string file, Action<string> spoil, Action<string> play)
    {
        // The GUID gives each case its own folder, so parallel cases cannot collide, and the
        // finally block removes it even when an assertion throws.
        var dir = Path.Combine(Path.GetTempPath(), "bladefin-assets-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(GameSetup.AssetsFolder, dir);
            spoil(Path.Combine(dir, file));
            play(dir);
        }
        finally { Directory.Delete(dir, true); }
    }

    private static void CopyFolder(string from, string to)
    {
        // The relative path rebuilds the tree under the target. CreateDirectory does nothing for a
        // folder that exists, but File.Copy throws on an existing file, so the target must start
        // empty.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target));
            File.Copy(file, target);
        }
    }

    // "field=json" sets a top-level field; "list[*].field=json" sets the field on every element of the list; "list[*].field[0]=json" sets its first element.
    private static void Damage(string path, string damage)
    {
        var root = JsonNode.Parse(File.ReadAllText(path));
        // Only the text before the first '=' is split on dots, so the value may contain either
        // character. "fishs[*].stat.speed=500" gives the parts fishs[*], stat and speed, and the
        // value 500.
        int eq = damage.IndexOf('=');
        var value = damage[(eq + 1)..];
        var parts = damage[..eq].Split('.');
        if (parts.Length == 1)
        {
            // Parsing "null" returns a C# null, which the indexer stores as a JSON null, so the
            // property stays present with no value.
            root[parts[0]] = JsonNode.Parse(value);
            File.WriteAllText(path, root.ToJsonString());
            return;
        }
        var list = root[parts[0].Replace("[*]", "")].AsArray();
        foreach (var item in list)
        {
            string field = parts[1];
            // The value is parsed afresh for each element because a JsonNode can have only one
            // parent; assigning one node twice throws.
            if (parts.Length == 3) { item[field][parts[2]] = JsonNode.Parse(value); continue; }
            int bracket = field.IndexOf('[');
            if (bracket < 0) { item[field] = JsonNode.Parse(value); continue; }
            // For "lengths[0]" the bracket is at 7, which leaves the name "lengths". Elements
            // whose list is missing, null or empty are left as they are.
            var inner = item[field[..bracket]]?.AsArray();
            if (inner != null && inner.Count > 0) inner[0] = JsonNode.Parse(value);
        }
        File.WriteAllText(path, root.ToJsonString());
    }
}
