using Bladefin.Engine;
using Bladefin.Platform.Consent;
using Puzzle;

namespace VelkMobileAds;

/// <summary>
/// Runs the consent flow beside the ad facade: the information update starts with the component, the form is
/// shown when the facade asks for it, and the answer is written into the stored consent keys, which pass it
/// on to every network. A flow that does not answer within <see cref="UpdateCapSeconds"/> counts as done.
/// </summary>
public sealed class GDPRConsentMessage : Component
{
    /// <summary>Real seconds the update and the form's load may take before the start-up goes on without them.</summary>
    public const float UpdateCapSeconds = 8f;

    /// <summary>The consent platform; made from the settings at start unless given before.</summary>
    public IConsentService service;
    /// <summary>The consent settings; read from the assets at start unless given before.</summary>
    public ConsentSettings settings;
    /// <summary>What an unattended run answers on the form (None: wait for a person).</summary>
    public ConsentChoice unattendedAnswer;

    private bool _isInitialized, _isDone, _waiting;
    private GDPRConsentForm _consentForm;
    private Action _callback;
    private double _startedAt;
    private ConsentSettings _settings;
    private ConsentForm _window;

    /// <summary>The form drawn in the window (built on first show); none before.</summary>
    public ConsentForm Window => _window;
    public GDPRConsentForm Form => _consentForm;

    protected override void Awake()
    {
        if (GetComponent<Advertisements>() is { } ads) ads.ConsentDone = IsDone;
    }

    protected override void Start() => Begin();

    /// <summary>Starts the update once (the component's start does this; tests may call it earlier).</summary>
    public void Begin()
    {
        if (_isInitialized || _isDone) return;
        var resources = World.Resources;
        _settings = settings ?? (resources != null && resources.Contains(ConsentSettings.ResourcePath) ? resources.LoadSettings<ConsentSettings>(ConsentSettings.ResourcePath) : null) ?? new ConsentSettings();
        service ??= new SimulatedConsentService(_settings, World.Prefs?.WritableDirectory, () => Time.UnscaledTime, BuildWindow, World.Log.Warning);
        var form = new GPDRConsentFormAdmob(service, new ConsentRequest { TestDeviceIds = _settings.testDeviceIds }, World.Log.Info);
        form.Step += OnStep;
        form.Answered += OnAnswered;
        _consentForm = form;
        _startedAt = Time.UnscaledTime;
        _isInitialized = true;
        form.Initialize();
    }

    public bool IsDone() => _isDone || _isInitialized && _consentForm.IsDone;
    public bool IsLoaded() => _isDone || _isInitialized && _consentForm.IsLoaded;

    /// <summary>Shows the form once it is loaded and needed; the callback runs then (it does not wait for the answer).</summary>
    public void Show(Action callback)
    {
        _callback = callback;
        if (_isInitialized || !_isDone) { _waiting = true; return; }
        Finish();
    }

    protected override void Update()
    {
        service?.Tick();
        if (_isInitialized && !_isDone && !_consentForm.IsDone && !_consentForm.IsShow && Time.UnscaledTime - _startedAt >= UpdateCapSeconds)
        {
            _isDone = true;
            World.Log.Warning($"Consent: no answer from the consent service after {UpdateCapSeconds:0} s; going on without the form");
            Report("timeout", service.Status, ConsentChoice.None);
        }
        if (!_waiting) return;
        if (_isDone) { Finish(); return; }
        if (!_isInitialized || !_consentForm.IsDone && !_consentForm.IsLoaded) return;
        if (!_consentForm.IsDone) _consentForm.Show();
        Finish();
    }

    private void Finish()
    {
        _waiting = false;
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    private void OnStep(string step, ConsentStatus status)
    {
        Report(step, status, ConsentChoice.None);
        // An answer kept by the consent service but missing from the keys (a reset store) is written back.
        if (step == "updated" && status == ConsentStatus.Obtained && service.Choice != ConsentChoice.None
            && GetComponent<Advertisements>() is { } ads && !ads.UserConsentWasSet())
            Store(ads, service.Choice);
    }

    private void OnAnswered(ConsentChoice choice)
    {
        Report("answer", service.Status, choice);
        if (GetComponent<Advertisements>() is { } ads) Store(ads, choice);
    }

    // One answer covers both questions: personalised ads and the sale of data.
    private static void Store(Advertisements ads, ConsentChoice choice)
    {
        ads.SetUserConsent(choice == ConsentChoice.Accept);
        ads.SetCCPAConsent(choice == ConsentChoice.Accept);
    }

    private ConsentForm BuildWindow()
    {
        if (_window == null || _window.IsDestroyed) _window = ConsentForm.Build(transform);
        _window.autoAnswer = unattendedAnswer;
        return _window;
    }

    private static void Report(string step, ConsentStatus status, ConsentChoice choice) => MatchReport.Custom("consent", w =>
    {
        w.WriteString("step", step);
        w.WriteString("status", status.ToString());
        if (choice != ConsentChoice.None) w.WriteString("choice", choice.ToString());
    });
}
