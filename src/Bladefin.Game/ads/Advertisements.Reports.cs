/*
 * Turns adapter answers into report lines and events, and runs the banners and the per-frame
 * timers. The current full-screen request sits in _full: the handlers mark it opened or earned,
 * and a close, a failed show or a missed deadline ends it through Resolve. Banners go from
 * ShowBanner through LoadBanner to an adapter, whose answer in BannerDisplayedResult may start
 * LoadBanner again; hideBanners tells late answers that the banner is no longer wanted. App-open
 * ads are started by the polling in LoadingStep or by OnFocusChanged through OnResume.
 */
using Consts;
using Velk.Common;

namespace VelkMobileAds;

public sealed partial class Advertisements
{
    // ---- what the adapters report (always on the main thread: adapters post SDK answers first) ----

    public void HandleLoaded(SupportedAdvertisers network, SupportedAdTypes type, string unit)
    {
        AdReport.Load(network.ToString(), type, unit, null, null);
        string n = network.ToString();
        switch (type)
        {
            case SupportedAdTypes.Banner: Raise(OnBannerLoaded, n); break;
            case SupportedAdTypes.Interstitial: Raise(OnInterstitialLoaded, n); break;
            case SupportedAdTypes.Rewarded: Raise(OnRewardedLoaded, n); break;
            case SupportedAdTypes.AppOpen: Raise(OnAppOpenLoaded, n); break;
        }
    }

    /// <summary>A load failed; retryIn is when the adapter loads again (none: the waterfall is spent).</summary>
    public void HandleLoadFailed(SupportedAdvertisers network, SupportedAdTypes type, AdLoadFailedData data, string unit, double? retryIn)
    {
        AdReport.Load(network.ToString(), type, unit, data, retryIn);
        string n = network.ToString();
        // Types without a load-failed event, such as native ads, select null here; the report line
        // above is still written for them.
        var e = type switch
        {
            SupportedAdTypes.Banner => OnBannerLoadFailed,
            SupportedAdTypes.Interstitial => OnInterstitialLoadFailed,
            SupportedAdTypes.Rewarded => OnRewardedLoadFailed,
            SupportedAdTypes.AppOpen => OnAppOpenLoadFailed,
            _ => null,
        };
        try { e?.Invoke(n, data); }
        catch (Exception ex) { World.Log.Error($"Ad event listener failed: {ex}"); }
    }

    public void HandleShow(SupportedAdvertisers network, SupportedAdTypes type)
    {
        VelkCommon.UI?.PopupLoading?.HideLoading();
        string position = PositionOf(type);
        // The type must match, so an answer for one ad type cannot touch a pending request of
        // another. Opening restarts the deadline: from here the ad has CloseTimeoutSeconds to
        // close, and a timeout is then reported as "timeout_close".
        if (_full != null && _full.Type == type)
        {
            _full.Opened = true;
            _full.Deadline = Now + CloseTimeoutSeconds;
        }
        AdReport.Show(type, network.ToString(), position);
        var e = type switch { SupportedAdTypes.Interstitial => OnInterstitialShow, SupportedAdTypes.Rewarded => OnRewardedShow, _ => OnAppOpenShow };
        Raise(e, network.ToString(), position);
    }

    public void HandleUserEarnRewarded(SupportedAdvertisers network)
    {
        // Earning only marks the request; HandleClosed reads the mark to choose between "rewarded"
        // and "closed_early", so the reward must be reported before the close.
        if (_full is { Type: SupportedAdTypes.Rewarded } f) f.Earned = true;
        Raise(OnUserEarnRewarded, network.ToString(), positionShowRewarded);
    }

    public void HandleClosed(SupportedAdvertisers network, SupportedAdTypes type)
    {
        var e = type switch { SupportedAdTypes.Interstitial => OnInterstitialClosed, SupportedAdTypes.Rewarded => OnRewardedClosed, _ => OnAppOpenClosed };
        Raise(e, network.ToString());
        // An adapter that leaves its callback uncalled still ends the request.
        if (_full is { } f && f.Type == type) Resolve(f, f.Earned, f.Earned ? "rewarded" : type == SupportedAdTypes.Rewarded ? "closed_early" : "closed");
    }

