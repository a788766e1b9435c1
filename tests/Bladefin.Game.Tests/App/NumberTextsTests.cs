/*
 * Checks the text cache that NumberTexts keeps for each world. The expected strings show the
 * formatting, while reference comparison shows whether a text was kept or built again. The second
 * test makes sure that a change of culture does not bring back a text made for another one, and
 * that two worlds do not share a cache.
 */
using System.Globalization;
using Bladefin.Engine;
using Components;

namespace Bladefin.Game.Tests.App;

public class NumberTextsTests
{
    /// <summary>
    /// 1,250,000,000 points give +1.2B because the tenths are cut, not rounded. 4000 seconds are 66
    /// minutes and 40 seconds, which reads 06:40 once the hour is dropped.
    /// </summary>
    [Theory]
    [InlineData("number", 1234L, "1234", true)]
    [InlineData("number", 2_500_000L, "2.5M", true)]
    [InlineData("points", 150L, "+150", true)]
    [InlineData("points", 1_250_000_000L, "+1.2B", true)]
    [InlineData("clock", 75L, "01:15", true)]
    [InlineData("fraction", 37L, "37/112.5", true)]
    // Past an hour the clock is made each time, as the hours are dropped anyway.
    [InlineData("clock", 4000L, "06:40", false)]
    public void AValueShownAgainIsTheSameTextAsBefore(string kind, long value, string expected, bool kept)
    {
        var texts = NumberTexts.Of(new World(1));
        string Text() => kind switch
        {
            "number" => texts.Number(value, CultureInfo.InvariantCulture),
            "points" => texts.Points(value, CultureInfo.InvariantCulture),
            "fraction" => texts.Fraction((int)value, 112.5f),
            _ => texts.Clock((int)value),
        };
        var first = Text();
        // Other values are asked for in between, so a cache that remembered only the latest text
        // would fail.
        texts.Number(99, CultureInfo.InvariantCulture);
        texts.Points(99, CultureInfo.InvariantCulture);
        texts.Clock(99);
        texts.Fraction(99, 112.5f);
        Assert.Equal(expected, first);
        // Equal content would prove nothing, as a newly made string also compares equal; only the
        // same reference shows reuse.
        Assert.Equal(kept, ReferenceEquals(first, Text()));
    }

    [Fact]
    public void AnotherCultureGetsItsOwnTextsAndEveryWorldItsOwnCache()
    {
        var world = new World(1);
        var texts = NumberTexts.Of(world);
        var german = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1.2M", texts.Number(1_234_567, CultureInfo.InvariantCulture));
        Assert.Equal("1,2M", texts.Number(1_234_567, german));
        // Coming back to the first culture must give the point again and not the German comma.
        Assert.Equal("1.2M", texts.Number(1_234_567, CultureInfo.InvariantCulture));
        Assert.Same(texts, NumberTexts.Of(world));
        Assert.NotSame(texts, NumberTexts.Of(new World(2)));
    }
}
