/*
 * Runs the preference store and DataManager through a cycle of saving known progress, harming the
 * files on disk, reopening the fixture on the same folder and checking what loads.
 * SaveGoodProgress must come before the damage, because the cases patch text it wrote and most
 * recoveries draw on the backup it leaves. Apply does the harm and returns the warning the theory
 * then expects in the new world's log. DataManager.Instance follows the current world, so it is
 * fetched again after a reopen. One further case uses a match fixture to check the match counter
 * at its upper limit.
 */
using System.Text;
using System.Text.Json;
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Progression;

/// <summary>
/// Saved progress under damage: bytes that do not decode, records that do not parse, values changed behind the
/// game's back, things planted at the paths a save uses. Progress is never lost, never silently changed, and the
/// game keeps saving afterwards.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each case, so one case's damage cannot reach
    /// the folder of another.
    /// </summary>
    private readonly StoreFixture _f = new();
    public void Dispose() => _f.Dispose();

    private string MainFile => Path.Combine(_f.Directory, PreferenceStore.FileName);
    /// <summary>
    /// The suffixes must match the paths the store itself uses; otherwise the damage lands where no
    /// save ever looks and the cases prove nothing.
    /// </summary>
    private string BackupFile => MainFile + ".bak";
    private string TempFile => MainFile + ".tmp";

    /// <summary>
    /// The first row harms bytes of the main file. The second mostly writes a well-formed store
    /// whose progress record is bad, so only reading the record can reveal it. The third puts links
    /// or folders in the way of a save.
    /// </summary>
    public enum Damage
    {
        InvalidUtf8InAText, InvalidUtf8InAKey, Latin1Edit, BitFlipInANumber, ChangedWithNoBackup,
        RecordLevelAsWord, RecordNullInAList, RecordBadDate, RecordNotAText, OversizedTextInAnOldFile,
        LinkAtTheTemporaryPath, FolderAtTheTemporaryPath, FolderAtTheBackupPath, FolderAtTheStorePath,
    }

    // Level 3 after 40 matches with 1,234 gems, saved twice: both the store and its backup hold it.
    private void SaveGoodProgress()
    {
        var data = DataManager.Instance;
        data.UserData.Gem = 1234;
        data.SaveGameData.level = 3;
        data.SaveGameData.gamePlayed = 40;
        data.SaveGame();
        // The second save moves the result of the first into the backup, so recovery from either
        // copy gives the same values.
        data.SaveGame();
    }

    /// <summary>
    /// Replaces the first match only, and works on bytes because a string could not carry the
    /// invalid UTF-8 some cases need. The replacement may differ in length from the text found.
    /// </summary>
    private void Patch(string path, string find, Func<byte[], byte[]> replace)
    {
        var bytes = File.ReadAllBytes(path);
        var needle = Encoding.UTF8.GetBytes(find);
        int at = bytes.AsSpan().IndexOf(needle);
        // Without this check, a change in how the store writes its text would turn a case into one
        // with no damage at all.
        Assert.True(at >= 0, $"'{find}' is not in {path}");
        File.WriteAllBytes(path, [.. bytes.AsSpan(0, at), .. replace(needle), .. bytes.AsSpan(at + needle.Length)]);
    }

    /// <summary>
    /// Saves through a real store, so the file is valid as a whole and only the record text is
    /// wrong. The save also pushes the good file into the backup, which is where the record must
    /// then come from.
    /// </summary>
    private void PutRecord(string text)
    {
        var s = new PreferenceStore(_f.Directory, new Log());
        s.SetString(DataManager.SaveGameDataKey, text);
        Assert.True(s.Save());
    }

    // Returns the text a warning must hold, or none when the damage needs no warning on load.
    private string Apply(Damage d, string victim)
    {
        switch (d)
        {
            case Damage.InvalidUtf8InAText:
                // Turns the "y" into 0xFF, a byte that never occurs in UTF-8.
                Patch(MainFile, "Player", b => [.. b[..3], 0xFF, .. b[4..]]);
                return "recovered the last good copy";
            case Damage.InvalidUtf8InAKey:
                // 0xC3 opens a two-byte sequence, but the "e" after it is no continuation byte, so
                // the key cannot be decoded.
                Patch(MainFile, "\"UserData\"", b => [.. b[..2], 0xC3, .. b[3..]]);
                return "recovered the last good copy";
            case Damage.Latin1Edit:
                // 0xE9 is "é" in Latin-1, but in UTF-8 it opens a three-byte sequence that the
                // ASCII after it does not complete.
                Patch(MainFile, "Player", _ => [(byte)'J', (byte)'o', (byte)'s', 0xE9]);
                return "recovered the last good copy";
            case Damage.BitFlipInANumber:
                // The record is JSON inside a JSON string, hence the escaped quotes. 0x33 ^ 0x04
                // is 0x37, still a digit, so the file parses and only the checksum shows the
                // change.
                Patch(MainFile, "\\u0022level\\u0022:3", b => { var c = (byte[])b.Clone(); c[^1] ^= 0x04; return c; }); // 3 -> 7
                return "recovered the last good copy";
            case Damage.ChangedWithNoBackup:
                Patch(MainFile, "\\u0022Gem\\u0022:1234", b => { var c = (byte[])b.Clone(); c[^1] ^= 0x01; return c; }); // 1234 -> 1235
                // With no backup to turn to, the changed value is kept and warned about, which is
                // why the theory expects 1235 gems here.
                File.Delete(BackupFile);
                return "changed since it was saved";
            case Damage.RecordLevelAsWord:
                PutRecord("{\"level\":\"three\",\"gamePlayed\":1}");
                return "taken from the last good copy";
            case Damage.RecordNullInAList:
                PutRecord("{\"level\":1,\"fishUnlocked\":[null]}");
                return "taken from the last good copy";
            case Damage.RecordBadDate:
                PutRecord("{\"level\":1,\"weeklyEnd\":\"2026-13-45T99:00:00Z\"}");
                return "taken from the last good copy";
            case Damage.RecordNotAText:
            {
                var s = new PreferenceStore(_f.Directory, new Log());
                // A number under a key that is read as text: the store is valid, but the value has
                // the wrong type.
                s.SetInt(DataManager.SaveGameDataKey, 7);
                Assert.True(s.Save());
                return "taken from the last good copy";
            }
            case Damage.OversizedTextInAnOldFile:
            {
                // The same store in the format before checksums, its progress record a text longer than any value may be.
                var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllBytes(MainFile))!;
                // The checksum goes along with the format number, so the refusal has to come from
                // the length, one character over the limit.
                root["format"] = 1;
                root.AsObject().Remove("sha256");
                root["values"]![DataManager.SaveGameDataKey]!["value"] = new string('x', PreferenceStore.MaxTextLength + 1);
                File.WriteAllText(MainFile, root.ToJsonString());
                return "recovered the last good copy";
            }
            case Damage.LinkAtTheTemporaryPath:
                // A save that simply opened the temporary path for writing would follow the link
                // and overwrite the victim file.
                File.CreateSymbolicLink(TempFile, victim);
                return null;
            case Damage.FolderAtTheTemporaryPath:
                // The inner folder keeps this one from being empty, so a plain non-recursive
                // delete cannot clear the path.
                Directory.CreateDirectory(Path.Combine(TempFile, "inside"));
                return null;
            case Damage.FolderAtTheBackupPath:
                File.Delete(BackupFile);
                Directory.CreateDirectory(Path.Combine(BackupFile, "inside"));
                return null;
            case Damage.FolderAtTheStorePath:
                File.Move(MainFile, TempFile + "-gone");
                Directory.CreateDirectory(Path.Combine(MainFile, "inside"));
                return "recovered the last good copy";
        }
        throw new ArgumentOutOfRangeException(nameof(d));
    }

    /// <summary>
    /// Reads the file without a PreferenceStore, which could answer from the backup and hide what
    /// this one file holds.
    /// </summary>
    private static string RecordIn(string storeFile, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(storeFile));
        return doc.RootElement.GetProperty("values").GetProperty(key).GetProperty("value").GetString();
    }

    [Theory]
    [InlineData(Damage.InvalidUtf8InAText)]
    [InlineData(Damage.InvalidUtf8InAKey)]
    [InlineData(Damage.Latin1Edit)]
    [InlineData(Damage.BitFlipInANumber)]
    [InlineData(Damage.ChangedWithNoBackup)]
    [InlineData(Damage.RecordLevelAsWord)]
    [InlineData(Damage.RecordNullInAList)]
    [InlineData(Damage.RecordBadDate)]
    [InlineData(Damage.RecordNotAText)]
    [InlineData(Damage.OversizedTextInAnOldFile)]
    [InlineData(Damage.LinkAtTheTemporaryPath)]
    [InlineData(Damage.FolderAtTheTemporaryPath)]
    [InlineData(Damage.FolderAtTheBackupPath)]
    [InlineData(Damage.FolderAtTheStorePath)]
    public void DamageCostsNoProgressAndSavingGoesOn(Damage damage)
    {
        SaveGoodProgress();
        string victim = Path.Combine(_f.Directory, "not-ours.txt");
        File.WriteAllText(victim, "keep me");
        string warning = Apply(damage, victim);

        _f.Reopen();
        var data = DataManager.Instance;
        var p = data.SaveGameData;
        Assert.Equal(3, p.level);
        Assert.Equal(40, p.gamePlayed);
        Assert.Equal(damage == Damage.ChangedWithNoBackup ? 1235 : 1234, data.UserData.Gem);
        if (warning != null) Assert.True(_f.Log.Contains(LogLevel.Warning, warning), string.Join("\n", _f.Log.Lines));
        Assert.Contains("\"level\":3,", RecordIn(MainFile, DataManager.SaveGameDataKey)); // start-up wrote the recovered record back

        // Playing on: the next saves succeed, and the good copy behind a recovery is not replaced by a reset record.
        p.level = 4;
        data.SaveGame();
        Assert.Contains("\"level\":4,", _f.OnDisk(DataManager.SaveGameDataKey));
        Assert.DoesNotContain("\"level\":1,", RecordIn(BackupFile, DataManager.SaveGameDataKey));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(0, _f.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("could not save")));
    }

    [Fact]
    public void WithBothCopiesOfARecordBadItStartsFreshAndBothTextsAreKept()
    {
        SaveGoodProgress();
        PutRecord("{\"level\":\"three\"}");
        // The first bad save moved the good file into the backup; this one replaces it there with
        // "three", so neither copy has a readable record.
        PutRecord("{\"level\":\"four\"}");

        _f.Reopen();
        Assert.Equal(1, DataManager.Instance.SaveGameData.level);
        Assert.True(_f.Log.Contains(LogLevel.Warning, "starts fresh"));
        Assert.Equal("{\"level\":\"four\"}", File.ReadAllText(Path.Combine(_f.Directory, "SaveGameData.corrupt.json")));
        Assert.Equal(1234, DataManager.Instance.UserData.Gem); // the other records of the same file are untouched
    }

    [Fact]
    public void AMatchStartedAtTheLastCountKeepsTheCountInsteadOfWrapping()
    {
        var f = new MatchFixture();
        // One more added to int.MaxValue would wrap to -2,147,483,648.
        f.Save.gamePlayed = int.MaxValue;
        f.StartMatch();
        Assert.Equal(int.MaxValue, f.Save.gamePlayed);
    }
}
