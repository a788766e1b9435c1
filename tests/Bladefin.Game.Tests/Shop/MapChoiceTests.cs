/*
 * Checks the map list behind the selection screen without any screen. Choice builds it from the
 * map catalogue and a small unlock table, then refreshes it from the save. The list holds its own
 * copy of each map's state, so a test that changes the save has to call Refresh before the list
 * shows it, and an accepted choice blocks further ones until then.
 */
using Puzzle;

namespace Bladefin.Game.Tests.Shop;

public sealed class MapChoiceTests : IDisposable
{
    private readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    private MapChoice Choice()
    {
        // Indexes count from zero while the texts count from one, so 4 reads "Required level 5"
        // and 9 reads "Required level 10". A map without an entry gets -1 and no level in its
        // text.
        var table = new Dictionary<string, int> { ["MapKelpForest"] = 4, ["MapDeepTrench"] = 9 };
        var choice = MapChoice.Build(EnvironmentManager.Instance.environments, m => table.TryGetValue(m.name, out int i) ? i : -1);
        choice.Refresh(_f.Save);
        return choice;
    }

    [Fact]
    public void AFreshSaveShowsMapZeroUnlockedAndCurrentAndEveryOtherLockedWithItsReason()
    {
        var choice = Choice();

        Assert.Equal(EnvironmentManager.Instance.environments.Count, choice.maps.Count);
        Assert.Equal(new[] { true, false, false, false }, choice.maps.ConvertAll(m => m.isUnlocked));
        Assert.Equal(new[] { true, false, false, false }, choice.maps.ConvertAll(m => m.isCurrent));
        Assert.Equal(new[] { "", "Required level 5", "Required level 10", "Playmore to unlock" }, choice.maps.ConvertAll(m => m.RequirementText));
        Assert.False(choice.Choose(3, () => Assert.Fail("a locked map started")));
        Assert.Equal(0, _f.Save.currentMap);
    }

    [Fact]
    public void ChoosingAnUnlockedMapMakesItCurrentStartsOneMatchForADoubleClickAndIsSaved()
    {
        var choice = Choice();
        _f.Save.mapUnlocked.Add(2);
        choice.Refresh(_f.Save);
        int starts = 0;

        Assert.True(choice.Choose(2, () => starts++));
        Assert.False(choice.Choose(2, () => starts++));
        // The refusal covers the whole list, not just the map clicked: map 0 is unlocked and is
        // still turned down.
        Assert.False(choice.Choose(0, () => starts++));

        Assert.Equal(1, starts);
        Assert.True(choice.maps[2].isCurrent);
        Assert.False(choice.maps[0].isCurrent);
        Assert.Contains("\"map\":2", Assert.Single(_f.Events("map_chosen")));
        // Nothing is saved here, so the choice must already be on disk.
        _f.Reopen();
        Assert.Equal(2, _f.Save.currentMap);
    }

    [Fact]
    public void AMapUnlockedSinceTheLastShowingIsPlayableWhenTheScreenIsShownAgain()
    {
        var choice = Choice();
        Assert.True(choice.Choose(0, null));

        _f.Save.mapUnlocked.Add(1);
        _f.Save.currentMap = 1;
        // Besides reading the new unlock, this reopens the list for choosing; without it the last
        // call would be refused, because map 0 was already chosen.
        choice.Refresh(_f.Save);

        Assert.True(choice.maps[1].isUnlocked);
        Assert.True(choice.maps[1].isCurrent);
        Assert.Equal("", choice.maps[1].RequirementText);
        Assert.True(choice.Choose(1, null));
    }
}
