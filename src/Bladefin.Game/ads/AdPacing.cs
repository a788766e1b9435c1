namespace VelkMobileAds;

/// <summary>
/// The timing rules of full-screen ads. Times are seconds of real time since start; a type never shown has
/// time 0. Each rule answers the name of the first test that refuses, or none when the ad may show.
/// </summary>
public static class AdPacing
{
    public static string InterstitialRefusal(double now, float fromStart, float afterAppOpen, float afterInterstitial, float afterRewarded,
        double timeAppOpen, double timeInterstitial, double timeRewarded) =>
        Refusal(now, fromStart, afterAppOpen, afterInterstitial, afterRewarded, timeAppOpen, timeInterstitial, timeRewarded, "interval_interstitial_from_start");

    public static string AppOpenRefusal(double now, float fromStart, float afterAppOpen, float afterInterstitial, float afterRewarded,
        double timeAppOpen, double timeInterstitial, double timeRewarded) =>
        Refusal(now, fromStart, afterAppOpen, afterInterstitial, afterRewarded, timeAppOpen, timeInterstitial, timeRewarded, "interval_appopen_from_start");

    private static string Refusal(double now, float fromStart, float afterAppOpen, float afterInterstitial, float afterRewarded,
        double tApp, double tInter, double tReward, string fromStartRule)
    {
        // Strict: a request exactly at the from-start second is refused.
        if (!(now > fromStart)) return fromStartRule;
        if (tApp <= 0 && tInter <= 0 && tReward <= 0) return null;
        if (now - tApp < afterAppOpen) return "interval_after_appopen";
        if (now - tInter < afterInterstitial) return "interval_after_interstitial";
        if (now - tReward < afterRewarded) return "interval_after_rewarded";
        return null;
    }
}
