using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The "Game" scene: camera, level object with its HUD, name-tag holder and the match controller.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(World world)
    {
        // With the app around the match its screens come first, so they have started before the match opens its first popup.
        if (world.TryGetService(out IMatchHost _)) Controllers.ScreenCanvasBuilder.Build(world);
        var camGo = world.CreateObject("Main Camera");
        var camera = camGo.AddComponent<FollowCamera>();
        camera.distance = 7.5f;

        var names = world.CreateObject("Names");
        var levelGo = world.CreateObject("LevelBase");
        var level = levelGo.AddComponent<LevelBase>();
        level.NamesHolder = names.transform;
        level.camera = camera;
        BuildHud(world, level);
        levelGo.AddComponent<FocusPause>().level = level;

        var controllerGo = world.CreateObject("GameController");
        var gc = controllerGo.AddComponent<GameController>();
        gc.playerNameTemplate = MarkerTemplates.NameTag();
        gc.indicatorTemplate = MarkerTemplates.Indicator(false);
        gc.indicatorBossTemplate = MarkerTemplates.Indicator(true);
    }

    private static void BuildHud(World world, LevelBase level)
    {
        var canvas = Ui.Canvas(world, "HUD", 10);

        level.joystick = Ui.Joystick(canvas, "Joystick", JoystickMode.Floating, 230f);

        var energy = Ui.Image(canvas, "EnergyBar", "UI/Bar", null, ImageType.Sliced).At(UiAnchor.TopLeft, new Vector2(96, 34), new Vector2(330, 40));
        var fill = Ui.Filled(energy, "Fill", "UI/BarFill", FillMethod.Horizontal, 1f, new Color(0.35f, 0.85f, 1f));
        fill.Stretched(6, 6, 6, 6);
        var energyIcon = Ui.Image(canvas, "EnergyIcon", "Icon/Energy").At(UiAnchor.TopLeft, new Vector2(28, 22), new Vector2(64, 64));
        energyIcon.raycastTarget = false;
        var energyText = Ui.Label(energy, "Value", "100/100", 24f).WithOutline(new Color(0, 0, 0, 0.7f), 2f);
        var bar = energy.gameObject.AddComponent<EnergyBar>();
        bar.slider = fill;
        bar.value = energyText;
        energy.raycastTarget = false;
        fill.raycastTarget = false;
        level.EnergyBar = bar;

        var pause = Ui.Button(canvas, null, null, 30f, "BtnPause", "UI/ButtonBlue").At(UiAnchor.TopRight, new Vector2(-22, 14), new Vector2(76, 72));
        Ui.Image(pause, "Icon", "Icon/Pause").Stretched(14, 12, 14, 16).raycastTarget = false;
        level.BtnPause = pause;

        var burstImg = Ui.Image(canvas, "BtnBurst", "UI/Circle", new Color(0.25f, 0.7f, 1f, 0.9f)).At(UiAnchor.BottomRight, new Vector2(-60, -60), new Vector2(170, 170));
        var rushIcon = Ui.Image(burstImg, "Icon", "Icon/Rush").Stretched(30, 30, 30, 30);
        rushIcon.raycastTarget = false;
        var burst = burstImg.gameObject.AddComponent<BurstButton>();
        burst.targetGraphic = burstImg;
        level.BtnBurst = burst;

        var hint = Ui.Label(canvas, "Hint", "Drag or WASD to steer  -  hold SPACE or the rush button to dash", 22f, new Color(1, 1, 1, 0.85f))
            .At(UiAnchor.Bottom, new Vector2(0, -24), new Vector2(900, 34)).WithOutline(new Color(0, 0, 0, 0.6f), 2f);
        var fadeHint = hint.gameObject.AddComponent<FadeAfter>();
        fadeHint.delay = 6f;
        fadeHint.hideOnInput = true;

        var boss = Ui.Image(canvas, "BossNotice", "UI/Ribbon", new Color(1f, 0.45f, 0.4f)).At(UiAnchor.Top, new Vector2(0, 120), new Vector2(520, 90));
        boss.raycastTarget = false;
        Ui.Label(boss, "Text", "BOSS INCOMING!", 40f).WithOutline(new Color(0.3f, 0f, 0f, 0.9f), 3f);
        boss.gameObject.SetActive(false);
        level.BossNotice = boss.gameObject;

        MatchHudBuilder.Build(canvas, level, SortLayers.Names + 1, () => World.Current.FindObjectOfType<GameController>()?.NextMatchOrQuit());
        var stickLayer = Ui.Element(canvas, "JoystickLayer").Stretch();
        stickLayer.gameObject.AddComponent<JoystickOverlay>().Adopt(level.joystick);
        BuildPause(canvas);

        var fade = Ui.Blocker(canvas, "PanelLoader", new Color(0.99f, 0.99f, 0.96f, 1f));
        fade.raycastTarget = false;
        level.PanelLoader = fade;
    }

    private static void BuildPause(Canvas canvas)
    {
        var dim = Ui.Blocker(canvas, "Pause", new Color(0.02f, 0.06f, 0.15f, 0.6f));
        var panel = Ui.Panel(dim, "Panel").At(UiAnchor.Center, Vector2.Zero, new Vector2(460, 380));
        Ui.Label(panel, "Title", "PAUSED", 54f, new Color(0.12f, 0.2f, 0.4f)).At(UiAnchor.Top, new Vector2(0, 34), new Vector2(400, 70));
        var pausePanel = dim.gameObject.AddComponent<PausePanel>();
        Ui.Button(panel, "Resume", pausePanel.Hide, 34f, "BtnResume", "UI/ButtonGreen").At(UiAnchor.Bottom, new Vector2(0, -130), new Vector2(260, 86));
        Ui.Button(panel, "Give up", () => { pausePanel.Hide(); World.Current.FindObjectOfType<GameController>()?.GiveUp(); }, 30f, "BtnGiveUp", "UI/ButtonRed")
            .At(UiAnchor.Bottom, new Vector2(0, -36), new Vector2(220, 72));
        dim.gameObject.SetActive(false);
    }
}
