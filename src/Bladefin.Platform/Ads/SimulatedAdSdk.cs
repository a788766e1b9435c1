namespace Bladefin.Platform.Ads;

/// <summary>
/// A desktop stand-in for one network's ad SDK. Loads answer after a latency with a fill or one of the errors
/// the adapters handle; loaded ads can expire; shows go to the test-ad screen and pay an impression. All answers
/// are delivered on a pool thread unless told otherwise, and the frame waits for the delivery, so runs repeat.
/// Draws come from the SDK's own seed. Time is the caller's monotonic clock (seconds).
/// </summary>
public sealed class SimulatedAdSdk : IAdSdk
{
    private readonly Func<double> _clock;
    private readonly SimulatedAdNetwork _screen;
    private readonly Random _random;
    private readonly List<Pending> _pending = new();
    private readonly Dictionary<(AdFormat, string), double> _loaded = new();
    private readonly Action<string> _log;
    private long _order;
    private string _bannerUnit;
    private bool _bannerTop;

    private sealed record Pending(double Due, long Order, AdFormat Format, string Unit, Action<AdLoadResult> Done);
    // Due time, then the order asked (unique), as the loads are answered.
    private static readonly Comparison<Pending> s_dueOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    public SimulatedAdSdk(string name, AdSdkCodes codes, SimulatedAdSdkSettings settings, Func<double> clock, SimulatedAdNetwork screen, Action<string> log = null)
    {
        Name = name;
        Codes = codes;
        Settings = settings ?? new SimulatedAdSdkSettings();
        _clock = clock;
        _screen = screen;
        _log = log;
        _random = new Random(Settings.seed);
        screen?.Attach(this);
    }

    public string Name { get; }
    public AdSdkCodes Codes { get; }
    public SimulatedAdSdkSettings Settings { get; }
    public bool Initialized { get; private set; }
    /// <summary>The key the SDK was started with (for tests: it must match what was configured).</summary>
    public string AppKey { get; private set; }
    /// <summary>Tests: decides a load's outcome instead of the draws (return null to draw).</summary>
    public Func<AdFormat, string, AdSdkError?> LoadOutcome;
    /// <summary>Every load request in order, with the time it was made.</summary>
    public readonly List<(AdFormat Format, string Unit, double At, IReadOnlyDictionary<string, string> Extras)> Requests = new();
    /// <summary>Tests: the thread each delivery ran on.</summary>
    public int LastDeliveryThread { get; private set; }

    public event Action<AdRevenue> Paid;

    /// <summary>The consent flags as last set; none before the first call.</summary>
    public bool? HasUserConsent { get; private set; }
    public bool? DoNotSell { get; private set; }

    public void SetConsent(bool hasUserConsent, bool doNotSell)
    {
        HasUserConsent = hasUserConsent;
        DoNotSell = doNotSell;
    }

    public void Initialize(string appKey, Action done)
    {
        AppKey = appKey;
        Initialized = true;
        Deliver(done);
    }

    public void Load(AdFormat format, string unitId, IReadOnlyDictionary<string, string> extras, Action<AdLoadResult> done)
    {
        double now = _clock();
        Requests.Add((format, unitId ?? "", now, extras ?? new Dictionary<string, string>()));
        _loaded.Remove((format, unitId ?? ""));
        _pending.Add(new Pending(now + Math.Max(0f, Settings.loadLatency), _order++, format, unitId ?? "", done));
    }

    public bool IsReady(AdFormat format, string unitId)
    {
        if (!_loaded.TryGetValue((format, unitId ?? ""), out double at)) return false;
        if (Expired(at)) return false;
        return _screen == null || _screen.CanShow(format);
    }

    private bool Expired(double loadedAt) => Settings.adLifetime > 0 && _clock() - loadedAt >= Settings.adLifetime;

    public void Show(AdFormat format, string unitId, string placement, AdShowListener listener)
    {
        listener ??= new AdShowListener();
        var key = (format, unitId ?? "");
        string failure = null;
        if (!_loaded.TryGetValue(key, out double at)) failure = "No ad loaded for " + unitId;
        else if (Expired(at)) failure = "The ad has expired";
        else if (_screen == null || !_screen.CanShow(format)) failure = "Another ad is on screen";
        else if (Settings.showFailureRate > 0 && _random.NextDouble() < Settings.showFailureRate) failure = "The ad could not be presented";
        _loaded.Remove(key);
        if (failure != null)
        {
            Deliver(() => listener.Failed?.Invoke(failure));
            return;
        }
        _screen.Present(format, placement, Name,
            opened: () =>
            {
                Deliver(listener.Opened);
                PayImpression(format, unitId, placement);
            },
            closed: earned =>
            {
                if (earned) Deliver(listener.Rewarded);
                Deliver(listener.Closed);
            });
    }

