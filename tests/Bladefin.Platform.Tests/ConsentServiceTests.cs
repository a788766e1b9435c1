/*
 * Runs the simulated consent service and the consent form against a temporary data folder, a clock
 * moved by hand and a fresh World. A service reads the time through a delegate over _now, so a
 * test moves the field and then calls Tick to let a due answer arrive. Update joins request and
 * tick for cases without a delay, while the delay and hang cases take the two steps apart. The
 * form tests click the buttons directly and watch the recorded answers and the world's time scale.
 */
using Bladefin.Engine;
using Bladefin.Platform.Consent;

namespace Bladefin.Platform.Tests;

public sealed class ConsentServiceTests
{
    /// <summary>
    /// Seconds on the fake clock. xUnit builds a new instance of the class per test case, so time
    /// starts at 0 and the log starts empty.
    /// </summary>
    private double _now;

    private readonly List<string> _log = new();

    /// <summary>
    /// The lambda reads _now at call time, so a later change also reaches a service that is already
    /// built. Without settings the region is Inside and the delay is zero.
    /// </summary>
    private SimulatedConsentService Service(string folder, ConsentSettings settings = null, Func<ConsentForm> form = null)
        => new(settings ?? new ConsentSettings { region = ConsentRegion.Inside, updateSeconds = 0 }, folder, () => _now, form, _log.Add);

    private static string Update(SimulatedConsentService s, params string[] testDevices)
    {
        // The marker tells "no answer yet" from "answered without error": a null result proves
        // that the callback ran.
        string error = "pending";
        s.RequestUpdate(new ConsentRequest { TestDeviceIds = testDevices }, e => error = e);
        s.Tick();
        return error;
    }

    [Fact]
    public void TheAnswerAndTheDeviceIdAreKeptInTheDataFolderAndAnUnreadableAnswerIsAskedAgain()
    {
        using var temp = new TempFolder();
        var world = new World();
        world.MakeCurrent();
        var form = ConsentForm.Build(world.CreateObject("Host").transform);
        var first = Service(temp.Path, form: () => form);
        Assert.Null(Update(first));
        Assert.Equal(ConsentStatus.Required, first.Status);
        first.LoadForm(_ => { });
        first.Tick();
        var answers = new List<ConsentChoice>();
        first.ShowForm((c, e) => { Assert.Null(e); answers.Add(c); });
        // No Tick follows the click, so the answer must reach the ShowForm callback within the
        // click itself.
        form.denyButton.Click();
        Assert.Equal(new[] { ConsentChoice.Deny }, answers);
        Assert.True(ConsentDeviceId.IsWellFormed(first.DeviceId));

        // A second service on the same folder plays the next run: id and choice are there before
        // any update, but the status is checked only after one.
        var second = Service(temp.Path);
        Assert.Equal(first.DeviceId, second.DeviceId);
        Assert.Equal(ConsentChoice.Deny, second.Choice);
        Update(second);
        Assert.Equal(ConsentStatus.Obtained, second.Status);

        File.WriteAllText(temp.File(SimulatedConsentService.StatusFileName), "maybe");
        // The backup goes too, so no earlier answer is left to fall back on and the damaged text
        // alone decides.
        File.Delete(temp.File(SimulatedConsentService.StatusFileName) + ".bak");
        var third = Service(temp.Path);
        Update(third);
        Assert.Equal(ConsentStatus.Required, third.Status);
    }

