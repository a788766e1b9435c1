using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// The shop and the map screen as panels of the screen controller, and as stand-alone scenes (for looking at
/// them and for tools) that show their screen at once; there Back, or a chosen map, goes on to a match.
/// </summary>
public static class ShopScenes
{
    public const string Shop = "Shop", Maps = "MapSelection";

    /// <summary>Puts the shop and the map screen in the screen controller's slots, and registers the stand-alone scenes.</summary>
    public static void Register(World world)
    {
        var screens = Controllers.ScreenRegistry.Of(world);
        screens.Set(Controllers.ScreenRegistry.Shop, root => ShopScreen.Build(root));
        screens.Set(Controllers.ScreenRegistry.Map, root => MapSelectionScreen.Build(root));
        world.Scenes.Register(Shop, _ => ShopScreen.Build(Canvas()).Show(0, PlayMatch));
        world.Scenes.Register(Maps, _ => MapSelectionScreen.Build(Canvas()).Show(PlayMatch));
    }

    private static Canvas Canvas() => Ui.Canvas(World.Current, "Screens", 20);

    private static void PlayMatch() => World.Current?.Scenes.LoadScene(GameScene.Name);
}
