/*
 * Titles are underlined to their own length and row labels padded to 50 columns, while the number
 * formatters use the invariant culture so figures read the same under any locale.
 */
using System.Globalization;

namespace Bladefin.Bench;

/// <summary>Uniform printing of figures so every case reads the same way.</summary>
public static class BenchOut
{
    public static void Title(string text)
    {
        Console.WriteLine();
        Console.WriteLine(text);
        Console.WriteLine(new string('-', text.Length));
    }

    public static void Row(string label, string value) => Console.WriteLine($"  {label,-50} {value}");

    /// <summary>
    /// Below 1 ms a fourth decimal is kept: 0.01234 gives "0.0123 ms".
    /// </summary>
    public static string Ms(double ms) => ms.ToString(ms < 1 ? "0.0000" : "0.000", CultureInfo.InvariantCulture) + " ms";

    public static string Ratio(double x) => x.ToString("0.00", CultureInfo.InvariantCulture) + "x";

    public static string Verdict(bool ok) => ok ? "met" : "NOT MET";
}
