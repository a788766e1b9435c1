/*
 * Checks how DataManager keeps user data, settings and progress as three JSON records in the
 * preference store, and when each reaches the file. Setting a user or setting property updates the
 * store in memory at once, and the end of a frame writes the file; progress fields wait for
 * SaveGame, lost focus or quitting, which write the file immediately. Restart cases change the
 * live records, reopen the fixture on the same folder and fetch DataManager.Instance again, since
 * the old reference belongs to the previous world. Other cases plant bad, older or newer records
 * and check which values survive.
 */
using System.Text.Json;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Progression;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// These lists are compared in order, so moving a property fails the test just as renaming one
    /// does.
    /// </summary>
    private static readonly string[] UserKeys = { "CurrentLevel", "Gem", "Key", "IsFirstOpen", "IsFirstPlaying", "ReceiveFirstOpenGem", "IsAcceptGDPR" };
    private static readonly string[] SettingKeys = { "HasRate", "Sound", "Music", "Notification", "Vibration" };
    /// <summary>
    /// Spellings such as "fishBuyed" are the keys in saved files. A key the game does not know is
    /// ignored on load, so renaming one would silently drop the value players have stored.
    /// </summary>
    private static readonly string[] ProgressKeys =
    {
        "NumLevelCompleted", "NumVideoAdView", "NumInterAdView", "UserActiveSession", "UserActiveDay",
        "LastActiveDateTime", "StartGameDateTime", "tutorialComplete", "level", "gamePlayed", "displayName",
        "currentProgress", "requiredProgress", "fishSelected", "swordSelected", "currentMap", "changeName",
        "playNewMap", "survivalRound", "totalScore", "highestScore", "smallFishes", "fishUnlocked",
        "swordUnlocked", "mapUnlocked", "fishBuyed", "swordBuyed", "weeklyEnd", "playerHighScoreRow", "weeklyRankings",
    };

    private readonly StoreFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static string[] KeysOf(string json)
    {
        // EnumerateObject keeps document order and yields repeated names too, so a key written
        // twice would also fail the comparison.
        using var doc = JsonDocument.Parse(json);
        var keys = new List<string>();
        foreach (var p in doc.RootElement.EnumerateObject()) keys.Add(p.Name);
        return keys.ToArray();
    }

    [Fact]
    public void FirstLaunchWritesAllThreeRecordsWithExactKeysAndDefaults()
    {
        // The first use of Instance creates the manager and writes the defaults, so it has to come
        // before the reads below.
        Assert.NotNull(DataManager.Instance);

        string user = _f.Prefs.GetString("UserData", null);
        string setting = _f.Prefs.GetString("SettingData", null);
        // Progress is read back through a new store on the folder with no frame ticked, which
        // shows that the first launch already reaches the file.
        string progress = _f.OnDisk("SaveGameData");
        Assert.Equal(UserKeys, KeysOf(user));
        Assert.Equal(SettingKeys, KeysOf(setting));
        Assert.Equal(ProgressKeys, KeysOf(progress));
        Assert.DoesNotContain('\n', user + setting + progress);

        Assert.Equal("""{"CurrentLevel":0,"Gem":0,"Key":0,"IsFirstOpen":true,"IsFirstPlaying":true,"ReceiveFirstOpenGem":false,"IsAcceptGDPR":false}""", user);
        Assert.Equal("""{"HasRate":false,"Sound":true,"Music":true,"Notification":true,"Vibration":true}""", setting);
        // A default DateTime has no kind and is written without a "Z", while weeklyEnd starts from
        // the fixture's clock as UTC and carries one.
        Assert.Contains("\"LastActiveDateTime\":\"0001-01-01T00:00:00\"", progress);
        Assert.Contains("\"level\":1,", progress);
        Assert.Contains("\"displayName\":\"Player\"", progress);
        Assert.Contains("\"requiredProgress\":5,", progress);
        Assert.Contains("\"fishUnlocked\":[0],\"swordUnlocked\":[0],\"mapUnlocked\":[0],\"fishBuyed\":[0],\"swordBuyed\":[0]", progress);
        Assert.Contains("\"weeklyEnd\":\"2026-03-04T05:06:07Z\",\"playerHighScoreRow\":999,\"weeklyRankings\":[]", progress);
    }

    [Fact]
    public void RecordsRoundTripThroughTheStoreFile()
    {
        var data = DataManager.Instance;
        // Above int.MaxValue (2,147,483,647), so the test fails if the amount passes through a
        // 32-bit number anywhere on the way.
        data.UserData.Gem = 9_000_000_000L;
        data.UserData.IsFirstOpen = false;
        data.SettingData.Music = false;
        var save = data.SaveGameData;
        save.level = 7;
        // Quotes and non-ASCII letters must survive two layers of JSON, the record and the store
        // file that holds it as a string.
        save.displayName = "Mörkö \"fin\"";
        save.fishUnlocked.Add(3);
        save.smallFishes.AddRange(new[] { 2, 2, 1 });
        // 5,000,000 ticks of 100 ns are half a second, expected in the file as ".5Z" without
        // trailing zeros.
        save.weeklyEnd = new DateTime(2026, 3, 9, 0, 0, 0, DateTimeKind.Utc).AddTicks(5_000_000);
        save.weeklyRankings.Add(new HighScoreEntry { playerName = "Rival", score = 420, isPlayer = false });
        save.weeklyRankings.Add(new HighScoreEntry { playerName = "Player", score = 99, isPlayer = true });
        data.SaveGame();
        _f.Prefs.Save();

        _f.Reopen();
        var loaded = DataManager.Instance;
        Assert.NotSame(data, loaded);
        Assert.Equal(9_000_000_000L, loaded.UserData.Gem);
        Assert.False(loaded.UserData.IsFirstOpen);
        Assert.True(loaded.UserData.IsFirstPlaying);
        Assert.False(loaded.SettingData.Music);
        Assert.True(loaded.SettingData.Sound);
        var p = loaded.SaveGameData;
        Assert.Equal(7, p.level);
        Assert.Equal("Mörkö \"fin\"", p.displayName);
        // The list starts as [0] in a new record, so loading has to replace it; appending would
        // give 0, 0, 3.
        Assert.Equal(new[] { 0, 3 }, p.fishUnlocked);
        Assert.Equal(new[] { 2, 2, 1 }, p.smallFishes);
        Assert.Equal(save.weeklyEnd, p.weeklyEnd);
        Assert.Equal(DateTimeKind.Utc, p.weeklyEnd.Kind);
        Assert.Contains("\"weeklyEnd\":\"2026-03-09T00:00:00.5Z\"", _f.OnDisk("SaveGameData"));
        Assert.Collection(p.weeklyRankings,
            e => { Assert.Equal("Rival", e.playerName); Assert.Equal(420, e.score); Assert.False(e.isPlayer); },
            e => { Assert.Equal("Player", e.playerName); Assert.True(e.isPlayer); });
        // Reopen also replaced the log, so these lines come from the load and not from the earlier
        // saves.
        Assert.True(_f.Log.Contains(LogLevel.Debug, "User Data: {\"CurrentLevel\":0,\"Gem\":9000000000"));
        Assert.True(_f.Log.Contains(LogLevel.Debug, "Setting Data: {"));
    }

    [Fact]
    public void PropertySettersSaveAtOnceAndNotifyListenersInOrder()
    {
        var data = DataManager.Instance;
        var calls = new List<string>();
        data.OnSettingChangeCallback.Add(() => calls.Add("first"));
        // A listener that throws is logged as an error and must not stop the ones after it, so
        // "third" is still called.
        data.OnSettingChangeCallback.Add(() => throw new InvalidOperationException("broken listener"));
        data.OnSettingChangeCallback.Add(() => calls.Add("third"));
        data.OnUserChangeCallback.Add(() => calls.Add("user"));

        data.SettingData.Music = false;
        // Prefs answers from memory here; the file is checked only after the tick further down.
        Assert.Contains("\"Music\":false", _f.Prefs.GetString("SettingData", null));
        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.True(_f.Log.Contains(LogLevel.Debug, "Save Setting"));
        Assert.True(_f.Log.Contains(LogLevel.Error, "broken listener"));

        data.UserData.Gem = 50;
        Assert.Contains("\"Gem\":50", _f.Prefs.GetString("UserData", null));
        // User and setting changes have separate listener lists, so this entry appears only once
        // Gem is set.
        Assert.Equal("user", calls[^1]);

        // The end of a frame writes the store file.
        _f.World.Tick(1f / 60f);
        Assert.Contains("\"Gem\":50", _f.OnDisk("UserData"));
    }

    public enum Trigger { FocusLost, Quit, MatchEnd }

    [Theory]
    [InlineData(Trigger.FocusLost)]
    [InlineData(Trigger.Quit)]
    [InlineData(Trigger.MatchEnd)]
    public void ProgressReachesTheStoreOnlyWhenSaved(Trigger trigger)
    {
        var data = DataManager.Instance;
        // Unlike Gem or Music, these assignments write nothing. After a finished frame and a
        // gained focus the file still holds level 1 from the first launch.
        data.SaveGameData.level = 4;
        data.SaveGameData.currentProgress = 3;
        _f.World.Tick(1f / 60f);
        _f.World.SetFocus(true);
        Assert.Contains("\"level\":1,", _f.OnDisk("SaveGameData"));

        switch (trigger)
        {
            case Trigger.FocusLost: _f.World.SetFocus(false); break;
            case Trigger.Quit: _f.World.RaiseQuitting(); break;
            case Trigger.MatchEnd: data.SaveGame(); break;
        }

        // Written to the file at once, not at the end of a frame that may never come.
        string onDisk = _f.OnDisk("SaveGameData");
        Assert.Contains("\"level\":4,", onDisk);
        Assert.Contains("\"currentProgress\":3,", onDisk);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuittingDuringAMatchEndsTheSurvivalRunAndFromHomeKeepsIt(bool inMatch)
    {
        var save = DataManager.Instance.SaveGameData;
        save.totalScore = 1200;
        save.survivalRound = 2;
        save.smallFishes.AddRange(new[] { 1, 4 });
        save.level = 6;
        // This flag decides what quitting saves. During a match the score of 1200, round 2 and the
        // small fishes are cleared, so a restart cannot resume the run; from home they are kept.
        // The level stays 6 either way.
        Consts.GameInfo.IsPlaying = inMatch;

        _f.World.RaiseQuitting();

        _f.Reopen();
        var p = DataManager.Instance.SaveGameData;
        Assert.Equal(inMatch ? 0 : 1200, p.totalScore);
        Assert.Equal(inMatch ? 0 : 2, p.survivalRound);
        Assert.Equal(inMatch ? Array.Empty<int>() : new[] { 1, 4 }, p.smallFishes);
        Assert.Equal(6, p.level);
    }

    [Fact]
    public void SaveGameWithARecordReplacesTheLiveOne()
    {
        var data = DataManager.Instance;
        // The object passed in becomes the live record itself, not a copy, and its null name is
        // filled in on that same object.
        var replacement = new SaveGameData { level = 12, displayName = null };
        data.SaveGame(replacement);
        Assert.Same(replacement, data.SaveGameData);
        Assert.Equal("Player", replacement.displayName);
        Assert.Contains("\"level\":12,", _f.OnDisk("SaveGameData"));
    }

    /// <summary>
    /// The texts fail in different ways, among them JSON cut short, a fraction for a whole number,
    /// a null or a list where an object belongs, and a word for a switch or a number.
    /// </summary>
    [Theory]
    [InlineData("UserData", "{\"Gem\":12")]
    [InlineData("UserData", "{\"Gem\":1.5}")]
    [InlineData("SettingData", "null")]
    [InlineData("SettingData", "{\"Music\":\"off\"}")]
    [InlineData("SaveGameData", "[1,2,3]")]
    [InlineData("SaveGameData", "{\"level\":\"high\"}")]
    [InlineData("SaveGameData", "")]
    public void ABadRecordWithNoGoodCopyStartsFreshIsKeptAsideAndTheOthersLoad(string badKey, string badText)
    {
        var data = DataManager.Instance;
        data.UserData.Gem = 777;
        data.SettingData.Sound = false;
        data.SaveGameData.level = 9;
        data.SaveGame();
        // Saving through the store keeps the file valid as a whole, so just one record is bad. The
        // save also moves the good file into the backup, which must therefore go, or the record
        // would be recovered from it.
        _f.Prefs.SetString(badKey, badText);
        _f.Prefs.Save();
        File.Delete(_f.Prefs.BackupPath); // no good copy to fall back to

        _f.Reopen();
        var loaded = DataManager.Instance;

        Assert.True(_f.Log.Contains(LogLevel.Warning, $"Stored {badKey} is not a valid record"));
        Assert.Equal(badText, File.ReadAllText(Path.Combine(_f.Directory, badKey + ".corrupt.json")));
        Assert.Equal(badKey == "UserData" ? 0 : 777, loaded.UserData.Gem);
        // Sound defaults to true and was saved as false, so true here means the settings were
        // reset, which may happen only when they were the bad record.
        Assert.Equal(badKey == "SettingData", loaded.SettingData.Sound);
        Assert.Equal(badKey == "SaveGameData" ? 1 : 9, loaded.SaveGameData.level);
        // The fresh record replaces the bad text, so the next start is clean.
        Assert.True(JsonDocument.Parse(_f.Prefs.GetString(badKey, null)).RootElement.ValueKind == JsonValueKind.Object);
    }

    [Fact]
    public void AnOlderOrNewerRecordKeepsWhatItCanRead()
    {
        // Planted before the first use of Instance, which is when the records are read. The null
        // row is dropped, the null list becomes its default and the unknown key is passed over.
        _f.Prefs.SetString("SaveGameData", """{"weeklyRankings":[null,{"score":5}],"fishUnlocked":null,"level":3,"someNewerKey":{"x":[1]}}""");
        _f.Prefs.SetString("SettingData", """{"Sound":false}""");

        var data = DataManager.Instance;
        var p = data.SaveGameData;
        Assert.Equal(3, p.level);
        // A missing requirement takes the default of 5, not the 15 the table gives for level 3;
        // the table steps in only when a stored value is zero or negative.
        Assert.Equal(5, p.requiredProgress);
        Assert.Equal(new[] { 0 }, p.fishUnlocked);
        Assert.Equal(new[] { 0 }, p.swordBuyed);
        Assert.Equal(_f.World.Clock.UtcNow, p.weeklyEnd);
        var row = Assert.Single(p.weeklyRankings);
        Assert.Equal(5, row.score);
        Assert.Equal("", row.playerName);
        Assert.False(data.SettingData.Sound);
        Assert.True(data.SettingData.Music);
        Assert.False(_f.Log.Contains(LogLevel.Warning, "not a valid record"));
    }

    [Fact]
    public void EachWorldHasItsOwnManager()
    {
        var first = DataManager.Instance;
        Assert.Same(first, DataManager.Instance);
        // Creating a world makes it current, so Instance now leads to another manager. This world
        // has no preference store, and setting Gem must still work without one.
        var other = new World();
        Assert.NotSame(first, DataManager.Instance);
        Assert.Null(other.Prefs);
        DataManager.Instance.UserData.Gem = 5;
        // Back in the first world the gems are still 0, so the 5 set in the other world did not
        // leak across.
        _f.World.MakeCurrent();
        Assert.Equal(0, DataManager.Instance.UserData.Gem);
    }
}
