using System.Diagnostics;
using System.Globalization;
using Bladefin.Engine;

namespace Bladefin.Bench;

/// <summary>
/// The child of the kill-during-save case: saves the store in a data folder over and over, each save one
/// count higher, and prints "saved N MS" once a save has returned. Stops by itself after a minute.
/// </summary>
public static class SaveHammer
{
    public const string Switch = "--save-hammer";

    /// <summary>A progress record of about the real size, carrying the count so a torn or mixed write would show.</summary>
    public static string Record(int n) =>
        $"{{\"level\":{n % 40 + 1},\"gamePlayed\":{n},\"displayName\":\"Player\",\"weeklyRankings\":[" +
        string.Join(",", Enumerable.Range(0, 50).Select(i => $"{{\"playerName\":\"Rival{i}\",\"score\":{n + i},\"isPlayer\":false}}")) + "]}";

    public static int Run(string dir)
    {
        var store = new PreferenceStore(dir, new Log());
        int n = store.GetInt("count", 0);
        var until = Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < 60)
        {
            n++;
            store.SetInt("count", n);
            store.SetString("SaveGameData", Record(n));
            long t0 = Stopwatch.GetTimestamp();
            if (!store.Save()) return 1;
            double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {n} {ms:0.000}"));
            Console.Out.Flush();
        }
        return 0;
    }
}
