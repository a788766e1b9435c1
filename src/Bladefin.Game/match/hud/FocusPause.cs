using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Pauses the running match when the window loses focus or is minimised, as the pause button does (the
/// pause panel shows, and only the player's choice resumes). The player can switch it off in the settings;
/// an unattended run (autopilot) is not paused, since nobody would resume it. A gamepad that goes away while
/// the player steers with it pauses the match the same way, whatever that setting says.
/// </summary>
public sealed class FocusPause : Component
{
    public LevelBase level;
    private Action<bool> _onFocus;

    /// <summary>The match was paused by a focus loss this many times.</summary>
    public int Pauses { get; private set; }

    protected override void OnEnable()
    {
        _onFocus ??= OnFocusChanged;
        World.FocusChanged += _onFocus;
    }

    protected override void OnDisable() => World.FocusChanged -= _onFocus;

    /// <summary>The match was paused by a lost gamepad this many times.</summary>
    public int PadPauses { get; private set; }

    protected override void Update()
    {
        var input = World.Input;
        if (!input.GamepadLost || input.LastDevice != InputDevice.Gamepad || !ShouldPause(false)) return;
        if (PressPause()) PadPauses++;
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused || !ShouldPause(true)) return;
        if (PressPause()) Pauses++;
    }

    private bool PressPause()
    {
        var pause = level != null ? level.BtnPause : null;
        if (pause == null || !pause.gameObject.activeInHierarchy || !pause.IsInteractable()) return false;
        pause.onClick.Invoke();
        return true;
    }

    private bool ShouldPause(bool windowFocus)
    {
        var session = MatchSession.Of(World);
        if (session.Autopilot && !session.PauseOnBlurUnattended) return false;
        if (windowFocus && !DesktopSettings.PauseOnFocusLoss(World)) return false;
        // Stopped time means a pause or another popup already holds the screen.
        if (Time.TimeScale <= 0f) return false;
        var game = World.FindObjectOfType<GameController>();
        return game != null && game.IsPlaying;
    }
}