    public void HandleShowFailed(SupportedAdvertisers network, SupportedAdTypes type, string message)
    {
        VelkCommon.UI?.PopupLoading?.HideLoading();
        World.Log.Warning(network + " could not show the " + type + ": " + message);
        // Only a request of the same type is ended, and it ends without success.
        if (_full is { } f && f.Type == type) Resolve(f, false, "show_failed");
    }

    public void HandleBannerShow(SupportedAdvertisers network) => Raise(OnBannerShow, network.ToString());

    /// <summary>A paid impression: the event, then the report (the analytics bridge logs impressions and revenue).</summary>
    public void HandlePaidEvent(SupportedAdvertisers network, SupportedAdTypes type, AdPaidData data)
    {
        if (data == null) return;
        AdReport.Paid(network.ToString(), type, data);
        try { OnPaid?.Invoke(network.ToString(), type.ToString(), data); }
        catch (Exception ex) { World.Log.Error($"Ad event listener failed: {ex}"); }
    }

    // ---- banners ----

    /// <summary>Shows a banner through mediation; a network that fails hands over to the next one.</summary>
    public void ShowBanner(BannerPosition position, BannerType type)
    {
        if (debugMode) return;
        // Usage is reset here, once per request, and not in LoadBanner, because LoadBanner runs
        // again after each failed network and a reset there would wipe what this round has
        // recorded.
        foreach (var a in bannerAdvertisers) a.advertiserScript.ResetBannerUsage();
        hideBanners = false;
        LoadBanner(position, type, null);
    }

    /// <summary>Same, trying the named network first.</summary>
    public void ShowBanner(SupportedAdvertisers advertiser, BannerPosition position, BannerType type)
    {
        foreach (var a in bannerAdvertisers) a.advertiserScript.ResetBannerUsage();
        hideBanners = false;
        LoadBanner(position, type, advertiser);
    }

    private void LoadBanner(BannerPosition position, BannerType type, SupportedAdvertisers? named)
    {
        // The placement is remembered because DelayShowBanner later shows the same banner again.
        bannerPosition = position;
        bannerType = type;
        // A named network missing from the banner list gives null, and the choice then falls to
        // mediation as if none had been named.
        var network = named != null ? bannerAdvertisers.Find(a => a.advertiser == named.Value) : null;
        network ??= Choose(bannerAdvertisers, SupportedAdTypes.Banner);
        if (network == null)
        {
            isBannerOnScreen = false;
            Log("No Banners Available");
            return;
        }
        currentBannerAdvertiser = network;
        network.advertiserScript.ShowBanner(position, type, BannerDisplayedResult);
    }

    private void BannerDisplayedResult(bool success, BannerPosition position, BannerType type)
    {
        if (success)
        {
            isBannerOnScreen = !hideBanners;
            // The banner may have been hidden while the network was still loading it, so a late
            // success is taken down again at once.
            if (hideBanners) currentBannerAdvertiser?.advertiserScript.HideBanner();
            return;
        }
        if (hideBanners) { Log("Stop Loading Banners"); return; }
        // No network is named on the retry, so mediation picks the next one; the chain ends when
        // Choose returns null or the banners are hidden.
        LoadBanner(position, type, null);
    }

    public void HideBanner()
    {
        // The flag is set before the adapters are called, so a banner answer that arrives during
        // or after this loop finds it.
        hideBanners = true;
        isBannerOnScreen = false;
        foreach (var a in allAdvertisers) a.advertiserScript.HideBanner();
    }

    // Checked after the wait: a match started within it keeps the banner away.
    private void DelayShowBanner()
    {
        if (currentBannerAdvertiser == null) return;
        // Unscaled time lets the half second pass even while the game's time scale is zero.
        Invoke(() =>
        {
            if (GameInfo.IsPlaying || _full != null || currentBannerAdvertiser == null) return;
            hideBanners = false;
            currentBannerAdvertiser.advertiserScript.ShowBanner(bannerPosition, bannerType, (ok, _, _) =>
            {
                Log("Delay Show Banner " + ok);
                // HideBanner may have run between the request and this answer, so success alone
                // does not mean the banner is on screen.
                isBannerOnScreen = ok && !hideBanners;
            });
        }, 0.5f, unscaled: true);
    }

    // ---- per frame ----

