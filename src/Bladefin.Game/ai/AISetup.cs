using Bladefin.Engine;
using Bladefin.Engine.AI;

namespace Puzzle.AI;

/// <summary>Makes the computer fish's tasks and trees known to a world; the game's setup calls it once before a match.</summary>
public static class AISetup
{
    /// <summary>Resource name the fish loads its default tree from.</summary>
    public const string NormalTree = "NormalFishAI";
    /// <summary>Where the authored trees live among the assets.</summary>
    public const string NormalTreePath = "Trees/NormalFishAI";
    public const string BossTreePath = "Trees/BossFishAI";

    /// <summary>Registers the task classes and the SharedFish type, and publishes the authored tree under "NormalFishAI".</summary>
    public static void Install(World world)
    {
        TaskRegistry.For(world).RegisterAssembly(typeof(AISetup).Assembly);
        if (!world.Resources.TryLoad<TreeAsset>(NormalTree, out _) && world.Resources.Contains(NormalTreePath))
        {
            var tree = TreeAsset.Load(world, NormalTreePath);
            if (tree != null) world.Resources.Register(NormalTree, tree);
        }
    }
}