    [Theory]
    [InlineData(ConsentRegion.Outside, false, ConsentStatus.NotRequired)]
    [InlineData(ConsentRegion.Outside, true, ConsentStatus.Required)]   // a listed test device is asked as if inside
    [InlineData(ConsentRegion.Inside, false, ConsentStatus.Required)]
    public void TheRegionComesFromTheSettingsAndTestDevicesAreAskedAsInside(ConsentRegion region, bool listed, ConsentStatus expected)
    {
        using var temp = new TempFolder();
        var s = Service(temp.Path, new ConsentSettings { region = region, updateSeconds = 0 });
        // The listed id is passed in lower case, so matching it must ignore case. The other branch
        // lists an id that is not this install's.
        Assert.Null(Update(s, listed ? s.DeviceId.ToLowerInvariant() : "0123456789ABCDEF0123456789ABCDEF"));
        Assert.Equal(expected, s.Status);
        Assert.Equal(expected != ConsentStatus.NotRequired, s.IsFormAvailable);
        // The install's id is named in the log by its one-way tag only.
        Assert.Equal(listed, _log.Any(l => l.Contains(s.DeviceTag, StringComparison.Ordinal)));
        // Case is ignored here so that a re-cased copy of the id in the log would also fail the
        // test.
        Assert.DoesNotContain(_log, l => l.Contains(s.DeviceId, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void InjectedFaultsAnswerWithTheErrorOrNeverAndTheDelayRunsOnTheClock()
    {
        var failing = Service(null, new ConsentSettings { updateError = "offline", updateSeconds = 0 });
        Assert.Equal("offline", Update(failing));
        Assert.Equal(ConsentStatus.Unknown, failing.Status);

        var hanging = Service(null, new ConsentSettings { hangUpdate = true });
        string answer = "none";
        hanging.RequestUpdate(new ConsentRequest(), e => answer = e);
        // Even an hour later the callback has not run, and answer keeps "none" for the slow case
        // below.
        _now += 3600;
        hanging.Tick();
        Assert.Equal("none", answer);

        var slow = Service(null, new ConsentSettings { updateSeconds = 2 });
        // A null error becomes "ok", so success differs from silence. The request is made at 3600
        // with a delay of 2: nothing at 3601.9, answered at 3602.1.
        slow.RequestUpdate(new ConsentRequest(), e => answer = e ?? "ok");
        _now += 1.9;
        slow.Tick();
        Assert.Equal("none", answer);
        _now += 0.2;
        slow.Tick();
        Assert.Equal("ok", answer);
    }

    [Theory]
    [InlineData("https://bladefin.example/privacy", true)]
    [InlineData("http://bladefin.example/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:pw@bladefin.example/", false)]
    [InlineData("", false)]
    public void ThePrivacyPolicyLinkOpensOnlyHttpsPagesAndTheFormWaitsForAnAnswer(string url, bool opens)
    {
        var world = new World();
        world.MakeCurrent();
        // Half speed rather than 1 shows that closing restores the earlier scale and does not just
        // reset it to normal.
        world.Time.TimeScale = 0.5f;
        var form = ConsentForm.Build(world.CreateObject("Host").transform);
        var opened = new List<Uri>();
        // Takes the place of the real link opener, so no browser starts and the opened addresses
        // can be counted.
        form.openLink = u => { opened.Add(u); return true; };
        var answers = new List<ConsentChoice>();
        form.Open(url, answers.Add);
        Assert.Equal(0f, world.Time.TimeScale);
        form.policyButton.Click();
        Assert.Equal(opens, opened.Count == 1);
        Assert.True(form.IsOpen);
        Assert.Empty(answers);
        form.acceptButton.Click();
        Assert.Equal(new[] { ConsentChoice.Accept }, answers);
        Assert.Equal(0.5f, world.Time.TimeScale);
    }

    [Fact]
    public void AnotherHolderLettingGoWhileTheFormIsOpenDoesNotLeaveTheGameFrozen()
    {
        var world = new World();
        world.MakeCurrent();
        var form = ConsentForm.Build(world.CreateObject("Host").transform);
        // The form opens at scale 0 and the popup sets 1 while it is open. Putting back the 0 seen
        // at opening would freeze the game, so the 1 must survive the close.
        world.Time.TimeScale = 0f; // a popup holds the clock
        form.Open("", _ => { });
        world.Time.TimeScale = 1f; // the popup closes first
        form.acceptButton.Click();
        Assert.Equal(1f, world.Time.TimeScale);
    }
}
