/*
 * Puts up each listed screen at each window size and fails if the layout check reports a fault in
 * its texts. A second test turns on the check itself, building a small canvas with one deliberate
 * fault at a time, so that a silent check cannot pass for a good layout. Both go through
 * LayoutCheck.Problems, which draws the world before it measures.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Tests.Layout;

public class LayoutTests
{
    public static TheoryData<string, int, int> Cases()
    {
        // Only the name and size go into a case; the test looks the screen up again by name. Find
        // takes the first match, so two screens sharing a name would leave the second unchecked.
        var data = new TheoryData<string, int, int>();
        foreach (var s in LayoutScreens.All)
            foreach (var (w, h) in LayoutScreens.Sizes) data.Add(s.Name, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTextFitsItsBoxAndNoTwoOverlap(string screen, int width, int height)
    {
        var world = new LayoutWorld(width, height);
        // Many Show functions are iterators that build nothing until enumerated, so ToList is what
        // puts the screen up before the check draws it.
        var roots = LayoutScreens.All.Find(s => s.Name == screen).Show(world).ToList();
        // With no roots the check would find no labels and pass without testing anything.
        Assert.NotEmpty(roots);
        var problems = LayoutCheck.Problems(world.World, roots);
        Assert.True(problems.Count == 0, LayoutCheck.Describe($"{screen} at {width}x{height}", problems));
    }

    public enum Fault { None, Wide, High, Overlap, Masked, LostLines, OffScreen }

    // The check itself: each kind of fault in a small canvas is named, and a clean one passes.
    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.Wide, "wide in a box")]
    [InlineData(Fault.High, "high in a box")]
    [InlineData(Fault.Overlap, "lies over")]
    [InlineData(Fault.Masked, "cut by its mask")]
    [InlineData(Fault.LostLines, "loses 1 line")]
    [InlineData(Fault.OffScreen, "runs off the")]
    public void TheCheckNamesEachKindOfFault(Fault fault, string expected)
    {
        var world = new World();
        EventSystem.Of(world).TextMeasurer = new EstimateTextMeasurer { CharWidth = 0.5f };
        var canvas = Ui.Canvas(world, "Screen");
        var box = Ui.Element(canvas, "Box").At(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(300, 200));
        if (fault == Fault.Masked) box.gameObject.AddComponent<RectMask>();
        // 20 wide per character at 40: "Score" is 100 wide and 40 high.
        var a = Ui.Label(box, "A", "Score", 40f).At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(120, 50));
        var b = Ui.Label(box, "B", "Kills", 40f).At(UiAnchor.TopLeft, new Vector2(0, 100), new Vector2(120, 50));
        // Each case breaks one limit: "Scoreboard" is 200 wide in 120; 40 high stands in 30; B
        // moved to (10, 20) shares 90x20 with A; B at 180 passes the mask's bottom at 200; "Score
        // board" wraps to two lines where one fits; the box at -140 puts both texts left of the
        // screen.
        switch (fault)
        {
            case Fault.Wide: a.text = "Scoreboard"; break;
            case Fault.High: a.rectTransform.sizeDelta = new Vector2(120, 30); break;
            case Fault.Overlap: b.rectTransform.anchoredPosition = new Vector2(10, 20); break;
            case Fault.Masked: b.rectTransform.anchoredPosition = new Vector2(0, 180); break;
            case Fault.LostLines: a.text = "Score board"; a.wrap = true; a.truncate = true; break;
            case Fault.OffScreen: box.anchoredPosition = new Vector2(-140, 100); break;
        }
        var problems = LayoutCheck.Problems(world, new[] { canvas });
        if (expected == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected));
    }
}
