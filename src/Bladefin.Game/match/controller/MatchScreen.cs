using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The game scene's level object as the match controller drives it: HUD, energy bar, camera, buttons,
/// banners and the revive offer. A scene built without one (tools, tests) gets a screen that does nothing,
/// so the controller's main path reads without a check at every step.
/// </summary>
public sealed class MatchScreen
{
    private readonly LevelBase _level;

    public MatchScreen(LevelBase level)
    {
        _level = level;
    }

    /// <summary>The level object; none in a scene built without one.</summary>
    public LevelBase Level => _level;
    /// <summary>Scoreboard, clock, kill count and streak call-outs (a null HUD when the scene has none).</summary>
    public IMatchHud Hud => _level?.Hud ?? NullMatchHud.Instance;
    public Joystick Joystick => _level?.joystick;
    public Transform NamesHolder => _level?.NamesHolder;
    public ReviveHandle ReviveHandle => _level?.ReviveHandle;
    public FollowCamera Camera => _level?.camera;

    public void SetEnergy(float energy) => _level?.EnergyBar?.Set(energy);
    public void InitEnergy(float max) => _level?.EnergyBar?.Init(max);
    public void ZoomCamera(float amount, float duration) => _level?.ZoomCamera(amount, duration);
    public void SetPlayingButtons(bool visible) => _level?.SetPlayingButtons(visible);
    public void Follow(Fish fish) => _level?.camera?.Follow(fish.transform);

    /// <summary>Points the HUD's own-fish readouts at the player.</summary>
    public void Track(Fish player) { if (_level?.Hud is BasicMatchHud basic) basic.Track(player); }

    /// <summary>Shows the boss notice for a while (real seconds, so a pause does not hold it).</summary>
    public void FlashBossNotice(Component owner, float seconds)
    {
        var notice = _level?.BossNotice;
        if (notice == null) return;
        notice.SetActive(true);
        owner.Invoke(() => notice.SetActive(false), seconds, unscaled: true);
    }

    public void ShowBanner(string text, string sub, int gameMode, bool offerAgain, bool won = true) => _level?.Victory?.Show(text, sub, gameMode, offerAgain, won);
    public void HideBanner() => _level?.Victory?.Hide();
    public void HideRevive() => _level?.ReviveHandle?.Hide();

    /// <summary>Wires the revive panel and the pause button to the match.</summary>
    public void WireButtons(GameController game, Action onPause)
    {
        if (_level == null) return;
        _level.ReviveHandle?.Wire(game);
        if (_level.BtnPause != null)
        {
            _level.BtnPause.onClick.RemoveAllListeners();
            _level.BtnPause.onClick.AddListener(onPause);
        }
    }

    /// <summary>Hides the HUD (debug): a floating joystick hides on release, a fixed one goes; energy bar, buttons and panels go.</summary>
    public void HideUI()
    {
        var lb = _level;
        if (lb == null) return;
        if (lb.joystick != null)
        {
            if (lb.joystick.mode == JoystickMode.Floating) lb.joystick.SetHideOnPointerUp(true);
            else lb.joystick.gameObject.SetActive(false);
        }
        lb.EnergyBar?.gameObject.SetActive(false);
        lb.BtnBurst?.gameObject.SetActive(false);
        lb.BtnPause?.gameObject.SetActive(false);
        (lb.Hud as Component)?.gameObject.SetActive(false);
    }
}
