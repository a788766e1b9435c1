/*
 * Checks how a preference store opens a file that is damaged in part, or that was saved again with
 * a byte order mark. Each test changes the file on disk directly and then opens another store on
 * the same folder to see what it makes of it.
 */
namespace Bladefin.Engine.Tests.Storage;

public sealed class PreferenceSiblingTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();

    public PreferenceSiblingTests() { _log.AddSink(_lines); }
    public void Dispose() => _dir.Dispose();

    private PreferenceStore Open() => new(_dir.Path, _log);

    /// <summary>
    /// Well-formed JSON with one good value. UserData is declared a string but holds the number 5,
    /// and Other has a type the store does not accept. There is no checksum, and the good value
    /// must be read all the same.
    /// </summary>
    private const string OneBadValue =
        "{\"format\":1,\"values\":{\"SaveGameData\":{\"type\":\"string\",\"value\":\"{\\\"level\\\":7}\"}," +
        "\"UserData\":{\"type\":\"string\",\"value\":5},\"Other\":{\"type\":\"bool\",\"value\":true}}}";

    [Fact]
    public void AValueOfTheWrongShapeLosesOnlyItselfAndTheFileIsKeptAside()
    {
        var s = Open();
        File.WriteAllText(s.FilePath, OneBadValue);

        var opened = Open();
        Assert.Equal("{\"level\":7}", opened.GetString("SaveGameData", null));
        Assert.False(opened.HasKey("UserData"));
        Assert.True(_lines.Contains(LogLevel.Warning, "'UserData', 'Other'"));
        var kept = Directory.GetFiles(_dir.Path, PreferenceStore.FileName + ".bad-*");
        Assert.Contains(kept, f => File.ReadAllText(f) == OneBadValue);

        // Nothing was set on this store, so a true result shows that the repair itself marked it
        // dirty.
        Assert.True(opened.SaveIfDirty());
        Assert.Equal("{\"level\":7}", Open().GetString("SaveGameData", null));
    }

    [Fact]
    public void TheBadValueIsTakenFromTheLastGoodCopyWhichStaysTheBackup()
    {
        var s = Open();
        s.SetString("UserData", "{\"Gem\":30}");
        s.Save();
        // The second save turns the first file into the backup, so a good UserData survives there
        // when the main file is overwritten below.
        s.Save();
        File.WriteAllText(s.FilePath, OneBadValue);

        var opened = Open();
        Assert.Equal("{\"level\":7}", opened.GetString("SaveGameData", null));
        Assert.Equal("{\"Gem\":30}", opened.GetString("UserData", null));
        Assert.True(opened.SaveIfDirty());
        Assert.DoesNotContain("\"value\": 5", File.ReadAllText(opened.BackupPath));
    }

    [Fact]
    public void AFileSavedBackByAnEditorWithAByteOrderMarkStillReads()
    {
        var s = Open();
        s.SetInt("level", 7);
        s.Save();
        // Puts the three bytes of the UTF-8 byte order mark in front of the unchanged content.
        File.WriteAllBytes(s.FilePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(s.FilePath)]);

        Assert.Equal(7, Open().GetInt("level", 0));
        Assert.False(_lines.Contains(LogLevel.Warning, "unreadable"));
    }
}
