namespace Bladefin.Platform.Ads;

/// <summary>How a simulated ad SDK behaves: how fast and how often it fills, how it fails, what an impression pays.</summary>
public sealed class SimulatedAdSdkSettings
{
    /// <summary>Seconds of real time from a load request to its answer.</summary>
    public float loadLatency = 0.5f;
    /// <summary>Share of loads that come back with an ad (0..1); the rest fail with no fill unless an error below is drawn.</summary>
    public float fillRate = 1f;
    /// <summary>Shares of loads that fail with a network, internal or invalid-request error (drawn before the fill).</summary>
    public float networkErrorRate, internalErrorRate, invalidRequestRate;
    /// <summary>Unit ids that always fail with an invalid request (a mistyped id).</summary>
    public List<string> invalidUnits = new();
    /// <summary>Share of shows that fail although an ad was ready.</summary>
    public float showFailureRate;
    /// <summary>Seconds a loaded ad stays showable (0: for ever).</summary>
    public float adLifetime;
    /// <summary>Range of what one impression pays, in millionths of a US dollar.</summary>
    public long minMicros = 800, maxMicros = 12000;
    public string currency = "USD";
    public string precision = "estimated";
    /// <summary>Completions and notifications come on a pool thread, as on the phones; false delivers them inline.</summary>
    public bool callbacksOnPool = true;
    /// <summary>Seed of this SDK's draws: the same seed gives the same fills, failures and revenue.</summary>
    public int seed = 1;
}
