using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Pauses the running match when the window loses focus or is minimised, as the pause button does (the
/// pause panel shows, and only the player's choice resumes). The player can switch it off in the settings;
/// an unattended run (autopilot) is not paused, since nobody would resume it.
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

    private void OnFocusChanged(bool focused)
    {
        if (focused || !ShouldPause()) return;
        var pause = level != null ? level.BtnPause : null;
        if (pause == null || !pause.gameObject.activeInHierarchy || !pause.IsInteractable()) return;
        Pauses++;
        pause.onClick.Invoke();
    }

    private bool ShouldPause()
    {
        var session = MatchSession.Of(World);
        if (session.Autopilot && !session.PauseOnBlurUnattended) return false;
        if (!DesktopSettings.PauseOnFocusLoss(World)) return false;
        // Stopped time means a pause or another popup already holds the screen.
        if (Time.TimeScale <= 0f) return false;
        var game = World.FindObjectOfType<GameController>();
        return game != null && game.IsPlaying;
    }
}
