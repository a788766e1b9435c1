/*
 * Turns each app event into one debug log line and one "analytics" entry handed to the match
 * report. The event-specific methods only fix an event name and its parameter keys; they all end
 * in the two-argument LogEvent, which does the writing. Only the world is kept between calls.
 */
using System.Globalization;
using Bladefin.Engine;
using Puzzle;

namespace Velk.MOD;

/// <summary>
/// The analytics facade as the app shell uses it: every event goes to the log and, when a report is
/// open, into it as an "analytics" line. The event names are the catalogue's.
/// </summary>
public sealed class VelkAnalytics
{
    private readonly World _world;

    internal VelkAnalytics(World world) { _world = world; }

    public void LogEvent(string name) => LogEvent(name, null);

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        // A nameless event is dropped before either output.
        if (string.IsNullOrEmpty(name)) return;
        // Pairs keep the dictionary's enumeration order here: four stars give "[Analytics]
        // rate_submit star=4".
        _world.Log.Debug(parameters == null || parameters.Count == 0
            ? "[Analytics] " + name
            : "[Analytics] " + name + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value)));
        MatchReport.Custom("analytics", w =>
        {
            w.WriteString("name", name);
            if (parameters == null) return;
            // Ordinal sorting makes the report independent of insertion order and culture; a null
            // value is written as empty text.
            foreach (var (k, v) in parameters.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v ?? "");
        });
    }

    /// <summary>
    /// Sent as an ordinary event; a null value stays in the dictionary until LogEvent writes it.
    /// </summary>
    public void SetUserProperty(string name, string value) => LogEvent("user_property", new Dictionary<string, string> { ["property"] = name, ["value"] = value });

    public void LoadingEnd() => LogEvent("loading_end");
    public void RateShow(string position) => LogEvent("rate_show", One("position", position));
    public void RateNotNow() => LogEvent("rate_not_now");
    public void RateSubmit(int stars) => LogEvent("rate_submit", One("star", stars.ToString(CultureInfo.InvariantCulture)));
    public void TutorialComplete() => LogEvent("tutorial_complete");
    public void AdVideoRewarded(string position, string reward) => LogEvent("ad_video_rewarded", new Dictionary<string, string> { ["position"] = position ?? "", ["reward"] = reward ?? "" });

    /// <summary>
    /// Invariant formatting keeps the amount's text the same under any system culture.
    /// </summary>
    public void EarnVirtualCurrency(long amount, string currency, string source) => LogEvent("earn_virtual_currency", new Dictionary<string, string>
    {
        ["value"] = amount.ToString(CultureInfo.InvariantCulture),
        ["virtual_currency_name"] = currency ?? "",
        ["source"] = source ?? "",
    });

    private static Dictionary<string, string> One(string key, string value) => new() { [key] = value ?? "" };
}
