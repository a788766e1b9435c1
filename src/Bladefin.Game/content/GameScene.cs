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

        var names = world.CreateObject("Names");
        var levelGo = world.CreateObject("LevelBase");
        var level = levelGo.AddComponent<LevelBase>();
        level.NamesHolder = names.transform;
        level.camera = camera;
        BuildHud(world, level);
        levelGo.AddComponent<FocusPause>().level = level;
        MarkerTemplates.EdgeMarkers(world);

        var controllerGo = world.CreateObject("GameController");
        var gc = controllerGo.AddComponent<GameController>();
        gc.playerNameTemplate = MarkerTemplates.NameTag(world);
        gc.indicatorTemplate = MarkerTemplates.Indicator(world, false);
        gc.indicatorBossTemplate = MarkerTemplates.Indicator(world, true);
    }

    // Compact and see-through, kept to the corners and edges: energy and standings top left, clock top centre,
    // pause top right, rush bottom right. Every panel is a HudPanel, so the camera and the edge markers keep clear of it.
    private static void BuildHud(World world, LevelBase level)
    {
        var canvas = Ui.Canvas(world, "HUD", 10);
        // Its pieces keep to the corners, so on a 4:3 window it may scale between width and height (larger,
        // easier to read) instead of shrinking to the width like screens that need all of their 1280 units.
        canvas.keepsMatch = true;
        canvas.matchWidthOrHeight = 0.5f;

        level.joystick = Ui.Joystick(canvas, "Joystick", JoystickMode.Floating, 190f);

        var energyGroup = Ui.Element(canvas, "Energy").At(UiAnchor.TopLeft, new Vector2(12, 10), new Vector2(262, 42));
        energyGroup.gameObject.AddComponent<HudPanel>();
        var energy = Ui.Image(energyGroup, "EnergyBar", "UI/Bar", new Color(1f, 1f, 1f, 0.8f), ImageType.Sliced).At(UiAnchor.Left, new Vector2(40, 0), new Vector2(220, 26));
        var fill = Ui.Filled(energy, "Fill", "UI/BarFill", FillMethod.Horizontal, 1f, new Color(0.35f, 0.85f, 1f));
        fill.Stretched(4, 4, 4, 4);
        var energyIcon = Ui.Image(energyGroup, "EnergyIcon", "Icon/Energy").At(UiAnchor.Left, Vector2.Zero, new Vector2(40, 40));
        energyIcon.raycastTarget = false;
        var energyText = Ui.Label(energy, "Value", "100/100", 16f).WithOutline(new Color(0, 0, 0, 0.7f), 1.5f);
        var bar = energy.gameObject.AddComponent<EnergyBar>();
        bar.slider = fill;
        bar.value = energyText;
        energy.raycastTarget = false;
        fill.raycastTarget = false;
        level.EnergyBar = bar;

        var pause = Ui.Button(canvas, null, null, 24f, "BtnPause", "UI/ButtonBlue").At(UiAnchor.TopRight, new Vector2(-12, 10), new Vector2(54, 50));
        pause.GetComponent<Image>().color = new Color(1f, 1f, 1f, 0.85f);
        Ui.Image(pause, "Icon", "Icon/Pause").Stretched(11, 9, 11, 12).raycastTarget = false;
        pause.gameObject.AddComponent<HudPanel>();
        level.BtnPause = pause;

        var burstImg = Ui.Image(canvas, "BtnBurst", "UI/Circle", new Color(0.25f, 0.7f, 1f, 0.5f)).At(UiAnchor.BottomRight, new Vector2(-26, -26), new Vector2(118, 118));
        var rushIcon = Ui.Image(burstImg, "Icon", "Icon/Rush", new Color(1f, 1f, 1f, 0.85f)).Stretched(22, 22, 22, 22);
        rushIcon.raycastTarget = false;
        var burst = burstImg.gameObject.AddComponent<BurstButton>();
        burst.targetGraphic = burstImg;
        burstImg.gameObject.AddComponent<HudPanel>();
        level.BtnBurst = burst;

        // The hint sits on its own plate so it reads over a bright reef or a wall.
        var hintPlate = HudStyle.Picture(canvas, "Hint", "UI/PanelDark", new Color(0.03f, 0.07f, 0.16f, 0.72f), ImageType.Sliced)
            .At(UiAnchor.Bottom, new Vector2(0, -16), new Vector2(640, 34));
        var hint = HudStyle.Text(hintPlate, "Text", "Drag or WASD to steer  -  hold SPACE or the rush button to dash", 17f, new Color(1, 1, 1, 0.92f), UiAlign.MiddleCenter, 1.5f)
            .Stretched(14, 0, 14, 0);
        ControlHints.Attach(hint, "[LS] to steer  -  hold [A] or [RT] to dash", static k =>
            $"Drag or {Cap(k[PlayerAction.SteerUp])}{Cap(k[PlayerAction.SteerLeft])}{Cap(k[PlayerAction.SteerDown])}{Cap(k[PlayerAction.SteerRight])} to steer  -  hold {Cap(k[PlayerAction.Rush])} or the rush button to dash");
        hintPlate.gameObject.AddComponent<HudPanel>();
        var fadeHint = hintPlate.gameObject.AddComponent<FadeAfter>();
        fadeHint.delay = 6f;
        fadeHint.hideOnInput = true;

        var boss = Ui.Image(canvas, "BossNotice", "UI/Ribbon", new Color(1f, 0.45f, 0.4f)).At(UiAnchor.Top, new Vector2(0, 90), new Vector2(400, 64));
        boss.raycastTarget = false;
        HudStyle.Text(boss, "Text", "BOSS INCOMING!", 28f, Color.White, UiAlign.MiddleCenter, 3f).Stretched(48, 5, 48, 20);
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

    private static string Cap(Key key) => KeyNames.Of(key).ToUpperInvariant();
}
