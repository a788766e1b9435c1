using System.Globalization;

namespace Puzzle.Skills;

/// <summary>How skill descriptions show their numbers.</summary>
public static class SkillFormat
{
    /// <summary>A stored fraction as a percentage without float noise (0.15 shows as 15, 0.125 as 12.5).</summary>
    public static string Percent(float fraction) => Number(fraction * 100f);

    /// <summary>A number with at most two decimals, invariant culture.</summary>
    public static string Number(float value) => Math.Round((double)value, 2).ToString(CultureInfo.InvariantCulture);

    /// <summary>"an" for a count below 2, else the count: "Kill an enemies...", as the texts are written.</summary>
    public static string AnOrCount(int count) => count < 2 ? "an" : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a counter has just reached a multiple of every; a count of 0 or less acts on every event.</summary>
    public static bool IsEvery(int counter, int every) => every <= 1 || (counter > 0 && counter % every == 0);
}
