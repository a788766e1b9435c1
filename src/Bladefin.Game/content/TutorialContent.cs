/*
 * Makes the tutorial available in a world. Install reads the authored data, keeps it in a Holder
 * stored as a service of that world, registers the scene and sets the hook that begins the taught
 * match. BuildScene later gets its texts and fish through Asset, so Install has to come first for
 * authored content to appear. The scene's canvas stays off while it is built and is switched on
 * once SceneTutorial has its fields.
 */
using System.Numerics;
using Bladefin.Engine;
using Controllers;
using Tutorial;

namespace Puzzle;

/// <summary>
/// Installs the tutorial: the first start's "TutorialScene", the taught first match (the match
/// controller's tutorial hook) and the authored sequences, read once per world.
/// </summary>
public static class TutorialContent
{
    private sealed class Holder { public TutorialAsset Asset; }

    public static void Install(World world)
    {
        // The asset is assigned outside the factory, so another Install reads the file again
        // whether or not the holder already exists.
        var holder = world.Service(static _ => new Holder());
        holder.Asset = Read(world);
        world.Scenes.Register(SceneNames.Tutorial, _ => BuildScene(world));
        // The hook is kept per world and set through the current one.
        var previous = World.Current;
        World.Current = world;
        // The finally block puts the former world back even if setting the hook throws, so later
        // code does not run against the wrong one. The lambda itself runs only when a match calls
        // it.
        try { GameController.TutorialStarted = game => TutorialMatch.Begin(game); }
        finally { World.Current = previous; }
    }

    /// <summary>The world's sequences (an empty set when the file is missing or unreadable).</summary>
    public static TutorialAsset Asset(World world) => world.Service<Holder>()?.Asset ?? new TutorialAsset();

    private static TutorialAsset Read(World world)
    {
        // A missing file is logged and answered with a fresh set instead of an exception, so
        // installing carries on.
        if (!world.Resources.Contains(TutorialAsset.AssetPath)) { world.Log.Error($"Tutorial file '{TutorialAsset.AssetPath}' not found; the first match starts untaught"); return new TutorialAsset(); }
        var asset = world.Resources.LoadSettings<TutorialAsset>(TutorialAsset.AssetPath) ?? new TutorialAsset();
        asset.sequences ??= new List<SequenceData>();
        // Null entries go before the loop below, which would fail on them. For example, a null
        // followed by a sequence without steps ends as one sequence with an empty step list.
        asset.sequences.RemoveAll(static s => s == null);
        foreach (var s in asset.sequences) s.steps ??= new List<StepData>();
        // The demo and both its fish are filled in when the file leaves them out, so the scene can
        // read them without checks.
        asset.demo ??= new DemoData();
        asset.demo.player ??= new DemoFish();
        asset.demo.target ??= new DemoFish();
        return asset;
    }

