using Bladefin.Engine;

namespace Puzzle;

/// <summary>The game scene's level object: camera, HUD references, the fade panel and the camera zoom.</summary>
public sealed class LevelBase : Component
{
    public Transform NamesHolder;
    public Button BtnPause;
    public Image PanelLoader;
    public Joystick joystick;
    public BurstButton BtnBurst;
    public FollowCamera camera;
    public EnergyBar EnergyBar;
    /// <summary>Scoreboard, clock, kill count and streak call-outs.</summary>
    public IMatchHud Hud;
    public GameObject BossNotice;
    /// <summary>The banner shown on victory (and, without an app host, on game over).</summary>
    public ResultBanner Victory;
    /// <summary>World units of view half-height per unit of camera distance.</summary>
    public float zoomScale = 2f;
    /// <summary>The revive offer shown after the player's death.</summary>
    public ReviveHandle ReviveHandle;
    private Tween _cameraTween;
    private bool _zoomComplete = true;
    private PausePanel _pause;

    public bool ZoomComplete => _zoomComplete;

    protected override void Start()
    {
        FadeIn();
    }

    // Escape (or the pause key, or Start) works like the pause button while it is on screen, and closes the match's pause panel again.
    protected override void Update()
    {
        // With the app around the match its popup layer owns Escape.
        if (World.TryGetService(out IMatchHost _)) return;
        var input = World.Input;
        if (!input.GetKeyDown(Key.Escape) && !PlayerControls.PauseDown(World)) return;
        if (_pause == null || _pause.IsDestroyed) _pause = World.FindObjectOfType<PausePanel>(true);
        if (_pause != null && _pause.IsShown) { _pause.Hide(); return; }
        // Stopped time means some popup already holds the screen; it answers its own keys.
        if (Time.TimeScale <= 0f || BtnPause == null || !BtnPause.IsInteractable()) return;
        BtnPause.onClick.Invoke();
    }

    /// <summary>Moves the camera away by the amount (negative comes closer) over the duration; a running zoom is replaced.</summary>
    public void ZoomCamera(float amount, float duration)
    {
        if (camera == null) return;
        if (_cameraTween != null && _cameraTween.IsActive) _cameraTween.Kill();
        _zoomComplete = false;
        float end = MathF.Max(camera.minDistance, camera.distance + amount * zoomScale);
        var cam = camera;
        _cameraTween = World.Tweens.To(() => cam.distance, v => cam.distance = v, end, duration)
            .Ease(Ease.OutQuad).Unscaled().Link(gameObject).OnComplete(() => _zoomComplete = true);
    }

    public void FadeIn()
    {
        if (PanelLoader == null) return;
        PanelLoader.gameObject.SetActive(true);
        PanelLoader.color = new Color(0.99f, 0.99f, 0.96f, 1f);
        PanelLoader.FadeTo(0f, 0.5f).Unscaled().OnComplete(() => PanelLoader.gameObject.SetActive(false));
    }

    public void FadeOut()
    {
        if (PanelLoader == null) return;
        PanelLoader.gameObject.SetActive(true);
        PanelLoader.color = PanelLoader.color.WithAlpha(0f);
        PanelLoader.FadeTo(1f, 0.1f).Unscaled();
    }

    /// <summary>Shows or hides the pause button, joystick and rush button together.</summary>
    public void SetPlayingButtons(bool visible)
    {
        BtnPause?.gameObject.SetActive(visible);
        joystick?.gameObject.SetActive(visible);
        BtnBurst?.gameObject.SetActive(visible);
    }
}
