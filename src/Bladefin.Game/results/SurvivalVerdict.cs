using System.Globalization;

namespace Puzzle;

/// <summary>Why a Survival round ended as it did, in the words shown to the player ("6th - the top 5 go through").</summary>
public static class SurvivalVerdict
{
    /// <summary>Places that go through to the next round.</summary>
    public const int Qualifying = 5;

    /// <summary>The player's place (1-based) and the rule it missed.</summary>
    public static string EliminationReason(int place, int qualifying = Qualifying)
        => string.Format(CultureInfo.InvariantCulture, "{0} - the top {1} go through", Ordinal(place), qualifying);

    /// <summary>1st, 2nd, 3rd, 4th ... 11th, 12th, 13th ... 21st.</summary>
    public static string Ordinal(int n)
    {
        int tens = Math.Abs(n) % 100, ones = Math.Abs(n) % 10;
        string suffix = tens is >= 11 and <= 13 ? "th" : ones switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
