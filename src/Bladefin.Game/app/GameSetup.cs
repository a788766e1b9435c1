using Bladefin.Engine;

namespace Bladefin.Game;

/// <summary>Installs the game into a world: scenes, templates, catalogues and services, from the launch options.</summary>
public static class GameSetup
{
    /// <summary>The scene a normal start begins in.</summary>
    public const string DefaultScene = "Game";

    public static void Install(World world, LaunchOptions options)
    {
    }
}
