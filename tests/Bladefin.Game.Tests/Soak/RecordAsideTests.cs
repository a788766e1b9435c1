/*
 * Checks that each unreadable save record is kept in a file of its own: every pass stores a bad
 * text, reopens the store and touches `DataManager.Instance` to make it load.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.Progression;
using Puzzle;

namespace Bladefin.Game.Tests.Soak;

public sealed class RecordAsideTests : IDisposable
{
    private readonly StoreFixture _f = new();
    public void Dispose() => _f.Dispose();

    [Fact]
    public void ASecondBadRecordDoesNotOverwriteTheCopyKeptOfTheFirst()
    {
        // The first is valid JSON with a wrongly typed level, the second is cut off.
        string[] bad = { "{\"level\":\"high\",\"gamePlayed\":310}", "{\"level\":" };
        foreach (var text in bad)
        {
            _f.Prefs.SetString(DataManager.SaveGameDataKey, text);
            _f.Prefs.Save();
            _f.Reopen();
            _ = DataManager.Instance;
        }
        var kept = Directory.GetFiles(_f.Directory, DataManager.SaveGameDataKey + ".corrupt*").Select(File.ReadAllText).ToList();
        Assert.Contains(bad[0], kept);
        Assert.Contains(bad[1], kept);
    }
}
