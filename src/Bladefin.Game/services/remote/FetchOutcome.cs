namespace Velk.MOD;

/// <summary>How this run's remote fetch ended, for the report and the log.</summary>
public enum FetchOutcome
{
    /// <summary>Not ended yet.</summary>
    None,
    /// <summary>Values fetched and read.</summary>
    Success,
    /// <summary>A server error, a time-out, an unreadable answer.</summary>
    Failure,
    Throttled,
    /// <summary>The service still had a fetch pending.</summary>
    Pending,
    /// <summary>Remote configuration is switched off in the module settings.</summary>
    Off,
    /// <summary>No remote source is configured: nothing to fetch from.</summary>
    NoSource,
    /// <summary>The service runtime was off or unavailable, so nothing was fetched.</summary>
    NoService,
    /// <summary>The fetch did not end within the watchdog's time.</summary>
    Watchdog,
}
