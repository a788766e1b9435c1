using Bladefin.Engine;
using Bladefin.Engine.AI;

namespace Puzzle.AI;

/// <summary>Makes the computer fish's tasks and trees known to a world.</summary>
public static class AISetup
{
    /// <summary>Resource name the fish loads its default tree under.</summary>
    public const string NormalTree = "NormalFishAI";
    /// <summary>Where the authored trees live among the assets.</summary>
    public const string NormalTreePath = "Trees/NormalFishAI";
    public const string BossTreePath = "Trees/BossFishAI";

    private sealed class Installed { }

    /// <summary>Registers the game's task classes and the SharedFish type with the world's task registry (once).</summary>
    public static void Install(World world)
    {
        if (world.Service<Installed>() != null) return;
        world.SetService(new Installed());
        TaskRegistry.For(world).RegisterAssembly(typeof(AISetup).Assembly);
    }

    /// <summary>
    /// The tree "NormalFishAI": a tree registered under that name, else the authored "Trees/NormalFishAI"
    /// (then kept under the name). None, logged, when neither is there.
    /// </summary>
    public static TreeAsset LoadNormalTree(World world) => Load(world, NormalTree, NormalTreePath);

    /// <summary>The fiercer tree authored for bosses; none, logged, when it is missing.</summary>
    public static TreeAsset LoadBossTree(World world) => Load(world, BossTreePath, BossTreePath);

    private static TreeAsset Load(World world, string name, string path)
    {
        Install(world);
        var res = world.Resources;
        if (res.TryLoad<TreeAsset>(name, out var registered)) return registered;
        if (res.Contains(name) && TreeAsset.Load(world, name) is { } direct) return direct;
        if (!res.Contains(path))
        {
            world.Log.Error($"Behaviour tree '{name}' not found (looked for '{name}' and '{path}')");
            return null;
        }
        var tree = TreeAsset.Load(world, path);
        if (tree != null && name != path) res.Register(name, tree);
        return tree;
    }
}
