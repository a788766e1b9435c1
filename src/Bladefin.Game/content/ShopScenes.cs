using Bladefin.Engine;

namespace Puzzle;

/// <summary>
/// Stand-alone scenes of the shop and the map screen (for looking at them and for tools): each shows its
/// screen at once; Back, or a chosen map, goes on to a match.
/// </summary>
public static class ShopScenes
{
    public const string Shop = "Shop", Maps = "MapSelection";

    public static void Register(World world)
    {
        world.Scenes.Register(Shop, _ => ShopScreen.Build(Canvas()).Show(0, PlayMatch));
        world.Scenes.Register(Maps, _ => MapSelectionScreen.Build(Canvas()).Show(PlayMatch));
    }

    private static Canvas Canvas() => Ui.Canvas(World.Current, "Screens", 20);

    private static void PlayMatch() => World.Current?.Scenes.LoadScene(GameScene.Name);
}