    public void ShowBanner(string unitId, bool top, Action<AdLoadResult> loaded)
    {
        _bannerUnit = unitId ?? "";
        _bannerTop = top;
        Load(AdFormat.Banner, _bannerUnit, null, loaded);
    }

    public void MoveBanner(bool top)
    {
        _bannerTop = top;
        _screen?.MoveBanner(top);
    }

    public void HideBanner()
    {
        _bannerUnit = null;
        _pending.RemoveAll(p => p.Format == AdFormat.Banner);
        _screen?.HideBanner(Name);
    }

    /// <summary>Answers the loads that are due (called once a frame by the test-ad screen).</summary>
    public void Tick()
    {
        if (_pending.Count == 0) return;
        double now = _clock();
        // Asked every frame while a load waits: nothing is built until one is due.
        int ready = 0;
        foreach (var p in _pending) if (p.Due <= now) ready++;
        if (ready == 0) return;
        var due = new List<Pending>(ready);
        foreach (var p in _pending) if (p.Due <= now) due.Add(p);
        due.Sort(s_dueOrder);
        foreach (var p in due)
        {
            _pending.Remove(p);
            var result = Decide(p.Format, p.Unit);
            if (result.Ok && p.Format != AdFormat.Banner) _loaded[(p.Format, p.Unit)] = now;
            if (p.Format == AdFormat.Banner && result.Ok && _bannerUnit == p.Unit)
            {
                _screen?.ShowBanner(Name, _bannerTop);
                PayImpression(AdFormat.Banner, p.Unit, "banner");
            }
            Deliver(() => p.Done?.Invoke(result));
        }
    }

    private AdLoadResult Decide(AdFormat format, string unit)
    {
        // Every load draws the same amount, so a forced outcome or a listed unit does not shift later draws.
        double roll = _random.NextDouble();
        var error = LoadOutcome?.Invoke(format, unit);
        if (error == null)
        {
            var s = Settings;
            if (string.IsNullOrEmpty(unit) || s.invalidUnits.Contains(unit)) error = AdSdkError.InvalidRequest;
            else if (roll < s.networkErrorRate) error = AdSdkError.Network;
            else if (roll < s.networkErrorRate + s.internalErrorRate) error = AdSdkError.Internal;
            else if (roll < s.networkErrorRate + s.internalErrorRate + s.invalidRequestRate) error = AdSdkError.InvalidRequest;
            else if (roll >= s.networkErrorRate + s.internalErrorRate + s.invalidRequestRate + s.fillRate * (1 - s.networkErrorRate - s.internalErrorRate - s.invalidRequestRate)) error = AdSdkError.NoFill;
            else error = AdSdkError.None;
        }
        var e = error.Value;
        return new AdLoadResult
        {
            Format = format,
            UnitId = unit,
            Error = e,
            Code = e == AdSdkError.None ? 0 : Codes.Code(e),
            CodeName = e == AdSdkError.None ? "" : Codes.Name(e),
            Domain = e == AdSdkError.None ? "" : Codes.Domain,
            Message = e switch
            {
                AdSdkError.None => "",
                AdSdkError.Network => "The network is unreachable",
                AdSdkError.Internal => "Internal error",
                AdSdkError.InvalidRequest => "Invalid request: unknown ad unit",
                _ => "No ad to show",
            },
            ResponseInfo = "{ \"unit\": \"" + unit + "\", \"sdk\": \"" + Name + "\" }",
            AdSourceName = e == AdSdkError.None ? Name + " test source" : "",
        };
    }

    private void PayImpression(AdFormat format, string unit, string placement)
    {
        var s = Settings;
        long lo = Math.Max(0, Math.Min(s.minMicros, s.maxMicros)), hi = Math.Max(s.minMicros, s.maxMicros);
        long micros = lo + (long)(_random.NextDouble() * (hi - lo));
        var revenue = new AdRevenue
        {
            Format = format, UnitId = unit ?? "", Micros = micros, Currency = s.currency, Precision = s.precision,
            NetworkName = Name + " test source", Placement = placement ?? "",
        };
        Deliver(() => Paid?.Invoke(revenue));
    }

    private void Deliver(Action action)
    {
        if (action == null) return;
        void Run()
        {
            LastDeliveryThread = Environment.CurrentManagedThreadId;
            try { action(); }
            catch (Exception e) { _log?.Invoke(Name + ": a listener failed: " + e.Message); }
        }
        if (!Settings.callbacksOnPool) { Run(); return; }
        // A real pool thread (a task could be inlined on the waiting thread); the frame waits, so runs repeat.
        using var done = new ManualResetEventSlim();
        ThreadPool.UnsafeQueueUserWorkItem(_ => { Run(); done.Set(); }, null);
        done.Wait();
    }
}
