/*
 * Maps scene names to the functions that fill those scenes, so Register has to run before one of
 * them is opened by name. The builders do not read their Scene argument; they create objects
 * through World.Current. Boot sets up the app-wide objects if they are missing and then adds a
 * BootController, while the other builders add what their own scene needs and leave the running of
 * it to the controller they attach.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Controllers;

/// <summary>The app's scenes around the match: boot (the persistent main controller), loading, home and the tutorial's entry.</summary>
public static class AppScenes
{
    public static void Register(World world)
    {
        // These three are registered unconditionally; only the tutorial entry below gives way to a
        // scene that already holds its name.
        world.Scenes.Register(SceneNames.Boot, Boot);
        world.Scenes.Register(SceneNames.Loading, Loading);
        world.Scenes.Register(SceneNames.Home, Home);
        // The tutorial's own scene replaces this entry when the tutorial is installed.
        if (!world.Scenes.Exists(SceneNames.Tutorial)) world.Scenes.Register(SceneNames.Tutorial, TutorialEntry);
    }

    /// <summary>The main controller with its popup layer, the level-scene manager, and the hand-over to loading.</summary>
    public static void Boot(Scene scene)
    {
        var world = World.Current;
        // Boot can run again in the same world: the main controller and the level-scene manager
        // are created together and only when no MainController is found. A new BootController is
        // added on every run.
        if (MainController.Of(world) == null)
        {
            var main = world.CreateObject("MainController");
            // Kept inactive until the popup layer and the component are both in place, so
            // MainController wakes with its popups already beneath it. Activating earlier would
            // let it wake before they exist.
            main.SetActive(false);
            PopupLayerBuilder.Build(main.transform);
            main.AddComponent<MainController>();
            main.SetActive(true);
            world.CreateObject("LevelSceneManager").AddComponent<LevelSceneManager>();
        }
        world.CreateObject("BootController").AddComponent<BootController>();
    }

    public static void Loading(Scene scene)
    {
        var world = World.Current;
        var canvas = Ui.Canvas(world, "Loading", 100);
        var bg = Ui.Image(canvas, "Background", "BG/Far", new Color(0.7f, 0.85f, 1f));
        bg.Rect().Stretch();
        HudStyle.Picture(bg, "Shade", "UI/White", new Color(0.01f, 0.04f, 0.14f, 0.45f)).Stretched();
        var glow = HudStyle.Picture(bg, "Glow", "FX/Glow", new Color(0.45f, 0.8f, 1f, 0.5f)).At(UiAnchor.Center, new Vector2(0, -40), new Vector2(560, 300));
        // Shows the second fish in the list, index 1. With no FishManager, no list, or a list of
        // one, the pattern fails and "Fish/0" is used, so this scene can be drawn before fish data
        // is there.
        string fish = FishManager.Instance?.fishs is { Count: > 1 } fs ? fs[1].sprite : "Fish/0";
        var fishPic = HudStyle.Picture(glow, "Fish", fish).At(UiAnchor.Center, new Vector2(0, 10), new Vector2(260, 130));
        var bob = fishPic.gameObject.AddComponent<Pulse>();
        bob.amount = 0.04f;
        bob.speed = 7.5f;
        bob.unscaled = true;
        var logo = AppStyle.Text(bg, "Logo", "BLADEFIN", 110f, AppStyle.Gold).At(UiAnchor.Top, new Vector2(0, 70), new Vector2(800, 140));
        logo.WithOutline(new Color(0.25f, 0.08f, 0f, 0.95f), 7f);
        AppStyle.Text(bg, "Tagline", "Stack heads. Rule the sea.", 30f, AppStyle.Cream).At(UiAnchor.Top, new Vector2(0, 200), new Vector2(700, 40));

        // Display only: it runs from 0 to 1, starts empty and cannot be dragged. LoadingController
        // receives it and the label through the fields set below.
        var slider = Ui.Slider(bg, "Bar", 0f, 1f, 0f, null, interactable: false).At(UiAnchor.Bottom, new Vector2(0, -110), new Vector2(640, 40));
        var label = AppStyle.Text(bg, "LoadingText", "Loading...", 30f).At(UiAnchor.Bottom, new Vector2(0, -60), new Vector2(600, 44));
        var loading = canvas.gameObject.AddComponent<LoadingController>();
        loading.sliderBar = slider;
        loading.loadingText = label;
    }

    /// <summary>The home screen with its banner.</summary>
    public static void Home(Scene scene)
    {
        var world = World.Current;
        world.CreateObject("Main Camera").AddComponent<FollowCamera>();
        ScreenCanvasBuilder.Build(world);
        world.CreateObject("SceneHome").AddComponent<SceneHome>();
    }

    /// <summary>Until the tutorial is installed, the first play goes straight into a match.</summary>
    public static void TutorialEntry(Scene scene)
    {
        World.Current.CreateObject("TutorialEntry").AddComponent<TutorialEntry>();
    }
}
