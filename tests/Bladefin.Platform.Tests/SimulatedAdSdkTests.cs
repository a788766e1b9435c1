/*
 * Tests the simulated ad SDK: which error and code a load reports, when it answers, how long an ad
 * lasts, and on which thread callbacks run. A load is queued with a callback, the clock is moved
 * by hand, and Tick delivers the answers that are due. Rates of 0 or 1 force a single outcome,
 * while rates in between depend on the seed.
 */
using Bladefin.Platform.Ads;

namespace Bladefin.Platform.Tests;

public sealed class SimulatedAdSdkTests
{
    private double _now;

    /// <summary>
    /// The SDK reads _now through a lambda, so moving the field moves its clock. It runs without a
    /// screen, and with the Admob codes unless others are given.
    /// </summary>
    private SimulatedAdSdk Make(SimulatedAdSdkSettings s, AdSdkCodes codes = null) =>
        new("Test", codes ?? AdSdkCodes.Admob, s, () => _now, screen: null);

    /// <summary>
    /// Queues n loads at one moment, moves the clock on by ten seconds and answers them in a single
    /// Tick. The clock comes by reference so that passing _now moves the time the SDK reads. The
    /// seed test passes a local variable instead, which works because its latency is zero.
    /// </summary>
    private static List<AdLoadResult> LoadMany(SimulatedAdSdk sdk, int n, ref double now)
    {
        var results = new List<AdLoadResult>();
        for (int i = 0; i < n; i++) sdk.Load(AdFormat.Interstitial, "unit", null, results.Add);
        now += 10;
        sdk.Tick();
        return results;
    }

    [Theory]
    [InlineData(SimulatedAdSdkRate.Network, AdSdkError.Network, 2, "ERROR_CODE_NETWORK_ERROR", -1009, "NO_NETWORK")]
    [InlineData(SimulatedAdSdkRate.Internal, AdSdkError.Internal, 0, "ERROR_CODE_INTERNAL_ERROR", -5001, "INTERNAL_ERROR")]
    [InlineData(SimulatedAdSdkRate.Invalid, AdSdkError.InvalidRequest, 1, "ERROR_CODE_INVALID_REQUEST", -5201, "INVALID_AD_UNIT_ID")]
    [InlineData(SimulatedAdSdkRate.NoFill, AdSdkError.NoFill, 3, "ERROR_CODE_NO_FILL", 204, "NO_FILL")]
    public void EachErrorComesWithTheNetworksOwnCode(SimulatedAdSdkRate rate, AdSdkError error, int admobCode, string admobName, int maxCode, string maxName)
    {
        // No fill comes from a fill rate of 0. The other cases keep it at 1 and set their own
        // error rate to 1, so the expected error is the one outcome possible.
        var s = new SimulatedAdSdkSettings { loadLatency = 1, callbacksOnPool = false, fillRate = rate == SimulatedAdSdkRate.NoFill ? 0 : 1 };
        if (rate == SimulatedAdSdkRate.Network) s.networkErrorRate = 1;
        if (rate == SimulatedAdSdkRate.Internal) s.internalErrorRate = 1;
        if (rate == SimulatedAdSdkRate.Invalid) s.invalidRequestRate = 1;
        // The same fault runs under both code tables: the error stays equal while number and name
        // change with the network.
        foreach (var (codes, code, name) in new[] { (AdSdkCodes.Admob, admobCode, admobName), (AdSdkCodes.Max, maxCode, maxName) })
        {
            var sdk = Make(s, codes);
            var r = LoadMany(sdk, 1, ref _now).Single();
            Assert.Equal((error, code, name), (r.Error, r.Code, r.CodeName));
            Assert.False(sdk.IsReady(AdFormat.Interstitial, "unit"));
        }
    }

    [Fact]
    public void NothingAnswersBeforeTheLatencyAndAnAdExpiresAfterItsLifetime()
    {
        var sdk = Make(new SimulatedAdSdkSettings { loadLatency = 0.5f, adLifetime = 60, callbacksOnPool = false });
        var results = new List<AdLoadResult>();
        sdk.Load(AdFormat.Rewarded, "r1", null, results.Add);
        _now = 0.4;
        sdk.Tick();
        Assert.Empty(results);
        // The latency limit is inclusive: an answer due at 0.5 arrives at exactly 0.5.
        _now = 0.5;
        sdk.Tick();
        Assert.True(Assert.Single(results).Ok);
        Assert.True(sdk.IsReady(AdFormat.Rewarded, "r1"));
        // The lifetime counts from the load at 0.5, so the ad ends at 0.5 + 60 = 60.5. It is ready
        // at 60.49 and gone at 60.5 without another Tick.
        _now = 60.49;
        Assert.True(sdk.IsReady(AdFormat.Rewarded, "r1"));
        _now = 60.5;
        Assert.False(sdk.IsReady(AdFormat.Rewarded, "r1"));
    }

    [Fact]
    public void TheSameSeedGivesTheSameFillsAndAnotherSeedOthers()
    {
        SimulatedAdSdkSettings S(int seed) => new() { loadLatency = 0, fillRate = 0.5f, networkErrorRate = 0.1f, callbacksOnPool = false, seed = seed };
        double t = 0;
        // Joins the error numbers of 60 loads into one string. Each run has a new SDK, so equal
        // strings come from the seed and not from shared state.
        string Run(int seed) => string.Concat(LoadMany(Make(S(seed)), 60, ref t).Select(r => (int)r.Error));
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void AnswersComeOnAPoolThreadUnlessToldOtherwise()
    {
        int main = Environment.CurrentManagedThreadId;
        foreach (bool pool in new[] { true, false })
        {
            var sdk = Make(new SimulatedAdSdkSettings { loadLatency = 0, callbacksOnPool = pool });
            int thread = -1;
            bool poolThread = false;
            sdk.Load(AdFormat.Interstitial, "u", null, _ => { thread = Environment.CurrentManagedThreadId; poolThread = Thread.CurrentThread.IsThreadPoolThread; });
            sdk.Tick();
            Assert.Equal(pool, thread != main);
            if (pool) Assert.True(poolThread); // inline answers run on the caller's thread, whatever it is
        }
    }
}

/// <summary>
/// Names the fault that a row of the error test switches on; it belongs to the tests and is
/// translated there into SDK settings.
/// </summary>
public enum SimulatedAdSdkRate { Network, Internal, Invalid, NoFill }
