/*
 * Covers what rising a level takes and gives: the heads required, how the unlock table is checked
 * and read, which item a level unlocks, and what survives a restart. Entry n of the table belongs
 * to level n, so entry 0 is a starting item and a level equal to the table's length has nothing to
 * unlock. The managers are reached through static instances tied to the current world, so a
 * fixture has to be built before they are used. LevelProgress and Purchases change the save record
 * that those managers read.
 */
using Bladefin.Engine;
using Bladefin.Game.Tests.Match;
using Puzzle;

namespace Bladefin.Game.Tests.Progression;

public sealed class UnlockTests
{
    /// <summary>
    /// The rows include edges between steps, such as 46 giving 70 and 47 giving 85. Levels below 0
    /// use the first value, and levels past the last row, 54, keep the final 85.
    /// </summary>
    [Theory]
    [InlineData(-3, 5)]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    [InlineData(2, 10)]
    [InlineData(3, 15)]
    [InlineData(6, 20)]
    [InlineData(10, 25)]
    [InlineData(16, 30)]
    [InlineData(17, 40)]
    [InlineData(26, 50)]
    [InlineData(36, 60)]
    [InlineData(46, 70)]
    [InlineData(47, 85)]
    [InlineData(54, 85)]
    [InlineData(200, 85)]
    public void RequirementTableGivesTheHeadsOfEachLevel(int level, int heads)
    {
        Assert.Equal(55, UnlockRequirements.Table.Count);
        Assert.Equal(heads, UnlockRequirements.For(level));
    }

    [Fact]
    public void AuthoredTableLoadsCleanStartsOwnedAndSpreadsEveryKind()
    {
        var f = new MatchFixture();
        var um = UnlockManager.Instance;
        Assert.DoesNotContain(f.Log.Lines, l => l.Message.Contains("Unlock table", StringComparison.Ordinal));
        Assert.True(um.unlockDatas.Count > 10);
        Assert.Equal(0, um.unlockDatas[0].item.id);
        // Id 0 is skipped because it is owned from the start; each kind needs at least one item
        // that is really new.
        foreach (UnlockContent kind in Enum.GetValues<UnlockContent>())
            Assert.Contains(um.unlockDatas, e => e.content == kind && e.item.id != 0);
        // Every catalogue item past the starting ones is reached by some level.
        Assert.Equal(FishManager.Instance.fishs.Count, um.fishDictionary.Count);
        // One fewer than the catalogue, because the starting map is already owned and needs no
        // entry.
        Assert.Equal(EnvironmentManager.Instance.environments.Count - 1, um.environmentDictionary.Count);
        Assert.Equal(um.unlockDatas.Count, um.unlockDatas.Select(e => e.item).Distinct().Count());
    }

    [Theory]
    [InlineData("Fish", "SwordSaw", "'SwordSaw' is a blade, not a fish")]
    [InlineData("Environment", "FishShark", "'FishShark' is a fish, not a map")]
    [InlineData("Sword", "NoSuchThing", "no catalogue item is named 'NoSuchThing'")]
    [InlineData("Hat", "FishShark", "'Hat' is not Fish, Sword or Environment")]
    [InlineData("7", "FishShark", "'7' is not Fish, Sword or Environment")]
    [InlineData("Fish", "FishPuffer", "already unlocked by an earlier entry")]
    public void ABadEntryIsLeftOutWithALineNamingIt(string content, string item, string said)
    {
        var f = new MatchFixture();
        var asset = new UnlockTableAsset();
        asset.unlockDatas.Add(new() { content = "Fish", item = "FishPuffer" });
        asset.unlockDatas.Add(new() { content = content, item = item });
        // A kind may be given by its number: "2" is read as Environment, while "7" matches no kind
        // and is refused. Standing after the bad entry, this one also shows that loading goes on.
        asset.unlockDatas.Add(new() { content = "2", item = "MapKelpForest" });
        var um = UnlockManager.Install(f.World, asset, FishManager.Instance.fishs, SwordManager.Instance.swords, EnvironmentManager.Instance.environments);

        // Entries are counted from 0 in the message, so the second one added is entry 1.
        Assert.True(f.Log.Contains(LogLevel.Error, $"entry 1 ({content} '{item}'): "));
        Assert.True(f.Log.Contains(LogLevel.Error, said));
        // Leaving an entry out closes the gap: MapKelpForest moves from index 2 to 1, and so
        // belongs to an earlier level.
        Assert.Equal(new[] { "FishPuffer", "MapKelpForest" }, um.unlockDatas.Select(e => e.item.name));
        Assert.Equal(UnlockContent.Environment, um.unlockDatas[1].content);
        Assert.Same(um, UnlockManager.Instance);
    }

