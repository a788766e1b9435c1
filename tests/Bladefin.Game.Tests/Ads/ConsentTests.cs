/*
 * Checks that consent holds back the start of the ad networks for a limited time and that the
 * answer reaches both of them. Start puts consent settings on the facade's GDPRConsentMessage,
 * initializes it and ticks some frames; the tests then press a button of the form, let time pass,
 * or store an answer beforehand. Told reads back what the networks received: Admob through the
 * extras of its last request, AppLovin through flags on its SDK. Because of that difference, a
 * changed answer shows up at Admob with its next load.
 */
using Bladefin.Engine;
using Bladefin.Platform.Ads;
using Bladefin.Platform.Consent;
using VelkMobileAds;

namespace Bladefin.Game.Tests.Ads;

public sealed class ConsentTests : IDisposable
{
    private readonly World _world = new();
    /// <summary>
    /// The random part gives each test case its own folder, so stored answers do not leak between
    /// cases.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bladefin-consent-" + Guid.NewGuid().ToString("N"));

    public ConsentTests()
    {
        Directory.CreateDirectory(_folder);
        // The store replaces the world's preferences before the world is made current and the
        // facade is first used, so the facade reads and writes its answers in this folder.
        _world.Prefs = new PreferenceStore(_folder, _world.Log);
        _world.MakeCurrent();
    }

