/*
 * Checks how a folder of files becomes resources and how JSON text assets are read as typed
 * settings objects. Tests either write files into a temporary folder and call LoadFolder, or
 * register a TextAsset directly, and then read it back by path. Bad input must give null or a
 * default value plus an error in the sink, not an exception. The folder, world and sink are new
 * for each test case, and Dispose gives the folder up afterwards.
 */
using Bladefin.Engine.Tests.Storage;

namespace Bladefin.Engine.Tests.Resources;

public sealed class ResourcesFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly World _world = new();
    private readonly MemoryLogSink _lines = new();

    public ResourcesFolderTests() { _world.Log.AddSink(_lines); }
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Creates the parent folder first, because File.WriteAllText does not:
    /// "Settings/GameConfig.json" needs "Settings" to exist.
    /// </summary>
    private void Write(string rel, string text)
    {
        var path = Path.Combine(_dir.Path, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public sealed class GameConfigRecord
    {
        public int maxFishSpawn = 3;
        public float roundTime;
        public string mapName;
        public List<int> levels;
        public GameModeKind mode;
        /// <summary>
        /// A property among public fields: the settings reader has to fill both kinds of member.
        /// </summary>
        public int Count { get; set; }
    }

    public enum GameModeKind { Normal, Survival }

    [Fact]
    public void JsonAndTextFilesRegisterUnderTheirRelativePathsWithoutExtension()
    {
        Write("AIName.txt", "Nemo\nDory");
        Write("Settings/GameConfig.json", "{}");
        Write("Trees/NormalFishAI.json", "{}");
        Write("Pictures/fish.png", "binary");

        // Four files are written but three are counted, because the .png is skipped. The keys keep
        // the subfolder with a forward slash and drop the extension.
        Assert.Equal(3, _world.Resources.LoadFolder(_dir.Path));
        Assert.Equal("Nemo\nDory", _world.Resources.Load<TextAsset>("AIName").text);
        Assert.True(_world.Resources.Contains("Settings/GameConfig"));
        Assert.True(_world.Resources.Contains("Trees/NormalFishAI"));
        Assert.False(_world.Resources.Contains("Pictures/fish"));
    }

    [Fact]
    public void SettingsAreReadAsWrittenWithFieldsCommentsAndTrailingCommas()
    {
        // The comment and the trailing commas, in the array as well as the object, are rejected by
        // strict JSON parsing, so the reader has to allow them. The enum is given by its name, not
        // its number.
        Write("Settings/GameConfig.json", """
            {
              // authored by a designer
              "maxFishSpawn": 12,
              "roundTime": 90.5,
              "mapName": "Reef",
              "levels": [1, 2, 3,],
              "mode": "Survival",
              "Count": 4,
              "MaxFishSpawn": 99,
            }
            """);
        _world.Resources.LoadFolder(_dir.Path);

        var cfg = _world.Resources.LoadSettings<GameConfigRecord>("Settings/GameConfig");
        Assert.Equal(12, cfg.maxFishSpawn); // "MaxFishSpawn" is another name: names are case-sensitive
        Assert.Equal(90.5f, cfg.roundTime);
        Assert.Equal("Reef", cfg.mapName);
        Assert.Equal(new[] { 1, 2, 3 }, cfg.levels);
        Assert.Equal(GameModeKind.Survival, cfg.mode);
        Assert.Equal(4, cfg.Count);
        // The parsed object is cached and shared, so a change made by one caller would be seen by
        // the next one.
        Assert.Same(cfg, _world.Resources.LoadSettings<GameConfigRecord>("Settings/GameConfig"));
    }

    [Fact]
    public void ReRegisteringAPathDropsTheCachedSettings()
    {
        _world.Resources.Register("S", new TextAsset("S", "{\"maxFishSpawn\": 1}"));
        Assert.Equal(1, _world.Resources.LoadSettings<GameConfigRecord>("S").maxFishSpawn);
        // The load above has already cached an object holding 1. Registering the path again must
        // discard it, or the next load would still give 1.
        _world.Resources.Register("S", new TextAsset("S", "{\"maxFishSpawn\": 2}"));
        Assert.Equal(2, _world.Resources.LoadSettings<GameConfigRecord>("S").maxFishSpawn);
    }

    [Theory]
    [InlineData("{ \"maxFishSpawn\": 12,\n  \"roundTime\": }", "line 2")]
    [InlineData("null", "holds no")]
    public void InvalidSettingsGiveNoneAndAnErrorNamingThePath(string json, string detail)
    {
        // The first case breaks off at "roundTime" on its second line, and the message must say
        // so. The second is valid JSON but yields no object. Both must log exactly one error.
        _world.Resources.Register("Settings/Broken", new TextAsset("Broken", json));
        Assert.Null(_world.Resources.LoadSettings<GameConfigRecord>("Settings/Broken"));
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("'Settings/Broken'", line.Message);
        Assert.Contains(detail, line.Message);
    }

    public sealed class CatalogueRecord
    {
        public List<EntryRecord> entries = new();
        public int version = 1;
    }

    public sealed class EntryRecord
    {
        public string name = "";
        /// <summary>
        /// This initial value is what remains, and what the error message quotes, when the JSON
        /// holds "fast" instead of a number.
        /// </summary>
        public float speed = 5f;
        /// <summary>
        /// A list in the JSON replaces these two numbers and is not appended to them: the test
        /// expects 3, 0, 4 and no leading 1, 2.
        /// </summary>
        public List<float> lengths = new() { 1f, 2f };
    }

    [Fact]
    public void AFieldOfTheWrongTypeCostsThatFieldOnlyAndIsNamedWithTheValueUsed()
    {
        _world.Resources.Register("Catalogues/Test", new TextAsset("Test",
            "{ \"entries\": [ { \"name\": \"a\", \"speed\": \"fast\" }, { \"name\": \"b\", \"lengths\": [3, \"x\", 4] }, 7, { \"name\": \"d\" } ], \"version\": 2 }"));
        var c = _world.Resources.LoadSettings<CatalogueRecord>("Catalogues/Test");

        Assert.Equal(2, c.version);
        // The 7 is not an object, so its entry becomes null but keeps its place, and "d" stays at
        // index 3.
        Assert.Equal(new[] { "a", "b", null, "d" }, c.entries.Select(e => e?.name));
        Assert.Equal(5f, c.entries[0].speed);
        // An unreadable list element becomes 0, the default of its type, while its neighbours keep
        // their values and positions.
        Assert.Equal(new[] { 3f, 0f, 4f }, c.entries[1].lengths);
        // Three bad values give three errors: entries[0].speed, entries[1].lengths[1] and
        // entries[2]. The version that follows them in the text is still read as 2.
        Assert.Equal(3, _lines.Lines.Count);
        Assert.All(_lines.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.True(_lines.Contains(LogLevel.Error, "'Catalogues/Test': field 'entries[0].speed' is \"fast\", not a number; 5 is used"));
        Assert.True(_lines.Contains(LogLevel.Error, "field 'entries[1].lengths[1]' is \"x\""));
        Assert.True(_lines.Contains(LogLevel.Error, "field 'entries[2]' is 7"));
    }

    [Fact]
    public void MissingSettingsAndMissingFoldersAreLoggedNotThrown()
    {
        Assert.Null(_world.Resources.LoadSettings<GameConfigRecord>("Settings/Nope"));
        // An absent folder counts as zero loaded files and is logged by name.
        Assert.Equal(0, _world.Resources.LoadFolder(Path.Combine(_dir.Path, "absent")));
        Assert.True(_lines.Contains(LogLevel.Error, "Settings/Nope"));
        Assert.True(_lines.Contains(LogLevel.Error, "absent"));
    }
}