    protected override void Update()
    {
        double now = Now;
        // Starting ends the wait in three cases: no consent check is set, the check answers true,
        // or ConsentWaitSeconds have passed.
        if (_waitingConsent && (ConsentDone == null || ConsentDone() || now - _consentSince >= ConsentWaitSeconds))
        {
            if (ConsentDone != null && !ConsentDone()) World.Log.Warning("The consent answer took too long: ads start with consent not given.");
            ContinueInitialization();
        }
        // Adapters tick before the deadline test, so an answer they deliver during this tick is
        // counted before the request can time out.
        foreach (var a in allAdvertisers) a.advertiserScript.Tick(now);
        if (_full is { Over: false } f && now >= f.Deadline)
        {
            World.Log.Warning("The " + f.Type + " from " + f.Network + " gave no answer in time: the request ends.");
            Resolve(f, false, f.Opened ? "timeout_close" : "timeout_open");
        }
        if (_loadingWait && now >= _loadingNext) LoadingStep();
    }

    // ---- app-open at loading and on resume ----

    private void StartLoadingWait()
    {
        // Off: the step ends here; on: it ends by an ad or by its time.
        isShowedAppOpenWhenLoading = !enableShowAppOpenAtLoading;
        if (!enableShowAppOpenAtLoading) return;
        _loadingTick = 0;
        _loadingWait = true;
        // Due at once, so the first poll happens at the next check in Update instead of 0.1 s
        // later.
        _loadingNext = Now;
    }

    private void LoadingStep()
    {
        // The limit is tested before availability, so a wait time of 0 ends the step without
        // looking for an ad. The last test applies only on a first open with
        // enableShowAppOpenFirstOpen off.
        if (_loadingTick >= timeWaitShowAppOpen || isShowedAppOpenWhenLoading || !enableShowAppOpenFirstOpen && IsFirstOpen) { EndLoadingWait(); return; }
        if (IsAppOpenAvailable())
        {
            EndLoadingWait();
            ShowAppOpenAd("loading");
            return;
        }
        // The wait is counted in polls, not read from the clock: a limit of 3 takes about 30
        // polls, and frames longer than 0.1 s stretch it beyond 3 s.
        _loadingTick += 0.1;
        _loadingNext = Now + 0.1;
    }

    private void EndLoadingWait()
    {
        _loadingWait = false;
        isShowedAppOpenWhenLoading = true;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) { _focusLostAt = Now; return; }
        // NaN means no loss of focus was recorded, which counts as no absence.
        double away = double.IsNaN(_focusLostAt) ? 0 : Now - _focusLostAt;
        _focusLostAt = double.NaN;
        // Adapters hear of each return of focus, however short; only the app-open ad below depends
        // on the time away. An absence of exactly resumeAfterSeconds counts as a resume.
        foreach (var a in allAdvertisers) a.advertiserScript.FocusRegained();
        if (away < resumeAfterSeconds) return;
        OnResume();
    }

    /// <summary>Back after a real absence: an app-open ad when the rules allow and nothing full-screen is up.</summary>
    public void OnResume()
    {
        if (disableAutoShowAppOpenWhenAppPause || !IsStarted || _full != null) return;
        string rule = AdPacing.AppOpenRefusal(Now, intervalAppOpenFromStart, intervalBetweenAppOpen, intervalBetweenAppOpenInterstitial,
            intervalBetweenAppOpenRewarded, timeShowAppOpen, timeShowInterstitial, timeShowRewarded);
        // ShowAppOpenAd is not reached on a refusal, so the request line is written here to pair
        // with the refusal.
        if (rule != null) { AdReport.Request(SupportedAdTypes.AppOpen, "resume"); Refuse(SupportedAdTypes.AppOpen, "resume", rule); return; }
        if (IsAppOpenAvailable()) ShowAppOpenAd("resume");
    }

    private void Raise(Action<string, string> e, string network, string position)
    {
        // The exception stops here, so callers finish their own work: HandleClosed, for instance,
        // still goes on to end the request after a listener throws.
        try { e?.Invoke(network, position); }
        catch (Exception ex) { World.Log.Error($"Ad event listener failed: {ex}"); }
    }

    private void Raise(Action<string> e, string network)
    {
        try { e?.Invoke(network); }
        catch (Exception ex) { World.Log.Error($"Ad event listener failed: {ex}"); }
    }

    private void Raise(Action<SupportedAdTypes> e, SupportedAdTypes type)
    {
        try { e?.Invoke(type); }
        catch (Exception ex) { World.Log.Error($"Ad event listener failed: {ex}"); }
    }
}
