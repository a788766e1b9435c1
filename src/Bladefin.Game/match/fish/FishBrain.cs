using Bladefin.Engine.AI;

namespace Puzzle;

/// <summary>What steers a computer fish: its template's behaviour tree, else "NormalFishAI", else plain steering.</summary>
public static class FishBrain
{
    /// <summary>Gives a computer fish its brain once it is initialised; one that has a brain already keeps it.</summary>
    public static void Attach(Fish fish)
    {
        if (fish == null || fish.GetComponent<BehaviorTreeRunner>() != null || fish.GetComponent<FishSteering>() != null) return;
        var tree = fish.AIData ?? AI.AISetup.LoadNormalTree(fish.World);
        if (tree != null)
        {
            var runner = fish.gameObject.AddComponent<BehaviorTreeRunner>();
            if (runner.SetTree(tree)) return;
            Bladefin.Engine.GameObject.Destroy(runner);
        }
        fish.gameObject.AddComponent<FishSteering>();
    }
}