    [Theory]
    [InlineData(1, UnlockContent.Fish, true)]
    [InlineData(2, UnlockContent.Environment, false)]
    [InlineData(3, UnlockContent.Sword, true)]
    public void UnlockCurrentAddsTheItemOnceToTheListOfItsKind(int level, UnlockContent kind, bool campaign)
    {
        var f = new MatchFixture();
        var save = f.Save;
        save.level = level;
        var um = UnlockManager.Instance;
        var entry = um.GetUnlockItem(level);
        Assert.Equal(kind, entry.content);
        var list = kind switch { UnlockContent.Fish => save.fishUnlocked, UnlockContent.Sword => save.swordUnlocked, _ => save.mapUnlocked };

        Assert.Same(entry, um.UnlockCurrent());
        // The id is now in the list twice. The second UnlockCurrent must neither add a third nor
        // remove the duplicate, so the count stays at 2.
        list.Add(entry.item.id);
        Assert.Same(entry, um.UnlockCurrent());

        Assert.Equal(2, list.Count(id => id == entry.item.id));
        Assert.Equal(new[] { 0, entry.item.id, entry.item.id }, list);
        // Of these levels, 1 and 3 are reported as campaign events and 2 is not.
        Assert.Equal(campaign, Velk.MOD.VelkAnalytics.Current.RecentEvents.Contains("campaign_levelup_" + level));
        Assert.True(um.IsUnlocked(entry.item));
    }

    [Fact]
    public void PastTheTableLevelsStillRiseWithNoUnlock()
    {
        var f = new MatchFixture();
        var um = UnlockManager.Instance;
        var save = f.Save;
        // One past the last index, so no entry belongs to this level.
        save.level = um.unlockDatas.Count;
        save.requiredProgress = 2;
        Assert.False(um.HasUnlock());
        Assert.Null(um.UnlockCurrent());

        // One of two heads does not finish the level. The second does, and then progress returns
        // to 0 and the requirement is taken from the table for the new level.
        Assert.False(LevelProgress.Credit(1, out _));
        Assert.True(LevelProgress.Credit(1, out var unlock));
        Assert.Null(unlock);
        Assert.Equal(um.unlockDatas.Count + 1, save.level);
        Assert.Equal(0, save.currentProgress);
        Assert.Equal(UnlockRequirements.For(save.level), save.requiredProgress);
    }

    [Fact]
    public void PreviousUnlockableIsTheLatestFishOrBladeNotOwned()
    {
        var f = new MatchFixture();
        var um = UnlockManager.Instance;
        var save = f.Save;
        save.level = 6;
        // Entry 5 is a map, so the offer is entry 4.
        Assert.Same(um.unlockDatas[4], um.GetPreviousUnlockable());
        // Owning entry 4 moves the search one step further down, to entry 3. At level 1 only the
        // starting item lies below, so there is nothing to offer.
        Purchases.Own(um.unlockDatas[4].item, Purchases.ViaVideo, 0);
        Assert.Same(um.unlockDatas[3], um.GetPreviousUnlockable());
        save.level = 1;
        Assert.Null(um.GetPreviousUnlockable());
    }

    [Fact]
    public void APurchaseAndALevelUnlockSurviveAnImmediateRestart()
    {
        using var f = new Shop.ShopFixture();
        var um = UnlockManager.Instance;
        var fish = FishManager.Instance.fishs[3];
        Assert.True(Purchases.Own(fish, Purchases.ViaGems, 200));
        // Owning the fish again still reports success but must not list it twice, as the reloaded
        // [0, 3] confirms. A map cannot be bought this way and gives false.
        Assert.True(Purchases.Own(fish, Purchases.ViaGems, 200));
        Assert.False(Purchases.Own(EnvironmentManager.Instance.environments[1], Purchases.ViaVideo, 0));
        var save = f.Save;
        save.level = 2;
        save.currentProgress = save.requiredProgress - 1;
        // Of the three heads, the first completes level 2 and unlocks entry 2, a map; the other
        // two carry over as progress on level 3.
        var collector = HeadsFixture.Collector(f.World, 3);
        collector.FinishImmediately();

        // No frame ends and no quit is raised: the process dies here.
        f.Reopen();
        var loaded = f.Save;
        Assert.Equal(new[] { 0, 3 }, loaded.fishBuyed);
        Assert.Equal(3, loaded.fishSelected);
        Assert.Equal(3, loaded.level);
        Assert.Equal(2, loaded.currentProgress);
        Assert.Contains(UnlockManager.Instance.unlockDatas[2].item.id, loaded.mapUnlocked);
    }

    /// <summary>
    /// A level below 1 becomes 1, a requirement of 0 or less is looked up for the repaired level,
    /// and negative progress becomes 0, so 5, -2, -1 loads as 5, 20, 0. A positive requirement is
    /// left alone: the first row keeps 5 although the table gives 10 for level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 1, 5, 0)]
    [InlineData(-4, 10, 2, 1, 10, 2)]
    [InlineData(3, 0, 0, 3, 15, 0)]
    [InlineData(5, -2, -1, 5, 20, 0)]
    [InlineData(200, 0, 7, 200, 85, 7)]
    public void OddSavedLevelAndProgressAreRepairedOnLoad(int level, int required, int current, int wantLevel, int wantRequired, int wantCurrent)
    {
        using var f = new Shop.ShopFixture();
        f.World.Prefs.SetString(DataManager.SaveGameDataKey, $"{{\"level\":{level},\"requiredProgress\":{required},\"currentProgress\":{current}}}");
        f.World.Prefs.Save();

        f.Reopen();
        var save = f.Save;
        Assert.Equal((wantLevel, wantRequired, wantCurrent), (save.level, save.requiredProgress, save.currentProgress));
        Assert.True(f.Log.Contains(LogLevel.Warning, "Saved "));
        Assert.InRange(LevelProgress.Fill(save), 0f, 1f);
    }
}
