/*
 * Drives the map selection screen through its cards' buttons and the keyboard, in a world built by
 * the shop fixture. Open builds the screen on a canvas, gives it a small unlock table, replaces
 * the start of a match with a counter, shows it and ticks one frame. Tests then click or tap keys,
 * tick so that the input is handled, and read the cards, the save and the counter. The last test
 * loads the real scene instead, so there a choice does start a match.
 */
using Bladefin.Engine;
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.Shop;

public sealed class MapScreenTests : IDisposable
{
    private readonly ShopFixture _f = new();
    private int _starts;

    public void Dispose() => _f.Dispose();

    private MapSelectionController Open(Action back = null)
    {
        _f.World.MakeCurrent();
        var canvas = Ui.Canvas(_f.World, "Screens", 20);
        var screen = MapSelectionScreen.Build(canvas);
        // Only one map has an unlock index; 4 gives "Required level 5" on card 1.
        var table = new Dictionary<string, int> { ["MapKelpForest"] = 4 };
        screen.unlockIndex = m => table.TryGetValue(m.name, out int i) ? i : -1;
        // Counting replaces the real start, so the screen stays in place after a choice and later
        // clicks on it can be tested.
        screen.startMatch = () => _starts++;
        screen.Show(back);
        _f.Tick();
        return screen;
    }

    [Fact]
    public void OneCardPerCatalogueMapWithItsNameLockAndCurrentMarkOnAFreshSave()
    {
        var screen = Open();
        var maps = EnvironmentManager.Instance.environments;

        Assert.Equal(maps.Count, screen.btnMaps.Count);
        // On a fresh save map 0 is both the current map and the only unlocked one, so i == 0
        // decides all three marks.
        for (int i = 0; i < maps.Count; i++)
        {
            var card = screen.btnMaps[i];
            Assert.Equal(maps[i].displayName, card.mapName.text);
            Assert.Equal(i == 0, card.isCurrentIndicator.activeSelf);
            Assert.Equal(i != 0, card.lockIcon.activeSelf);
            Assert.Equal(i == 0, card.button.interactable);
        }
        Assert.Equal("Required level 5", screen.btnMaps[1].requiredText.text);
        Assert.Equal("Playmore to unlock", screen.btnMaps[3].requiredText.text);
        Assert.True(screen.btnMaps[3].survivalBadge.activeSelf);
        Assert.False(screen.btnMaps[0].survivalBadge.activeSelf);
    }

    [Fact]
    public void ADoubleClickOnAnUnlockedCardStartsOneMatchAndALockedCardNone()
    {
        _f.Save.mapUnlocked.Add(2);
        var screen = Open();

        // The locked card comes first, while no choice has been made yet, so only its lock can be
        // what refuses it.
        screen.btnMaps[3].button.Click();
        screen.btnMaps[2].button.Click();
        screen.btnMaps[2].button.Click();
        _f.Tick();
        // Card 0 is unlocked and a frame has passed, yet the choice already made still has to
        // stand.
        screen.btnMaps[0].button.Click();

        Assert.Equal(1, _starts);
        Assert.Equal(2, _f.Save.currentMap);
        Assert.True(screen.btnMaps[2].isCurrentIndicator.activeSelf);
        Assert.False(screen.btnMaps[0].isCurrentIndicator.activeSelf);
    }

    [Fact]
    public void AMapUnlockedWhileTheScreenWasAwayIsPlayableWhenItIsShownAgain()
    {
        int backs = 0;
        var screen = Open(() => backs++);
        // The interstitial asked for on the way back would hold the keys while it shows.
        VelkMobileAds.Advertisements.Instance.debugMode = true;
        _f.World.Input.TapKey(Key.Escape);
        _f.Tick();
        Assert.False(screen.IsShown);
        Assert.Equal(1, backs);

        // The save changes while the screen is hidden, so the unlock can reach the cards only
        // through the next Show.
        _f.Save.mapUnlocked.Add(1);
        screen.Show();
        _f.Tick();

        Assert.False(screen.btnMaps[1].lockIcon.activeSelf);
        Assert.False(screen.btnMaps[1].requiredText.gameObject.activeSelf);
        // Focus has to move onto the newly unlocked card before Enter, because Enter chooses the
        // focused card.
        _f.World.Input.TapKey(Key.Right);
        _f.Tick();
        Assert.Equal(1, screen.FocusIndex);
        _f.World.Input.TapKey(Key.Enter);
        _f.Tick();
        Assert.Equal(1, _starts);
        Assert.Equal(1, _f.Save.currentMap);
    }

    [Fact]
    public void ChoosingAMapInTheStandAloneSceneStartsAMatchOnIt()
    {
        _f.Save.mapUnlocked.Add(1);
        _f.World.Scenes.LoadScene(ShopScenes.Maps);
        _f.Tick();
        var screen = _f.World.FindObjectOfType<MapSelectionController>();

        // The screen comes from the scene and keeps its own way of starting a match; the two
        // frames after this give the scene change time to happen.
        Assert.True(screen.Choose(1));
        _f.Tick();
        _f.Tick();

        var game = _f.World.FindObjectOfType<GameController>();
        Assert.NotNull(game);
        Assert.Equal(1, EnvironmentManager.Instance.CurrentIndex);
    }
}
