using Bladefin.Platform.Consent;

namespace VelkMobileAds;

/// <summary>
/// The consent platform's flow: an information update, the form loaded when one is available, shown only
/// while an answer is required. Every error ends the flow as done, so the start-up always goes on.
/// </summary>
public sealed class GPDRConsentFormAdmob : GDPRConsentForm
{
    private readonly IConsentService _service;
    private readonly ConsentRequest _request;
    private readonly Action<string> _log;

    public GPDRConsentFormAdmob(IConsentService service, ConsentRequest request, Action<string> log)
    {
        _service = service;
        _request = request ?? new ConsentRequest();
        _log = log ?? (_ => { });
    }

    /// <summary>The user answered the form (not raised when it was closed without an answer).</summary>
    public event Action<ConsentChoice> Answered;
    /// <summary>A step ended: "updated", "loaded", "shown" or "error", with the status at that moment.</summary>
    public event Action<string, ConsentStatus> Step;

    public ConsentStatus Status => _service.Status;

    public override void Initialize()
    {
        _isDone = _isShow = _isLoaded = false;
        _service.RequestUpdate(_request, OnUpdated);
    }

    private void OnUpdated(string error)
    {
        if (error != null) { Fail("update", error); return; }
        bool available = _service.IsFormAvailable;
        if (available) _service.LoadForm(OnLoaded);
        else SetDone();
        _log("==> Consent Info Updated " + (available ? "True" : "False") + " " + _service.Status);
        Step?.Invoke("updated", _service.Status);
    }

    private void OnLoaded(string error)
    {
        if (error != null) { Fail("load", error); return; }
        _isLoaded = true;
        Step?.Invoke("loaded", _service.Status);
        // Required: the form waits to be shown.
        if (_service.Status != ConsentStatus.Required) SetDone();
    }

    public override void Show()
    {
        _isShow = true;
        if (_service.Status == ConsentStatus.Required && _isLoaded) _service.ShowForm(OnClosed);
        else SetDone();
    }

    private void OnClosed(ConsentChoice choice, string error)
    {
        if (error != null) { Fail("show", error); return; }
        _log("==> Consent Status Show " + _service.Status);
        SetDone();
        Step?.Invoke("shown", _service.Status);
        if (choice != ConsentChoice.None) Answered?.Invoke(choice);
    }

    private void Fail(string what, string error)
    {
        _log("Consent " + what + " error: " + error);
        SetDone();
        Step?.Invoke("error", _service.Status);
    }

    public override void SetDone() => _isDone = true;
}
