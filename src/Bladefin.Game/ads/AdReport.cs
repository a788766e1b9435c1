/*
 * Turns ad happenings into named report entries by handing MatchReport.Custom an entry name and a
 * callback that writes the fields. A full-screen request can leave a request line, then either a
 * refusal or a show, and a close with its outcome; loads and paid impressions have their own
 * lines. The class keeps no state, so the order of lines is the order in which callers report.
 * Missing text is mostly written as an empty string, which keeps those fields present.
 */
using System.Globalization;
using Puzzle;

namespace VelkMobileAds;

/// <summary>The ad layer's lines in the report: requests, refusals with their rule, shows, closes, loads and paid impressions.</summary>
public static class AdReport
{
    public static void Request(SupportedAdTypes type, string position) => MatchReport.Custom("ad_request", w =>
    {
        w.WriteString("type", type.ToString());
        w.WriteString("position", position ?? "");
    });

    /// <summary>A request that showed nothing, with the rule that refused it.</summary>
    public static void Refused(SupportedAdTypes type, string position, string rule) => MatchReport.Custom("ad_refused", w =>
    {
        w.WriteString("type", type.ToString());
        w.WriteString("position", position ?? "");
        w.WriteString("rule", rule ?? "");
    });

    public static void Show(SupportedAdTypes type, string network, string position) => MatchReport.Custom("ad_show", w =>
    {
        w.WriteString("type", type.ToString());
        w.WriteString("network", network ?? "");
        w.WriteString("position", position ?? "");
    });

    /// <summary>A full-screen ad is over: closed, rewarded, failed to show or timed out.</summary>
    public static void Closed(SupportedAdTypes type, string network, string outcome) => MatchReport.Custom("ad_closed", w =>
    {
        w.WriteString("type", type.ToString());
        w.WriteString("network", network ?? "");
        w.WriteString("outcome", outcome ?? "");
    });

    public static void Load(string network, SupportedAdTypes type, string unit, AdLoadFailedData failure, double? retryIn) => MatchReport.Custom("ad_load", w =>
    {
        w.WriteString("network", network ?? "");
        w.WriteString("type", type.ToString());
        w.WriteString("unit", unit ?? "");
        // Success is told by the absence of failure data, so a caller reporting a failed load must
        // pass a non-null object.
        w.WriteBoolean("ok", failure == null);
        if (failure != null) w.WriteString("error", failure.ErrorCode);
        // The field is left out when no reload is scheduled: after a success, or after a failure
        // with no retries left. The delay is rounded to milliseconds, so 2.0004 is written as 2.
        if (retryIn != null) w.WriteNumber("retry_in", Math.Round(retryIn.Value, 3));
    });

    /// <summary>
    /// The data must not be null; HandlePaidEvent returns early on null before it calls this.
    /// </summary>
    public static void Paid(string network, SupportedAdTypes type, AdPaidData data) => MatchReport.Custom("ad_paid", w =>
    {
        w.WriteString("network", network ?? "");
        w.WriteString("type", type.ToString());
        w.WriteString("unit", data.AdUnit ?? "");
        w.WriteNumber("value", data.Value);
        w.WriteNumber("micros", data.MicroValue);
        w.WriteString("currency", data.CurrencyCode ?? "");
        w.WriteString("precision", data.Precision ?? "");
    });

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the system language: 2.5 gives "2.5"
    /// and 3.0 gives "3".
    /// </summary>
    public static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);
}
