/*
 * Fills a throwaway data folder with files to keep and files to leave out, reads it as a recording
 * would, then unpacks the result and compares it with what was written. The unpacked folder must
 * also vanish once disposed. Each test instance works under its own random folder name, so runs do
 * not meet.
 */
using Bladefin.Desktop.App;
using Bladefin.Game.Replay;

namespace Bladefin.Desktop.Tests.App;

/// <summary>A recording takes the data folder's records, never its logs, locks or the install's own ids, and gives them back in a scratch folder.</summary>
public class ReplayFoldersTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bladefin-folders-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void OnlyTheRecordsGoInAndTheyComeBackWhole()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "replays"));
        // Each file holds "x" plus its own name, so contents that end up under the wrong name are
        // noticed.
        foreach (var name in new[] { "prefs.json", "prefs.json.bak", "remote_config.json", "analytics.jsonl", "bladefin.lock", "bladefin.pid", "messaging_token", "consent-device-id", "prefs.json.tmp" })
            File.WriteAllText(Path.Combine(_dir, name), "x" + name);
        File.WriteAllText(Path.Combine(_dir, "replays", "match-1.bfreplay"), "old");

        var taken = ReplayFolders.ReadData(_dir);
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak", "remote_config.json" }, taken.Select(f => f.Item1));

        using var scratch = ReplayFolders.Unpack(new Recording { DataFiles = taken, Assets = { ("Settings/GameConfig.json", "{}"u8.ToArray()) } });
        Assert.Equal("xprefs.json", File.ReadAllText(Path.Combine(scratch.Data, "prefs.json")));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(scratch.Assets, "Settings", "GameConfig.json")));
        // The root is taken before disposal so its absence can be checked afterwards. The using
        // declaration disposes once more at the end, so a second Dispose must do no harm.
        string root = Path.GetDirectoryName(scratch.Data);
        scratch.Dispose();
        Assert.False(Directory.Exists(root), "the scratch folder outlived its replay");
    }
}
