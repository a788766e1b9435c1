using Bladefin.Engine;
using Bladefin.Platform;
using Consts;

namespace VelkPlugins;

/// <summary>
/// The connection watch the player sees, run every frame by the scene manager: the system's reachability
/// each frame and, when configured, the check page every so often. A failure puts up the no-internet popup.
/// When the internet is required the popup comes back for as long as the machine stays offline; when it is
/// not (the desktop default) it is a notice given once per loss of connection.
/// </summary>
public sealed class ConnectivityWatch
{
    private readonly World _world;
    private readonly IReachability _reachability;
    private readonly ConnectivitySettings _settings;
    private readonly Func<CancellationToken, Task<bool>> _pageProbe;
    private readonly Func<int> _currentLevel;
    private float _tick;
    private Task<bool> _probe;
    private bool _noticeGiven;

    /// <summary>Puts up the no-internet popup (which sets the shown flag).</summary>
    public Action ShowPopup;
    /// <summary>Shows and hides the loading popup around an on-demand page probe.</summary>
    public Action ShowLoading, HideLoading;

    public ConnectivityWatch(World world, IReachability reachability, ConnectivitySettings settings,
        Func<int> currentLevel, Func<CancellationToken, Task<bool>> pageProbe = null)
    {
        _world = world;
        _reachability = reachability ?? new FixedReachability(true);
        _settings = settings ?? new ConnectivitySettings();
        _currentLevel = currentLevel ?? (() => 0);
        _pageProbe = pageProbe ?? DefaultProbe;
    }

    private bool Started => _currentLevel() + 1 >= ConfigGame.LevelStartCheckInternet;

    /// <summary>A page probe is out.</summary>
    public bool IsProbing => _probe != null;

    /// <summary>Waits for the page probe that is out, if any, to end (tests, and a run that is closing).</summary>
    public bool WaitForProbe(TimeSpan timeout) => _probe == null || _probe.Wait(timeout);

    /// <summary>Called every frame with the frame's game-time step.</summary>
    public void Tick(float deltaTime)
    {
        CollectProbe();
        if (GameInfo.IsPopupNoInternetShow || !Started) return;
        GameInfo.IsLastestCheckNetworkFail = !_reachability.IsReachable;
        if (!_settings.checkOnlyInternetReachability)
        {
            if (_tick >= _settings.checkPageInterval)
            {
                StartProbe();
                _tick = 0f;
            }
            _tick += deltaTime;
        }
        bool offline = GameInfo.IsLastestCheckNetworkFail || GameInfo.IsLastestCheckInternetFail;
        if (!offline)
        {
            _noticeGiven = false;
            return;
        }
        Show();
    }

    /// <summary>On demand, as the popup's OK asks: reachability at once, then the check page when configured.</summary>
    public void CheckInternet()
    {
        _world.Log.Info("==> Check Internet: " + _currentLevel() + " " + ConfigGame.LevelStartCheckInternet);
        if (!Started) return;
        GameInfo.IsLastestCheckNetworkFail = !_reachability.IsReachable;
        if (GameInfo.IsLastestCheckNetworkFail)
        {
            Show();
            return;
        }
        if (_settings.checkOnlyInternetReachability) return;
        ShowLoading?.Invoke();
        StartProbe();
    }

    private void Show()
    {
        if (GameInfo.IsPopupNoInternetShow) return;
        if (!_settings.internetRequired)
        {
            if (_noticeGiven) return;
            _noticeGiven = true;
        }
        ShowPopup?.Invoke();
    }

    private void StartProbe()
    {
        if (_probe != null) return;
        var timeout = TimeSpan.FromSeconds(_settings.checkPageTimeout);
        _probe = Task.Run(async () =>
        {
            using var cancel = new CancellationTokenSource(timeout);
            return await _pageProbe(cancel.Token).ConfigureAwait(false);
        });
    }

    // The probe ends on the pool; its answer is taken here, on the main thread.
    private void CollectProbe()
    {
        if (_probe == null || !_probe.IsCompleted) return;
        bool ok = _probe.IsCompletedSuccessfully && _probe.Result;
        _probe = null;
        GameInfo.IsLastestCheckInternetFail = !ok;
        HideLoading?.Invoke();
        if (!ok && !GameInfo.IsPopupNoInternetShow && Started) Show();
    }

    private Task<bool> DefaultProbe(CancellationToken cancel)
    {
        if (!Uri.TryCreate(_settings.checkPage, UriKind.Absolute, out var page)) return Task.FromResult(false);
        return PageProbe.CheckAsync(page, _settings.checkMarker, TimeSpan.FromSeconds(_settings.checkPageTimeout), cancel);
    }
}
