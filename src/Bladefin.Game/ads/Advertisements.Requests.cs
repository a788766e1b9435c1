/*
 * Picks a ready ad network for an ad type and carries a full-screen request from call to answer.
 * Interstitial and rewarded requests are reported, checked against the refusal rules and matched
 * to a network; they are then refused and answered at once, or pass through Commit, Present and
 * Resolve. App-open requests take the same path with no caller to answer. The shared _full field
 * holds the running request from Commit until Resolve, and new ones are refused meanwhile. Choose
 * serves both the requests and the availability queries, reading the lists that ApplySettings
 * fills and sorts.
 */
using Velk.Common;

namespace VelkMobileAds;

public sealed partial class Advertisements
{
    /// <summary>
    /// Asks only whether a network is ready: pacing, debug mode and an ad already on screen are not
    /// considered, so a request can be refused right after a true. With weighted mediation a query
    /// that finds candidates also takes a value from Draw, and the later request draws again.
    /// </summary>
    public bool IsInterstitialAvailable() => Choose(interstitialAdvertisers, SupportedAdTypes.Interstitial) != null;
    public bool IsRewardVideoAvailable() => Choose(rewardedAdvertisers, SupportedAdTypes.Rewarded) != null;
    public bool IsAppOpenAvailable() => Choose(appOpenAdvertisers, SupportedAdTypes.AppOpen) != null;
    public bool IsBannerAvailable() => Choose(bannerAdvertisers, SupportedAdTypes.Banner) != null;
    public bool IsBannerOnScreen() => isBannerOnScreen;
    public bool IsShowAppOpenWhenLoadingDone() => isShowedAppOpenWhenLoading;

    /// <summary>The network that serves this request: the first ready in order, or a weighted draw among the ready ones.</summary>
    public Advertiser Choose(List<Advertiser> list, SupportedAdTypes type)
    {
        var mediation = MediationOf(type);
        if (mediation == SupportedMediation.OrderMediation)
        {
            // Fill sorted the list by ascending order number, so the first ready entry wins and
            // one that is not ready passes the turn on.
            foreach (var a in list) if (Ready(a, type)) return a;
            return null;
        }
        var candidates = new List<Advertiser>();
        var sums = new List<int>();
        int sum = 0;
        foreach (var a in list)
        {
            int weight = a.mediationSettings?.For(type)?.weightAndroid ?? 0;
            // Missing settings count as weight 0. Skipping unready networks before the sum grows
            // leaves the draw to the ready ones, in proportion to their weights.
            if (weight <= 0 || !Ready(a, type)) continue;
            sum += weight;
            candidates.Add(a);
            sums.Add(sum);
        }
        if (candidates.Count == 0) return null;
        // Weights 50, 30 and 20 give running sums 50, 80 and 100, and a draw from 0 to 99. A draw
        // of 49 picks the first network, 50 the second and 80 the third; the strict comparison
        // matches the exclusive bound.
        int r = Draw(sum);
        for (int i = 0; i < candidates.Count; i++) if (sums[i] > r) return candidates[i];
        return null;
    }

    private SupportedMediation MediationOf(SupportedAdTypes type) => type switch
    {
        SupportedAdTypes.Banner => bannerMediation,
        SupportedAdTypes.Interstitial => interstitialMediation,
        SupportedAdTypes.Rewarded => rewardedMediation,
        SupportedAdTypes.AppOpen => appOpenMediation,
        _ => nativeMediation,
    };

    /// <summary>
    /// Asks the adapter anew on every call. A banner network whose banner is already used does not
    /// count as ready, and native ads never do, so Choose finds nothing for them.
    /// </summary>
    private static bool Ready(Advertiser a, SupportedAdTypes type)
    {
        var s = a.advertiserScript;
        return type switch
        {
            SupportedAdTypes.Interstitial => s.IsInterstitialAvailable(),
            SupportedAdTypes.Rewarded => s.IsRewardVideoAvailable(),
            SupportedAdTypes.AppOpen => s.IsAppOpenAvailable(),
            SupportedAdTypes.Banner => s.IsBannerAvailable() && !s.BannerAlreadyUsed(),
            _ => false,
        };
    }

    // ---- interstitial ----

    /// <summary>Shows an interstitial when the pacing allows and one is ready; closed always runs once, at once when nothing shows.</summary>
    public void ShowInterstitial(string position, Action closed) => RequestInterstitial(position, closed == null ? null : _ => closed(), null);

