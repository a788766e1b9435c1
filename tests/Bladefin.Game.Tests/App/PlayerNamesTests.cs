/*
 * Checks how player names are cleaned, whether typed on the home screen or read from a save. The
 * first theory calls PlayerNames.Clean directly; the other tests go through the input field and
 * the stored JSON to show that both ways in end with a cleaned name.
 */
using Controllers;
using Puzzle;

namespace Bladefin.Game.Tests.App;

public class PlayerNamesTests
{
    /// <summary>
    /// Tags are removed, a lone angle bracket is dropped, tabs and line breaks become spaces, and
    /// other control characters vanish. If nothing is left the old name is cleaned in turn, and
    /// then Player is used. The limit is 16 UTF-16 units: 15 letters and a fish make 17, and as
    /// half a surrogate pair must not remain, the whole fish goes.
    /// </summary>
    [Theory]
    [InlineData("  Shark  ", "Old", "Shark")]
    [InlineData("<size=300>Big</size>", "Old", "Big")]
    [InlineData("<color=red><b>x</b></color>", "Old", "x")]
    [InlineData("a<b", "Old", "ab")]
    [InlineData("Tab\tand\nline", "Old", "Tab and line")]
    [InlineData("bell\u0007zero\u200Bwidth", "Old", "bellzerowidth")]
    [InlineData("", "Old", "Old")]
    [InlineData("   ", "Old", "Old")]
    [InlineData("<size=300></size>", "Old", "Old")]
    [InlineData("", "", "Player")]
    [InlineData("", "<i></i>", "Player")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "Old", "ABCDEFGHIJKLMNOP")]
    [InlineData("Fish 🐟 King", "Old", "Fish 🐟 King")]
    [InlineData("ABCDEFGHIJKLMNO🐟", "Old", "ABCDEFGHIJKLMNO")]
    public void NamesAreTrimmedStrippedAndCapped(string typed, string old, string expected)
    {
        string name = PlayerNames.Clean(typed, old);
        Assert.Equal(expected, name);
        Assert.True(name.Length <= PlayerNames.MaxLength);
    }

    [Fact]
    public void AnEditInPlaceStoresTheCleanedNameAndAnEmptyOneKeepsTheOld()
    {
        var app = new AppFixture().ToHome();
        var home = app.UI.HomeController;
        var save = DataManager.Instance.SaveGameData;
        save.displayName = "Fin";
        home.BeginEditName();
        Assert.True(home.playerNameInput.isFocused);
        home.playerNameInput.text = "<b>" + new string('W', 40);
        home.playerNameInput.DeactivateInputField();
        // The field caps the raw text at the limit before cleaning, so the three characters of the
        // tag use up room and 13 letters are left of 16.
        Assert.Equal(new string('W', PlayerNames.MaxLength - 3), save.displayName);
        Assert.Equal(save.displayName, home.playerName.text);

        home.BeginEditName();
        // Spaces alone count as empty, so the name from the first edit stays.
        home.playerNameInput.text = "  ";
        home.playerNameInput.DeactivateInputField();
        Assert.Equal(new string('W', PlayerNames.MaxLength - 3), save.displayName);
    }
}

public class StoredNameTests
{
    [Fact]
    public void ANameReadFromASaveIsCleanedLikeATypedOne()
    {
        using var store = new Bladefin.Game.Tests.Progression.StoreFixture();
        store.World.MakeCurrent();
        // Written before SaveGameData is read, so that loading finds it. The doubled backslash
        // leaves a JSON escape in the text, which turns into a control character only when parsed.
        store.Prefs.SetString(DataManager.SaveGameDataKey, "{\"displayName\":\"<size=300>Huge</size>\\u0007Name that goes on and on\"}");
        // Without the tag and the control character the text is cut after 16 characters, in the
        // middle of a word.
        Assert.Equal("HugeName that go", DataManager.Instance.SaveGameData.displayName);
    }
}