    public void Dispose()
    {
        // A folder that is still in use stays behind in the temp directory without failing the
        // test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private void Frames(int n = 3) { for (int i = 0; i < n; i++) _world.Tick(1f / 60f); }

    // The facade with both test networks, its consent flow on the given settings, started with the consent form enabled.
    private (Advertisements Ads, GDPRConsentMessage Consent) Start(ConsentSettings settings, bool enableForm = true)
    {
        // The settings are put in place before Initialize, which starts the consent flow. The
        // frames afterwards let the first answer come in, so a test can see the form or the
        // started networks right away.
        var ads = Advertisements.Instance;
        ads.adSettings = TestAds.Settings();
        var consent = ads.GetComponent<GDPRConsentMessage>();
        consent.settings = settings;
        ads.Initialize(enableForm);
        Frames();
        return (ads, consent);
    }

    private static SimulatedAdSdk Sdk(Advertisements ads, SupportedAdvertisers who)
    {
        // Single throws unless exactly one entry exists for the network, so a missing one fails
        // here and not in a later check. The SDK is then read from a non-public field found by its
        // name.
        var adapter = (NetworkAdapter)ads.allAdvertisers.Single(a => a.advertiser == who).advertiserScript;
        return (SimulatedAdSdk)typeof(NetworkAdapter).GetField("Sdk", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(adapter);
    }

    // What each network was last told: the first network's request extra "npa", the second network's own flags.
    private static (string Npa, string Rdp, bool? Consent, bool? DoNotSell) Told(Advertisements ads)
    {
        // This takes the last request, so at least one load must have been sent; callers tick some
        // frames after the start for that.
        var first = Sdk(ads, SupportedAdvertisers.Admob).Requests[^1].Extras;
        var second = Sdk(ads, SupportedAdvertisers.AppLovin);
        return (first["npa"], first["rdp"], second.HasUserConsent, second.DoNotSell);
    }

    [Theory]
    [InlineData("outside", 0.05f)]      // not in the region: nothing to ask, done on the first answer
    [InlineData("error", 0.05f)]        // the update fails (no network): logged, counted as done
    [InlineData("hang", GDPRConsentMessage.UpdateCapSeconds + 0.5f)] // never answers: released by the cap, before the facade's own
    public void TheStartGoesOnWithoutTheFormWhenNoneIsNeededOrTheServiceFails(string situation, float seconds)
    {
        var settings = new ConsentSettings
        {
            region = ConsentRegion.Inside,
            updateSeconds = 0,
            hangUpdate = situation == "hang",
            updateError = situation == "error" ? "The network is unreachable" : "",
        };
        if (situation == "outside") settings.region = ConsentRegion.Outside;
        var (ads, consent) = Start(settings);
        if (situation == "hang")
        {
            // One second before the cap the start is still held. The 0.5 s past the cap that the
            // row adds later releases it.
            _world.Advance(GDPRConsentMessage.UpdateCapSeconds - 1f);
            Assert.False(ads.IsStarted);
        }
        _world.Advance(seconds);
        Assert.True(consent.IsDone());
        Assert.True(ads.IsStarted);
        // The cap has to be shorter than the facade's own wait; otherwise the facade could have
        // released the start and the cap would go untested.
        Assert.True(seconds < Advertisements.ConsentWaitSeconds);
        Assert.True(consent.Window == null || !consent.Window.IsOpen);
        // Nobody answered: the networks get no consent.
        Assert.Equal(UserConsent.Unset, ads.GetUserConsent());
        Frames(4);
        // Unset is passed on like a refusal: both request extras are "1", consent is false and
        // do-not-sell is true.
        Assert.Equal(("1", "1", false, true), Told(ads));
    }

    [Theory]
    [InlineData(ConsentChoice.Deny, UserConsent.Deny, "1", false, true)]
    [InlineData(ConsentChoice.Accept, UserConsent.Accept, "0", true, false)]
    public void TheFormHoldsTheStartAndItsAnswerIsStoredAndReachesBothNetworks(ConsentChoice choice, UserConsent stored, string npa, bool personalised, bool doNotSell)
    {
        var (ads, consent) = Start(new ConsentSettings { region = ConsentRegion.Inside, updateSeconds = 0 });
        Frames(3);
        Assert.True(consent.Window is { IsOpen: true });
        Assert.True(_world.Render().ContainsText("Your privacy"));
        Assert.False(ads.IsStarted);
        // The game's clock stands still while the form is open and must run again after the
        // answer.
        Assert.Equal(0f, _world.Time.TimeScale);

        (choice == ConsentChoice.Accept ? consent.Window.acceptButton : consent.Window.denyButton).Click();
        Frames(6);
        Assert.True(ads.IsStarted);
        Assert.Equal(1f, _world.Time.TimeScale);
        Assert.Equal((int)stored, _world.Prefs.GetInt(Advertisements.UserConsentKey));
        // One press on the form stores the same answer under both keys, which is why npa and rdp
        // are expected to be equal below.
        Assert.Equal((int)stored, _world.Prefs.GetInt(Advertisements.CcpaConsentKey));
        Assert.Equal((npa, npa, personalised, doNotSell), Told(ads));
    }

    [Theory]
    [InlineData(null, "1", false, true)]    // nothing stored: Unset is not consent
    [InlineData(2, "1", false, true)]       // Deny
    [InlineData(1, "0", true, false)]       // Accept
    [InlineData(7, "1", false, true)]       // an unreadable value is not consent either
    public void AnAnswerStoredBeforeTheStartReachesBothNetworks(int? storedGdpr, string npa, bool personalised, bool doNotSell)
    {
        if (storedGdpr is { } v)
        {
            // The raw number is written before the facade starts, so values outside the known
            // answers, such as 7, can be tested as well.
            _world.Prefs.SetInt(Advertisements.UserConsentKey, v);
            _world.Prefs.SetInt(Advertisements.CcpaConsentKey, v);
        }
        var (ads, _) = Start(new ConsentSettings(), enableForm: false);
        Frames(4);
        Assert.Equal((npa, npa, personalised, doNotSell), Told(ads));
    }

    [Fact]
    public void AChangeAfterTheStartReachesTheRunningNetworks()
    {
        var (ads, _) = Start(new ConsentSettings(), enableForm: false);
        Frames(4);
        ads.SetUserConsent(true);
        ads.SetCCPAConsent(true);
        // AppLovin's flags change within the setter calls, with no tick in between.
        Assert.Equal((true, false), (Sdk(ads, SupportedAdvertisers.AppLovin).HasUserConsent, Sdk(ads, SupportedAdvertisers.AppLovin).DoNotSell));
        // Just the user consent is withdrawn. The CCPA answer stays accepted, so the expected
        // result is mixed: npa is "1" while rdp stays "0".
        ads.SetUserConsent(false);
        ads.ShowRewardedVideo("Revive", _ => { });
        _world.Advance(ads.Screen.rewardedSeconds + 0.1f);
        ads.Screen.Close();
        Frames(10); // the reload after the close carries the new answer
        var told = Told(ads);
        Assert.Equal(("1", "0", false, false), told);
    }
}
