using Bladefin.Engine;
using Consts;
using Controllers;
using Controllers.Popup;
using Puzzle;
using VelkMobileAds;

namespace Controllers;

/// <summary>
/// The popup layer, a child of the main controller: it holds every popup, knows which are open (the
/// last shown is on top), stops game time while a pausing popup is open, and routes Escape and Enter (B and A
/// on a gamepad), the pause key and Start, and the focus among the top popup's buttons.
/// Other subsystems add their popups with <see cref="Add"/> and reach them with <see cref="Get{T}"/>.
/// </summary>
public sealed class PopupController : BaseController
{
    public PopupSetting PopupSetting;
    public PopupRate PopupRate;
    public PopupUpdateNewVersion PopupUpdateNewVersion;
    public PopupLoading PopupLoading;
    public PopupAlert PopupAlert;
    public PopupDebug PopupDebug;
    public PopupPause PopupPause;
    public PopupSmallFish PopupSmallFish;
    public PopupChangeName PopupChangeName;

    /// <summary>Full-screen popups waiting to be shown one after another.</summary>
    public readonly Queue<PopupFullScreen> PopupQueue = new();
    /// <summary>Run when the queue runs dry.</summary>
    public Action FinalAction;
    /// <summary>Real seconds a popup stays up before the autopilot answers it.</summary>
    public float autopilotDelay = 0.8f;

    private readonly List<PopupBase> _all = new();
    private readonly List<PopupBase> _open = new();
    private int _holds;
    // The scale in force when the first pausing popup opened, given back when the last one closes.
    private float _scaleBefore = 1f;
    private PopupBase _answered;
    private double _answeredShow;

    /// <summary>Open popups, the topmost last.</summary>
    public IReadOnlyList<PopupBase> Open => _open;
    public PopupBase Top => _open.Count > 0 ? _open[^1] : null;
    public IReadOnlyList<PopupBase> All => _all;

    protected override void Awake()
    {
        foreach (var p in gameObject.GetComponentsInChildren<PopupBase>(true)) if (!_all.Contains(p)) _all.Add(p);
        World.ClaimService(this);
    }

    protected override void OnDestroy()
    {
        World.ReleaseService(this);
    }

    /// <summary>Puts a popup (built inactive) under the layer.</summary>
    public T Add<T>(T popup) where T : PopupBase
    {
        if (popup == null) return null;
        if (popup.transform.Parent != transform) popup.transform.SetParent(transform, false);
        if (!_all.Contains(popup)) _all.Add(popup);
        return popup;
    }

    /// <summary>The popup of that type, if the layer has one.</summary>
    public T Get<T>() where T : PopupBase
    {
        for (int i = 0; i < _all.Count; i++) if (_all[i] is T t && !t.IsDestroyed) return t;
        return null;
    }

    /// <summary>The popup of that name (its class name), if the layer has one.</summary>
    public PopupBase Find(string name)
    {
        for (int i = 0; i < _all.Count; i++) if (_all[i].PopupName == name && !_all[i].IsDestroyed) return _all[i];
        return null;
    }

    public bool IsAnyOpen => _open.Count > 0;

    /// <summary>The frame in which the layer last used Escape or Enter, so nothing else acts on the same press.</summary>
    public long KeyUsedFrame { get; private set; } = -1;

    /// <summary>Hides every popup. Pausing popups give game time back; hide callbacks do not run.</summary>
    public void HideAll()
    {
        for (int i = _open.Count - 1; i >= 0; i--) if (i < _open.Count) _open[i].HideQuietly();
        _open.Clear();
        if (_holds > 0) { _holds = 0; GiveClockBack(); }
    }

    /// <summary>Shows the next queued full-screen popup, or runs <see cref="FinalAction"/> when none is left.</summary>
    public void ProcessNext()
    {
        if (PopupQueue.Count == 0) { InvokeAction(FinalAction); return; }
        PopupQueue.Dequeue().Show();
    }

    internal void OnShown(PopupBase p, bool wasShown)
    {
        _open.Remove(p);
        _open.Add(p);
        // Drawn over the others: the last child of the layer is drawn last.
        p.transform.SetSiblingIndex(transform.ChildCount - 1);
        if (!wasShown && p.PausesGame)
        {
            if (_holds++ == 0) _scaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
        }
    }

    // The scale found at the first hold comes back, unless someone else (an ad closing) set the clock meanwhile:
    // their setting stands, so holders that end out of order never leave the game frozen.
    private void GiveClockBack()
    {
        if (Time.TimeScale == 0f) Time.TimeScale = _scaleBefore;
    }

    internal void OnHidden(PopupBase p)
    {
        if (!_open.Remove(p)) return;
        // A key that closed a popup (Enter in its text field, say) does not act on what lies under it too.
        var input = World.Input;
        if (input.ConfirmDown || input.BackDown) KeyUsedFrame = Time.FrameCount;
        if (!p.PausesGame || _holds == 0) return;
        if (--_holds == 0) GiveClockBack();
    }

    protected override void Update()
    {
        // A full-screen ad takes the keys while it shows.
        if (AdOnScreen(World)) return;
        var input = World.Input;
        var top = Top;
        if (top != null && top.TakesKeys) { KeyUsedFrame = Time.FrameCount; return; }
        // The focus moves among the top popup's buttons (a text field being typed in keeps the arrows and Enter).
        if (top != null && !EventSystem.Of(World).IsTyping
            && FocusNavigator.Of(World).Navigate(top, top.DefaultFocus, top.BtnClose) == FocusOutcome.Pressed)
        {
            KeyUsedFrame = Time.FrameCount;
            return;
        }
        if (input.BackDown)
        {
            if (top != null) { KeyUsedFrame = Time.FrameCount; top.OnEscape(); }
            else if (OpenPauseInMatch()) KeyUsedFrame = Time.FrameCount;
            return;
        }
        if (PlayerControls.PauseDown(World))
        {
            // Start (or the pause key) pauses and resumes; over another popup it leaves that popup alone.
            if (top == null) OpenPauseInMatch();
            else if (top == PopupPause) { KeyUsedFrame = Time.FrameCount; PopupPause.Hide(); }
            return;
        }
        if (input.ConfirmDown && top != null) { KeyUsedFrame = Time.FrameCount; top.OnEnter(); return; }
        if (top == null || !MatchSession.Of(World).Autopilot || Time.UnscaledTime - top.ShownAt < autopilotDelay) return;
        // Once per showing: a popup that stays open after its answer is not pressed again every frame.
        if (_answered == top && _answeredShow == top.ShownAt) return;
        _answered = top;
        _answeredShow = top.ShownAt;
        top.AutoAnswer();
    }

    /// <summary>A full-screen ad covers the app: it takes the keys, and the autopilot waits for it.</summary>
    public static bool AdOnScreen(World world) => world.TryGetService(out Advertisements ads) && !ads.IsDestroyed
        && (ads.IsFullScreenShowing || ads.FullScreenClosedFrame == world.Time.FrameCount);

    // Escape in a running match pauses it, as the pause button does.
    private bool OpenPauseInMatch()
    {
        var game = MainController?.Game;
        if (game == null || game.IsDestroyed || game.HasEnded || !GameInfo.IsPlaying || Time.TimeScale <= 0f) return false;
        var pause = game.Level?.BtnPause;
        if (pause != null && !pause.IsInteractable()) return false;
        if (PopupPause == null) return false;
        PopupPause.Show();
        return true;
    }
}
