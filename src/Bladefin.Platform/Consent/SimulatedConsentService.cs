using Bladefin.Platform.Analytics;
using Bladefin.Platform.Storage;

namespace Bladefin.Platform.Consent;

/// <summary>
/// The desktop stand-in for the consent platform. The region comes from the settings (a listed test device
/// counts as inside); the answer is kept atomically in the data folder, so a user asked once is not asked
/// again. Updates answer after a short delay on the caller's clock, or hang, or fail, as the settings say.
/// The form is drawn in the window by <see cref="ConsentForm"/>.
/// </summary>
public sealed class SimulatedConsentService : IConsentService
{
    public const string StatusFileName = "consent-status.txt";

    private readonly ConsentSettings _settings;
    private readonly Func<double> _clock;
    private readonly Func<ConsentForm> _form;
    private readonly string _statusPath;
    private readonly Action<string> _log;
    private readonly List<(double Due, Action Run)> _due = new();
    private bool _inside, _updated, _loaded;

    /// <param name="folder">The data folder; none keeps the answer for this run only.</param>
    /// <param name="form">Builds (or returns) the window's form when it is first shown.</param>
    public SimulatedConsentService(ConsentSettings settings, string folder, Func<double> clock, Func<ConsentForm> form, Action<string> log = null)
    {
        _settings = settings ?? new ConsentSettings();
        _clock = clock;
        _form = form;
        _log = log;
        DeviceId = ConsentDeviceId.LoadOrCreate(folder);
        _statusPath = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, StatusFileName);
        if (_statusPath != null && AtomicFile.TryRead(_statusPath, t => Enum.TryParse<ConsentChoice>(t?.Trim(), out _), out var text, out _))
            Choice = Enum.Parse<ConsentChoice>(text.Trim());
    }

    /// <summary>This install's id (never log it: use <see cref="DeviceTag"/>).</summary>
    public string DeviceId { get; }
    /// <summary>A short one-way tag of the device id, safe for logs.</summary>
    public string DeviceTag => TokenHash.Prefix(DeviceId);
    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;
    public bool IsFormAvailable => _updated && _inside;
    public ConsentChoice Choice { get; private set; }
    /// <summary>How many updates were asked for (tests).</summary>
    public int Updates { get; private set; }

    public void RequestUpdate(ConsentRequest request, Action<string> done)
    {
        Updates++;
        bool testDevice = request?.TestDeviceIds?.Any(id => string.Equals(id?.Trim(), DeviceId, StringComparison.OrdinalIgnoreCase)) == true;
        if (testDevice) _log?.Invoke("Consent: this device (" + DeviceTag + ") is a test device: asked as inside the consent region");
        if (_settings.hangUpdate) return;
        Later(Math.Max(0, _settings.updateSeconds), () =>
        {
            if (!string.IsNullOrEmpty(_settings.updateError)) { done?.Invoke(_settings.updateError); return; }
            _inside = testDevice || _settings.region == ConsentRegion.Inside;
            _updated = true;
            Status = !_inside ? ConsentStatus.NotRequired : Choice == ConsentChoice.None ? ConsentStatus.Required : ConsentStatus.Obtained;
            done?.Invoke(null);
        });
    }

    public void LoadForm(Action<string> done)
    {
        if (!IsFormAvailable) { Later(0, () => done?.Invoke("No consent form is available")); return; }
        Later(0, () => { _loaded = true; done?.Invoke(null); });
    }

    public void ShowForm(Action<ConsentChoice, string> closed)
    {
        var form = _loaded ? _form?.Invoke() : null;
        if (form == null) { Later(0, () => closed?.Invoke(ConsentChoice.None, "The consent form is not loaded")); return; }
        _loaded = false;
        form.Open(_settings.privacyPolicyUrl, choice =>
        {
            if (choice != ConsentChoice.None) Keep(choice);
            closed?.Invoke(choice, null);
        });
    }

    public void Tick()
    {
        if (_due.Count == 0) return;
        double now = _clock();
        for (int i = 0; i < _due.Count; i++)
        {
            if (_due[i].Due > now) continue;
            var run = _due[i].Run;
            _due.RemoveAt(i--);
            run();
        }
    }

    private void Keep(ConsentChoice choice)
    {
        Choice = choice;
        Status = ConsentStatus.Obtained;
        if (_statusPath != null && !AtomicFile.TryWrite(_statusPath, choice.ToString(), out var error))
            _log?.Invoke("Consent: the answer could not be kept (" + error + "); it holds for this run");
    }

    private void Later(double seconds, Action run) => _due.Add((_clock() + seconds, run));
}
