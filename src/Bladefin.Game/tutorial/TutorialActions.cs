using Bladefin.Engine;

namespace Tutorial;

/// <summary>Runs a step's authored actions in order; one that fails is logged and the rest still run.</summary>
public static class TutorialActions
{
    public static void RunAll(List<Action> actions, World world)
    {
        if (actions == null) return;
        for (int i = 0; i < actions.Count; i++)
        {
            try { actions[i]?.Invoke(); }
            catch (Exception e) { world?.Log.Error($"A tutorial action failed: {e.Message}"); }
        }
    }
}