    /// <summary>The first start's scene: the demonstration over the sea, the title and the start line.</summary>
    public static void BuildScene(World world)
    {
        var demo = Asset(world).demo;
        world.CreateObject("Main Camera").AddComponent<FollowCamera>();
        var canvas = Ui.Canvas(world, "TutorialScene", 100);
        canvas.gameObject.SetActive(false);
        var bg = Ui.Image(canvas, "Background", "BG/Far", new Color(0.7f, 0.85f, 1f));
        bg.Rect().Stretch();
        HudStyle.Picture(bg, "Shade", "UI/White", new Color(0.01f, 0.04f, 0.14f, 0.35f)).Stretched();
        AppStyle.Text(bg, "Title", demo.title ?? "", 84f, AppStyle.Gold).At(UiAnchor.Top, new Vector2(0, 60), new Vector2(900, 110))
            .WithOutline(new Color(0.25f, 0.08f, 0f, 0.95f), 6f);
        AppStyle.Text(bg, "Caption", demo.caption ?? "", 32f, AppStyle.Cream).At(UiAnchor.Top, new Vector2(0, 170), new Vector2(1000, 50));

        var stage = Ui.Element(bg, "Stage").At(UiAnchor.Center, new Vector2(0, 20), new Vector2(1000, 300));
        HudStyle.Picture(stage, "Glow", "FX/Glow", new Color(0.45f, 0.8f, 1f, 0.35f)).Stretched(-60, -40, -60, -40);
        // Empty markers give the positions for the demonstration. From -330 to -20 the player
        // covers 310; there its 330-wide view ends at 145 and overlaps the enemy's, which begins
        // at 80. The views below repeat the marker offsets, so change them in pairs.
        var playerPos = Ui.Element(stage, "PlayerPos").At(UiAnchor.Center, new Vector2(-330, 0), new Vector2(10, 10));
        var strikePos = Ui.Element(stage, "StrikePos").At(UiAnchor.Center, new Vector2(-20, 0), new Vector2(10, 10));
        var enemyPos = Ui.Element(stage, "EnemyPos").At(UiAnchor.Center, new Vector2(200, 0), new Vector2(10, 10));
        var enemyView = Ui.Element(stage, "Enemy").At(UiAnchor.Center, new Vector2(200, 0), new Vector2(240, 130));
        var enemy = enemyView.gameObject.AddComponent<PlayerSnapshot>();
        var playerView = Ui.Element(stage, "Player").At(UiAnchor.Center, new Vector2(-330, 0), new Vector2(330, 150));
        var player = playerView.gameObject.AddComponent<PlayerSnapshot>();
        var slash = HudStyle.Picture(stage, "Slash", "FX/Slash", Color.White).At(UiAnchor.Center, new Vector2(150, 0), new Vector2(260, 130));
        slash.raycastTarget = false;

        var overlay = Ui.Button(canvas, null, null, 24f, "BtnOverlay", "UI/White");
        overlay.Rect().Stretch();
        // Fully transparent, yet still a button over the whole canvas, so a press anywhere counts.
        overlay.GetComponent<Image>().color = new Color(0f, 0f, 0f, 0f);
        var start = AppStyle.Text(overlay, "Start", demo.start ?? "", 46f, AppStyle.Gold).At(UiAnchor.Bottom, new Vector2(0, -150), new Vector2(700, 70));
        start.WithOutline(new Color(0.25f, 0.08f, 0f, 0.95f), 4f);
        var breathe = start.gameObject.AddComponent<Pulse>();
        breathe.amount = 0.05f;
        breathe.speed = 7.5f;
        // Keeps the start line pulsing independently of the game's time scale.
        breathe.unscaled = true;
        var keys = AppStyle.Text(overlay, "Keys", "click, Space or Enter", 22f, AppStyle.Soft).At(UiAnchor.Bottom, new Vector2(0, -112), new Vector2(600, 30));
        ControlHints.Attach(keys, "click, [A] or [Start]");

        var handImg = Ui.Image(canvas, "Hand", "UI/Hand").At(UiAnchor.TopLeft, Vector2.Zero, new Vector2(112, 112));
        handImg.raycastTarget = false;
        // Moves the pivot to the hand's tip, so a position given to the hand is where the tip
        // lands, not its corner.
        handImg.Rect().pivot = TutorialOverlay.HandTip;
        var hand = handImg.gameObject.AddComponent<TutorialHand>();
        handImg.gameObject.SetActive(false);

        var scene = canvas.gameObject.AddComponent<SceneTutorial>();
        scene.demo = demo;
        scene.playerPos = playerPos;
        scene.strikePos = strikePos;
        scene.enemyPos = enemyPos;
        scene.playerView = playerView;
        scene.enemyView = enemyView;
        scene.player = player;
        scene.enemy = enemy;
        scene.slash = slash;
        scene.btnOverlay = overlay;
        scene.startText = start;
        scene.hand = hand;
        // Last on purpose: everything SceneTutorial refers to is assigned by now.
        canvas.gameObject.SetActive(true);
    }
}
