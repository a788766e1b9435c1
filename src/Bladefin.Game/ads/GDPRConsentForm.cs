namespace VelkMobileAds;

/// <summary>A consent form flow: updated at start, loaded when needed, shown once, then done.</summary>
public abstract class GDPRConsentForm
{
    protected bool _isDone, _isShow, _isLoaded;

    public bool IsDone => _isDone;
    public bool IsShow => _isShow;
    public bool IsLoaded => _isLoaded;

    public abstract void Initialize();
    public abstract void Show();
    public abstract void SetDone();
}