    /// <summary>Same as the first form; the callback gets the network's name ("Unknown" when nothing was shown).</summary>
    public void ShowInterstitial(string position, Action<string> closed) =>
        RequestInterstitial(position, closed == null ? null : network => closed(network), null);

    /// <summary>Tries the named network first, then the usual choice.</summary>
    public void ShowInterstitial(SupportedAdvertisers advertiser, string position, Action closed) =>
        RequestInterstitial(position, closed == null ? null : _ => closed(), advertiser);

    private void RequestInterstitial(string position, Action<string> closed, SupportedAdvertisers? named)
    {
        AdReport.Request(SupportedAdTypes.Interstitial, position);
        // Pacing is consulted only when no common rule refuses; null means the request may go on.
        string rule = CommonRefusal() ?? AdPacing.InterstitialRefusal(Now, intervalInterstitialFromStart, intervalBetweenInterstitialAppOpen,
            intervalBetweenInterstitial, intervalBetweenInterstitialRewarded, timeShowAppOpen, timeShowInterstitial, timeShowRewarded);
        // A named network that is absent or not ready yields null, and the usual choice takes
        // over.
        var network = rule == null ? Named(interstitialAdvertisers, SupportedAdTypes.Interstitial, named) ?? Choose(interstitialAdvertisers, SupportedAdTypes.Interstitial) : null;
        if (rule == null && network == null) rule = interstitialAdvertisers.Count == 0 ? "no_network" : "not_ready";
        if (rule != null)
        {
            Refuse(SupportedAdTypes.Interstitial, position, rule);
            Answer(() => closed?.Invoke("Unknown"));
            return;
        }
        // Position and time are set before Commit because Commit may present the ad immediately.
        // Pacing therefore counts from the commitment, even if the ad then fails to appear.
        positionShowInterstitial = position;
        timeShowInterstitial = Now;
        string name = network.advertiser.ToString();
        Commit(SupportedAdTypes.Interstitial, network, position, _ => closed?.Invoke(name));
    }

    // ---- rewarded ----

    /// <summary>
    /// Shows a rewarded video. complete runs exactly once: true only when the reward was earned; false when the
    /// video was closed early, failed, timed out, or none was ready or configured. Development mode rewards at once.
    /// </summary>
    public void ShowRewardedVideo(string position, Action<bool> complete) => RequestRewarded(position, complete == null ? null : (ok, _) => complete(ok), null);

    /// <summary>Same as the first form; the callback also gets the network's name ("Unknown" when nothing was shown).</summary>
    public void ShowRewardedVideo(string position, Action<bool, string> complete) => RequestRewarded(position, complete, null);

    /// <summary>Tries the named network first, then the usual choice.</summary>
    public void ShowRewardedVideo(SupportedAdvertisers advertiser, string position, Action<bool> complete) =>
        RequestRewarded(position, complete == null ? null : (ok, _) => complete(ok), advertiser);

    private void RequestRewarded(string position, Action<bool, string> complete, SupportedAdvertisers? named)
    {
        AdReport.Request(SupportedAdTypes.Rewarded, position);
        // Must come before CommonRefusal, which also refuses in debug mode but would lead to an
        // answer of false instead of the reward.
        if (debugMode)
        {
            Refuse(SupportedAdTypes.Rewarded, position, "debug_mode_rewarded");
            Answer(() => complete?.Invoke(true, "Unknown"));
            return;
        }
        string rule = CommonRefusal();
        var network = rule == null ? Named(rewardedAdvertisers, SupportedAdTypes.Rewarded, named) ?? Choose(rewardedAdvertisers, SupportedAdTypes.Rewarded) : null;
        if (rule == null && network == null) rule = rewardedAdvertisers.Count == 0 ? "no_network" : "not_ready";
        if (rule != null)
        {
            Refuse(SupportedAdTypes.Rewarded, position, rule);
            Answer(() => complete?.Invoke(false, "Unknown"));
            return;
        }
        positionShowRewarded = position;
        // Rewarded videos have no pacing of their own, but the interstitial rule reads this time.
        timeShowRewarded = Now;
        string name = network.advertiser.ToString();
        Commit(SupportedAdTypes.Rewarded, network, position, ok => complete?.Invoke(ok, name));
    }

    // ---- app-open ----

