/*
 * Checks that FillsDrawList governs only what World.Render returns. With it off the list stays
 * empty while the button still counts a click, and after it is turned on again the next Render
 * carries sprite and text with no frame in between. Scene builds one sprite and one button for
 * both tests.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Engine.Tests.UI;

namespace Bladefin.Engine.Tests.Drawing;

/// <summary>A world that shows nothing (a headless batch) leaves its drawing list empty, and its UI still works.</summary>
public class DrawListSwitchTests
{
    private static (UiFixture F, Func<int> Clicks) Scene()
    {
        var f = new UiFixture();
        var fish = f.World.CreateObject("Fish");
        fish.AddComponent<SpriteRenderer>().sprite = "Fish/Test";
        int clicks = 0;
        Ui.Button(f.Canvas, "Play", () => clicks++).At(UiAnchor.Center, Vector2.Zero, new Vector2(200, 80));
        // Hands back a closure, not the number, because the count changes after Scene has
        // returned.
        return (f, () => clicks);
    }

    [Fact]
    public void SwitchedOffTheListStaysEmptyAndButtonsStillTakeClicks()
    {
        var (f, clicks) = Scene();
        f.World.FillsDrawList = false;
        f.Frame();
        Assert.Equal(0, f.World.Render().Count);
        f.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks());
        Assert.Equal(0, f.World.Render().Count);
    }

    [Fact]
    public void SwitchedBackOnTheNextRenderHasTheWholeScene()
    {
        var (f, _) = Scene();
        f.World.FillsDrawList = false;
        f.Frame();
        f.World.Render();
        f.World.FillsDrawList = true;
        var list = f.World.Render();
        Assert.True(list.ContainsSprite("Fish/Test"));
        Assert.True(list.ContainsText("Play"));
    }
}
