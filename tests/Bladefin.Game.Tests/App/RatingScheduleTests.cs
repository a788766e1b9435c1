/*
 * Checks when the rating popup appears and what its buttons record. ShownAt plays a number of
 * matches with a given first level and gap and returns the levels at which the popup came up; the
 * schedule tests compare that list with the expected one. The remaining tests open the popup
 * directly from home and follow the stars, the saved HasRate flag and the store and analytics
 * events.
 */
using Controllers;
using Velk.MOD;
using Puzzle;

namespace Bladefin.Game.Tests.App;

public class RatingScheduleTests
{
    private static List<int> ShownAt(int first, int gap, int startLevel, int matches, Action<AppFixture, int> each = null)
    {
        // The schedule's numbers arrive as fetched remote values, as in a real run.
        string values = Path.Combine(Path.GetTempPath(), "bladefin-rate-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(values, $"{{\"first_level_show_rate\": \"{first}\", \"frequency_level_show_rate\": \"{gap}\"}}");
        // The override and the starting level are set before the app boots, so that both are in
        // place when it reads them.
        var app = new AppFixture(beforeBoot: w =>
        {
            w.MakeCurrent();
            RemoteSourceOverride.Set(w, values);
            DataManager.Instance.UserData.CurrentLevel = startLevel;
        });
        app.ToHome();
        File.Delete(values);
        // Makes sure the first level came through the values file; if it had not, the levels below
        // would be judged against the wrong schedule.
        Assert.Equal(first, VelkMOD.RemoteConfig.FirstLevelShowRate);
        var lsm = app.Main.LevelSceneManager;
        var rate = app.Popups.PopupRate;
        var shown = new List<int>();
        for (int i = 0; i < matches; i++)
        {
            lsm.LevelComplete();
            app.Run(0.4f);
            if (rate.IsShown)
            {
                shown.Add(lsm.CurrentLevel);
                each?.Invoke(app, lsm.CurrentLevel);
                // The callback may already have closed the popup by rating. Otherwise it is closed
                // here, so that it is not still showing after the next match and counted twice.
                if (rate.IsShown) rate.Close();
            }
        }
        return shown;
    }

    /// <summary>
    /// A first level of 3 and a gap of 2 give 3, 5, 7. Gaps of 1, 0 and -4 give a single showing.
    /// Starting at level 10, it comes at 12 and 14, not at the odd levels that counting on from 3
    /// would give. Starting at -5, four matches are still enough to reach level 3.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, 8, new[] { 3, 5, 7 })]
    [InlineData(1, 3, 0, 8, new[] { 1, 4, 7 })]
    [InlineData(3, 1, 0, 8, new[] { 3 })]
    [InlineData(3, 0, 0, 8, new[] { 3 })]
    [InlineData(3, -4, 0, 8, new[] { 3 })]
    [InlineData(3, 2, 10, 5, new[] { 12, 14 })]
    [InlineData(3, 2, -5, 4, new[] { 3 })]
    public void TheRatingPopupComesOnItsSchedule(int first, int gap, int startLevel, int matches, int[] expected)
    {
        Assert.Equal(expected, ShownAt(first, gap, startLevel, matches));
    }

    [Fact]
    public void APlayerWhoRatedIsNeverAskedAgain()
    {
        // Nine matches with these numbers would pass further showings after level 3, so a list
        // holding just 3 shows that rating stopped them.
        var shown = ShownAt(3, 2, 0, 9, (app, level) =>
        {
            app.Popups.PopupRate.Box5Star.Rate(4);
            app.Popups.PopupRate.Rate();
        });
        Assert.Equal(new[] { 3 }, shown);
        Assert.True(DataManager.Instance.SettingData.HasRate);
    }

    [Fact]
    public void NoStarsNoRatingAndTheLastStarPressedCounts()
    {
        var app = new AppFixture().ToHome();
        var rate = app.Popups.PopupRate;
        rate.Show();
        app.Tick();
        Assert.False(rate.BtnRate.IsInteractable());
        // Rate is called directly, past the disabled button, to show that the method itself
        // refuses to submit with no stars.
        rate.Rate();
        Assert.True(rate.IsShown);
        Assert.False(DataManager.Instance.SettingData.HasRate);
        Assert.Empty(app.Events("store"));

        app.Press(Bladefin.Engine.Key.Digit4);
        Assert.Equal(4, rate.Box5Star.GetNumStar());
        // The third star and then the first are pressed after four were set. The count must follow
        // the last press downwards as well, ending at 1 with one star lit.
        rate.Box5Star.ArrStar[2]._button.Click();
        rate.Box5Star.ArrStar[0]._button.Click();
        app.Tick();
        Assert.Equal(1, rate.Box5Star.GetNumStar());
        Assert.Equal(new[] { true, false, false, false, false }, rate.Box5Star.ArrStar.Select(s => s.IsLit));
        app.Press(Bladefin.Engine.Key.Enter);
        Assert.False(rate.IsShown);
        Assert.True(DataManager.Instance.SettingData.HasRate);
        Assert.Single(app.Events("store"));
        Assert.Contains("rate_submit rate_star=1", app.Analytics.Events);
    }

    [Fact]
    public void ClosingTheRatingSaysNotNowAndAsksForTheCloseInterstitial()
    {
        var app = new AppFixture().ToHome();
        // Counted beforehand because ads may already have been shown on the way to home; the test
        // asks for exactly one more.
        int inters = app.Analytics.Events.Count(l => l.StartsWith("ad_inter_show"));
        app.Popups.PopupRate.Show();
        app.Popups.PopupRate.BtnClose.Click();
        app.Run(0.1f); // the network reports the show on the next frame
        Assert.Contains("rate_notnow", app.Analytics.Events);
        var shown = app.Analytics.Events.Where(l => l.StartsWith("ad_inter_show")).ToList();
        Assert.Equal(inters + 1, shown.Count);
        Assert.Equal("ad_inter_show ad_inter_position=ClosePopupRate", shown[^1]);
    }
}
