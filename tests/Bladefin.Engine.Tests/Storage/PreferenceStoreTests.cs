/*
 * Checks that a preference store keeps typed values across restarts and survives damaged, missing
 * or half-written files. Most tests save through one store, alter the main, backup or temporary
 * file directly, and open a second store on the same folder to see what is recovered. A save
 * writes the temporary file, turns the old main file into the backup and renames the new one in,
 * and the recovery tests rely on that order. Warnings and errors are read from the sink attached
 * in the constructor.
 */
namespace Bladefin.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public PreferenceStoreTests() { _log.AddSink(_lines); }
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Stands for a restart of the program: the new store shares nothing with earlier ones except
    /// the files in the folder.
    /// </summary>
    private PreferenceStore Open() => new(_dir.Path, _log);

    [Fact]
    public void ValuesKeepTheirTypesAcrossARestart()
    {
        var s = Open();
        s.SetString("UserData", "{\"level\":3}");
        s.SetInt("VelkMobileAds_Session", 12);
        s.SetFloat("volume", 0.35f);
        // JSON has no number literal for NaN, so this checks that the store has another way to
        // write it and read it back.
        s.SetFloat("odd", float.NaN);
        Assert.True(s.Save());

        var again = Open();
        Assert.Equal("{\"level\":3}", again.GetString("UserData", ""));
        Assert.Equal(12, again.GetInt("VelkMobileAds_Session", 0));
        Assert.Equal(0.35f, again.GetFloat("volume", 0f));
        Assert.True(float.IsNaN(again.GetFloat("odd", 0f)));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault()
    {
        var s = Open();
        s.SetInt("n", 5);
        s.SetString("t", "5");
        // Nothing is converted between types: the int 5 is not readable as a float or a string,
        // nor the text "5" as an int.
        Assert.Equal(-1f, s.GetFloat("n", -1f));
        Assert.Equal("d", s.GetString("n", "d"));
        Assert.Equal(7, s.GetInt("t", 7));
        Assert.Equal(9, s.GetInt("missing", 9));
        s.SetFloat("n", 2f); // a new type replaces the old value
        Assert.Equal(0, s.GetInt("n", 0));
        Assert.Equal(2f, s.GetFloat("n", 0f));
    }

    [Fact]
    public void SetOnlyMarksDirtyAndTheFrameEndSaves()
    {
        var world = new World { Prefs = Open() };
        world.Prefs.SetInt("coins", 40);
        Assert.False(File.Exists(world.Prefs.FilePath));
        // The world's tick does the saving. Until then the value lives in memory and no file
        // exists.
        world.Tick(1 / 60f);
        Assert.False(world.Prefs.IsDirty);
        Assert.Equal(40, Open().GetInt("coins", 0));

        // Deleting must mark the store dirty as setting does, or the key would come back at the
        // next start.
        world.Prefs.DeleteKey("coins");
        world.Tick(1 / 60f);
        Assert.False(Open().HasKey("coins"));
    }

    [Fact]
    public void ASaveKeepsThePreviousFileAsTheBackup()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.Save();
        s.SetInt("a", 2);
        // This save turns the file holding 1 into the backup and writes 2 as the main file, so
        // deleting the main file below brings back 1.
        s.Save();
        Assert.Equal(2, Open().GetInt("a", 0));
        File.Delete(s.FilePath);
        Assert.Equal(1, Open().GetInt("a", 0));
        Assert.True(_lines.Contains(LogLevel.Warning, "recovered"));
    }

    [Fact]
    public void AHalfWrittenTemporaryFileLosesNothing()
    {
        var s = Open();
        s.SetString("UserData", "saved");
        s.Save();
        // The process died while writing the next save: only the temporary file is damaged.
        File.WriteAllText(s.TempPath, "{\"format\":1,\"values\":{\"UserData\":{\"type\":\"str");

        var again = Open();
        // The main file is intact, so the damaged temporary file is ignored. The save that follows
        // must also succeed with that leftover in its way.
        Assert.Equal("saved", again.GetString("UserData", ""));
        again.SetString("UserData", "newer");
        Assert.True(again.Save());
        Assert.Equal("newer", Open().GetString("UserData", ""));
    }

    [Fact]
    public void ACrashBetweenTheRenamesKeepsTheCompleteNewWrite()
    {
        var s = Open();
        s.SetInt("level", 4);
        s.Save();
        s.SetInt("level", 5);
        s.Save();
        // Simulate the moment after the old file became the backup and before the new one was renamed in.
        File.Move(s.FilePath, s.TempPath);
        // The main file is now missing, the backup holds 4 and the temporary file holds 5. A
        // complete temporary file must win over the older backup.
        Assert.Equal(5, Open().GetInt("level", 0));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"format\":1,\"values\":{\"gems\":{\"type\":\"int\",\"va")]
    [InlineData("not json at all")]
    [InlineData("{\"format\":1,\"values\":{\"gems\":{\"type\":\"int\",\"value\":\"ten\"}}}")]
    [InlineData("[1,2,3]")]
    public void ACorruptFileIsRecoveredFromTheLastGoodCopy(string damaged)
    {
        // The cases are an empty file, one cut off midway, plain text, a value that does not fit
        // its type, and an array instead of an object. In all of them the backup holds 10 and the
        // lost main file 20, so 10 is the expected result.
        var s = Open();
        s.SetInt("gems", 10);
        s.Save();
        s.SetInt("gems", 20);
        s.Save();
        File.WriteAllText(s.FilePath, damaged);

        var recovered = Open();
        Assert.Equal(10, recovered.GetInt("gems", 0));
        Assert.True(_lines.Contains(LogLevel.Warning, "recovered the last good copy"));

        // The recovered values are written back; the good backup is not replaced by the damaged file.
        Assert.True(recovered.SaveIfDirty());
        // Damages the main file a second time. Had the save moved the first damaged file into the
        // backup, both copies would now be bad and 10 would be lost.
        File.WriteAllText(recovered.FilePath, damaged);
        Assert.Equal(10, Open().GetInt("gems", 0));
    }

    [Fact]
    public void WithBothCopiesBadTheBadFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        var s = Open();
        s.SetInt("gems", 10);
        s.Save();
        // Saves again without a change so that a backup exists; both copies are then damaged.
        s.Save();
        File.WriteAllText(s.FilePath, "{ broken");
        File.WriteAllText(s.BackupPath, "also broken");

        var fresh = Open();
        Assert.False(fresh.HasKey("gems"));
        Assert.True(_lines.Contains(LogLevel.Warning, "starting empty"));
        // The name of the kept file ends in a varying part, so it is found by pattern and
        // recognised by its content.
        var kept = Directory.GetFiles(_dir.Path, PreferenceStore.FileName + ".bad-*");
        Assert.Contains(kept, f => File.ReadAllText(f) == "{ broken");
        // The damaged file has been moved out of the way, and opening an empty store does not
        // write a new one.
        Assert.False(File.Exists(fresh.FilePath));

        fresh.SetInt("gems", 1);
        Assert.True(fresh.Save());
        Assert.Equal(1, Open().GetInt("gems", 0));
    }

    [Fact]
    public void AFailedSaveIsLoggedAndNotRetriedEveryFrame()
    {
        // An ordinary file stands where the store needs a parent folder, so the folder "sub"
        // cannot be created and the save must fail.
        var blocker = _dir.File("file-not-folder");
        File.WriteAllText(blocker, "x");
        var s = new PreferenceStore(Path.Combine(blocker, "sub"), _log);
        s.SetInt("a", 1);
        Assert.False(s.SaveIfDirty());
        // The second call fails without trying again, hence the single error line. The store stays
        // dirty because the value never reached the disk.
        Assert.False(s.SaveIfDirty());
        Assert.Single(_lines.Lines, l => l.Level == LogLevel.Error);
        Assert.True(s.IsDirty);
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreOnDisk()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.SetString("b", "x");
        s.Save();
        s.DeleteAll();
        s.Save();
        var again = Open();
        Assert.False(again.HasKey("a"));
        Assert.False(again.HasKey("b"));
    }

    [Fact]
    public void SideFilesStayInsideTheFolder()
    {
        var s = Open();
        // The folder part of the name is dropped, so the file lands inside the data folder and not
        // beside it.
        s.WriteSideFile("../UserData.bad.json", "{oops");
        Assert.Equal("{oops", File.ReadAllText(_dir.File("UserData.bad.json")));
        // The store's own file name is refused, since a side file of that name would overwrite the
        // preferences.
        s.WriteSideFile(PreferenceStore.FileName, "x");
        Assert.True(_lines.Contains(LogLevel.Error, "not a usable side file name"));
        Assert.False(File.Exists(s.FilePath));
    }

    [Fact]
    public void AReadOnlyStoreReadsTheLastGoodCopyButNeverTouchesTheFolder()
    {
        var s = Open();
        s.SetInt("gems", 10);
        s.Save();
        s.Save();
        File.WriteAllText(s.FilePath, "{ broken");
        // Takes the name and content of every file, so that a rename, a new file or a changed byte
        // shows up in the comparison below.
        var before = Directory.GetFiles(_dir.Path).Select(f => (f, File.ReadAllText(f))).ToArray();

        var guest = new PreferenceStore(_dir.Path, _log, readOnly: true);
        Assert.Equal(10, guest.GetInt("gems", 0));
        guest.SetInt("gems", 99);
        // Save is refused before it counts as an attempt, which is why SaveAttempts stays 0. The
        // repair seen by the guest exists in memory only.
        Assert.False(guest.Save());
        guest.WriteSideFile("note.json", "{}");
        Assert.Equal(before, Directory.GetFiles(_dir.Path).Select(f => (f, File.ReadAllText(f))).ToArray());
        Assert.Equal(0, guest.SaveAttempts);
    }

    [Fact]
    public void ATextLongerThanAValueMayHoldIsRefusedAndSavingGoesOn()
    {
        var s = Open();
        s.SetString("name", "Finn");
        // One character over the limit. The call is refused as a whole, so the earlier "Finn"
        // stays and later saves still work.
        s.SetString("name", new string('x', PreferenceStore.MaxTextLength + 1));
        Assert.Equal("Finn", s.GetString("name", ""));
        Assert.True(_lines.Contains(LogLevel.Error, "more than a value may hold"));
        Assert.True(s.Save());
        Assert.Equal("Finn", Open().GetString("name", ""));
    }

    [Fact]
    public void AValueChangedOnDiskIsSeenByItsChecksumAndTheBackupIsUsed()
    {
        var s = Open();
        s.SetInt("gems", 1234);
        s.Save();
        s.Save();
        // The edited file is still valid JSON with an int in the right place, so nothing but the
        // checksum can reveal the change. The second save above put 1234 into the backup.
        File.WriteAllText(s.FilePath, File.ReadAllText(s.FilePath).Replace("1234", "9234"));

        Assert.Equal(1234, Open().GetInt("gems", 0));
        Assert.True(_lines.Contains(LogLevel.Warning, "do not match their checksum"));
    }

    [Fact]
    public void DefaultDirectoryFollowsXdgDataHome()
    {
        var dir = PreferenceStore.DefaultDirectory();
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An absolute XDG_DATA_HOME wins. An unset or relative one falls back to .local/share on
        // Linux, and on other systems just the last folder name is checked.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) Assert.Equal(Path.Combine(xdg, "bladefin"), dir);
        else if (OperatingSystem.IsLinux()) Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "bladefin"), dir);
        Assert.EndsWith("bladefin", dir);
    }
}
