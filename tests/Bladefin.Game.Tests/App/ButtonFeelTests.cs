/*
 * Drives the home screen through simulated pointer input and button clicks, then reads the results
 * from the render list, the audio record and the save data. The first class covers how a button
 * reacts to hovering and pressing, with Brightness as its probe into the drawn frame. The second
 * follows an unlock offer through two video ads, one abandoned and one watched to the end, where
 * the abandoned one has to come first because the offer is gone once it is granted.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.App;

public class ButtonFeelTests
{
    /// <summary>
    /// Finds the brightest red channel among the green button sprites that cover the point, or -1
    /// when none does, which lets the caller tell a missing button from a dark one.
    /// </summary>
    private static float Brightness(World world, Vector2 at)
    {
        float best = -1f;
        foreach (var c in world.Render().Items)
        {
            if (c.Kind != DrawKind.Sprite || c.Sprite != "UI/ButtonGreen") continue;
            // Position marks the pivot, not the corner, so the corner is found by stepping back:
            // position 100, size 40 and pivot 0.5 give a left edge of 80.
            var r = new Rect(c.Position.X - c.Pivot.X * c.Size.X, c.Position.Y - c.Pivot.Y * c.Size.Y, c.Size.X, c.Size.Y);
            if (r.Contains(at)) best = MathF.Max(best, c.Color.r);
        }
        return best;
    }

    [Fact]
    public void AButtonLightsUpUnderThePointerAndClicksWhenPressed()
    {
        var app = new AppFixture().ToHome();
        app.World.Resources.Register("Audios/sfx_ButtonClick", new SoundClip("Audios/sfx_ButtonClick", 8000, new short[80]));
        var play = app.UI.HomeController.btnPlay;
        var centre = play.Rect().CanvasRect.Center;
        var away = new Vector2(5, 400);
        // The resting brightness has to be read with the pointer off the button, and each pointer
        // change needs a tick before it shows in the drawing.
        app.World.Input.SetPointer(away, false);
        app.Tick();
        float rest = Brightness(app.World, centre);
        app.World.Input.SetPointer(centre, false);
        app.Tick();
        float hover = Brightness(app.World, centre);
        Assert.True(rest > 0f && hover > rest, $"rest {rest}, hover {hover}");

        // Counted beforehand so that the check at the end measures just the one click made here.
        int clicks = app.Match.Audio.OneShots.Count(s => s == "Audios/sfx_ButtonClick");
        // The settings button: a click that opens a popup rather than a match.
        var gear = app.UI.HomeController.btnSetting.Rect().CanvasRect.Center;
        // Press and release fall in separate ticks, so the button sees the pointer go down and
        // then up.
        app.World.Input.SetPointer(gear, true);
        app.Tick();
        app.World.Input.SetPointer(gear, false);
        app.Run(0.2f);
        Assert.True(app.Popups.PopupSetting.IsShown);
        Assert.Equal(clicks + 1, app.Match.Audio.OneShots.Count(s => s == "Audios/sfx_ButtonClick"));
    }
}

public class HomeUnlockOfferTests
{
    [Fact]
    public void AWatchedVideoGrantsTheOfferedItemAndAnAbandonedOneDoesNot()
    {
        // The level is written before boot, so the home screen is built with a save that has
        // reached level 6 and has something to offer.
        var app = new AppFixture(beforeBoot: w =>
        {
            w.MakeCurrent();
            DataManager.Instance.SaveGameData.level = 6;
        });
        app.ToHome();
        var home = app.UI.HomeController;
        var offer = home.Offer;
        Assert.NotNull(offer);
        Assert.True(home.unlockSection.activeSelf);
        Assert.Equal(offer.displayName, home.unlockTitle.text);
        var save = DataManager.Instance.SaveGameData;
        bool isFish = offer is Puzzle.FishData;
        // Reads the save lists anew at each call, in the list that matches the kind of offer, so
        // the same check serves before and after each ad.
        bool Owned() => isFish ? save.fishBuyed.Contains(offer.id) : save.swordBuyed.Contains(offer.id);
        Assert.False(Owned());

        home.btnUnlock.Click();
        Assert.True(Controllers.PopupController.AdOnScreen(app.World));
        app.Run(0.5f);
        // Leaving after half a second closes the ad early, which must not count as watched.
        app.Press(Key.Escape);
        Assert.True(app.RunUntil(() => !Controllers.PopupController.AdOnScreen(app.World), 8f));
        Assert.False(Owned());

        // The button leaves its loading state a moment after the first answer.
        app.Run(1f);
        home.btnUnlock.Click();
        Assert.True(app.RunUntil(() => Controllers.PopupController.AdOnScreen(app.World), 2f));
        Assert.True(app.RunUntil(() => !Controllers.PopupController.AdOnScreen(app.World), 10f));
        Assert.True(Owned());
        // The reward is also put on at once, not merely added to the owned list.
        Assert.Equal(offer.id, isFish ? save.fishSelected : save.swordSelected);
        Assert.False(home.unlockSection.activeSelf);
    }
}