    /// <summary>Shows an app-open ad when one is ready (no pacing here: the resume path applies its rule first).</summary>
    public void ShowAppOpenAd(string position)
    {
        AdReport.Request(SupportedAdTypes.AppOpen, position);
        string rule = CommonRefusal();
        var network = rule == null ? Choose(appOpenAdvertisers, SupportedAdTypes.AppOpen) : null;
        if (rule == null && network == null) rule = "not_ready";
        if (rule != null) { Refuse(SupportedAdTypes.AppOpen, position, rule); return; }
        positionShowAppOpen = position;
        timeShowAppOpen = Now;
        Commit(SupportedAdTypes.AppOpen, network, position, null);
    }

    /// <summary>
    /// The first matching rule is the one reported. The last test keeps full-screen ads to one at a
    /// time, the loading delay included.
    /// </summary>
    private string CommonRefusal() => debugMode ? "debug_mode" : !IsStarted ? "not_started" : _full != null ? "ad_on_screen" : null;

    private Advertiser Named(List<Advertiser> list, SupportedAdTypes type, SupportedAdvertisers? named)
    {
        if (named == null) return null;
        var a = list.Find(x => x.advertiser == named.Value);
        return a != null && Ready(a, type) ? a : null;
    }

    /// <summary>
    /// Only logs and reports; answering the caller is left to the request methods.
    /// </summary>
    private void Refuse(SupportedAdTypes type, string position, string rule)
    {
        Log(type + " refused at " + position + ": " + rule);
        AdReport.Refused(type, position, rule);
    }

    // A failing caller must not stop the ad flow.
    private void Answer(Action call)
    {
        // Runs the callback synchronously. In Resolve, catching here lets OnAdHide and the
        // banner's return follow even when the callback throws.
        try { call(); }
        catch (Exception e) { World.Log.Error($"Ad callback failed: {e}"); }
    }

    private void Commit(SupportedAdTypes type, Advertiser network, string position, Action<bool> done)
    {
        // The loading delay is added so that it does not eat into the opening time: with a delay
        // of 2 the deadline is 22 seconds from now.
        var full = new FullScreen { Type = type, Network = network, Position = position, Done = done, Deadline = Now + OpenTimeoutSeconds + timeLoadingShow };
        _full = full;
        Log(type + " from " + network);
        if (enableLoadingShow && timeLoadingShow > 0)
        {
            VelkCommon.UI?.PopupLoading?.ShowLoading(true, 15f);
            // Captures this request rather than reading _full later, and runs on unscaled time so
            // that a paused game does not hold it up.
            Invoke(() => Present(full), timeLoadingShow, unscaled: true);
        }
        else Present(full);
    }

    private void Present(FullScreen full)
    {
        // The request may have been resolved during the loading delay; its ad must not appear
        // after the caller was answered.
        if (full.Over) return;
        var s = full.Network.advertiserScript;
        switch (full.Type)
        {
            case SupportedAdTypes.Interstitial: s.ShowInterstitial(() => Resolve(full, false, "closed")); break;
            // Either the adapter's closing value or the Earned flag is enough: false from the
            // adapter with Earned set still resolves as rewarded.
            case SupportedAdTypes.Rewarded: s.ShowRewardVideo(earned => Resolve(full, earned || full.Earned, earned || full.Earned ? "rewarded" : "closed_early")); break;
            default: s.ShowAppOpenAd(); break;
        }
        HideBanner();
        Raise(OnAdShow, full.Type);
    }

    /// <summary>Ends a request once: the caller hears, the screen is free again and the banner may come back.</summary>
    private void Resolve(FullScreen full, bool earned, string outcome)
    {
        // The first outcome wins, so a second report for the same request changes nothing.
        if (full.Over) return;
        full.Over = true;
        // Cleared before the caller is answered, so the callback can request another ad without
        // being refused for this one. The comparison keeps an older request from clearing a newer
        // one.
        if (_full == full) { _full = null; FullScreenClosedFrame = Time.FrameCount; }
        VelkCommon.UI?.PopupLoading?.HideLoading();
        AdReport.Closed(full.Type, full.Network.advertiser.ToString(), outcome);
        var done = full.Done;
        full.Done = null;
        // App-open requests carry no callback and skip this step.
        if (done != null) Answer(() => done(earned));
        Raise(OnAdHide, full.Type);
        DelayShowBanner();
    }
}
