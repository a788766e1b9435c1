/*
 * Covers the window size and fullscreen choice, first as a stored record that is saved, loaded and
 * replaced with bad text, then through the controls of the settings popup.
 */
using Bladefin.Engine;
using Controllers;

namespace Bladefin.Game.Tests.App;

public class WindowSettingsTests
{
    [Fact]
    public void TheChosenWindowSurvivesARestartAndABrokenRecordGivesTheDefaults()
    {
        using var store = new Bladefin.Game.Tests.Progression.StoreFixture();
        var chosen = WindowSettings.Load(store.Prefs);
        Assert.Equal((1280, 720, false), (chosen.width, chosen.height, chosen.fullscreen));
        chosen.width = 1920;
        chosen.height = 1080;
        chosen.fullscreen = true;
        chosen.Save(store.Prefs);

        // A second store on the same directory has nothing in memory from the first, so the values
        // must have been written to disk.
        var again = WindowSettings.Load(new PreferenceStore(store.Directory, new Log()));
        Assert.Equal((1920, 1080, true), (again.width, again.height, again.fullscreen));

        // This is valid JSON with sizes out of range, and both fall back to 1280 x 720. The text
        // below cannot be parsed at all and gives the default width too.
        store.Prefs.SetString(WindowSettings.Key, "{\"width\": 99999999, \"height\": -3}");
        var odd = WindowSettings.Load(store.Prefs);
        Assert.Equal((1280, 720), (odd.width, odd.height));
        store.Prefs.SetString(WindowSettings.Key, "not json");
        Assert.Equal(1280, WindowSettings.Load(store.Prefs).width);
    }

    [Fact]
    public void TheSizeButtonStepsThroughTheOfferedSizesAndTheSwitchesAreKept()
    {
        var app = new AppFixture().ToHome();
        var settings = app.Popups.PopupSetting;
        settings.Show();
        var seen = new List<string>();
        // One click per offered size must show each size once and end on the starting 1280 x 720,
        // so the button wraps round after the last.
        for (int i = 0; i < WindowSettings.Sizes.Length; i++)
        {
            settings.sizeButton.Click();
            seen.Add(settings.sizeLabel.text);
        }
        Assert.Equal(WindowSettings.Sizes.Length, seen.Distinct().Count());
        Assert.Equal("1280 x 720", seen[^1]);
        Assert.True(settings.restartNote.gameObject.activeSelf);
        settings.fullscreenToggle.isOn = true;
        Assert.True(WindowSettings.Of(app.World).fullscreen);
    }
}
