using Bladefin.Engine;
using Bladefin.Game;
using Puzzle;

namespace Bladefin.Bench;

/// <summary>A headless game world over the repository's assets, for the match cases.</summary>
public static class MatchBenchWorld
{
    /// <summary>The repository's assets folder, found by walking up from the bench's own folder.</summary>
    public static string AssetsDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets", "Catalogues");
            if (Directory.Exists(candidate)) return Path.Combine(d.FullName, "assets");
        }
        throw new DirectoryNotFoundException("assets folder not found above " + AppContext.BaseDirectory);
    }

    public static World Make(int seed, bool autopilot = true)
    {
        var world = new World(seed, new ManualWallClock());
        world.Log.MinimumLevel = LogLevel.Error;
        GameSetup.Install(world, new LaunchOptions { Seed = seed, Autopilot = autopilot, Headless = true, AssetsDir = AssetsDir() });
        return world;
    }

    /// <summary>Loads the game scene; the player is made invincible so the match runs its whole clock.</summary>
    public static GameController StartMatch(World world, int map = 0)
    {
        world.MakeCurrent();
        DataManager.Instance.SaveGameData.currentMap = map;
        world.Scenes.LoadScene(GameScene.Name);
        world.Tick(1f / 60f);
        var gc = world.FindObjectOfType<GameController>();
        gc.Player.EnableShield(1e9f, false);
        return gc;
    }
}
