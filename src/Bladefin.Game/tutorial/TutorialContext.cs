using Bladefin.Engine;

namespace Tutorial;

/// <summary>What the names in a sequence file mean on the screen that runs it: its objects, actions and events.</summary>
public sealed class TutorialContext
{
    /// <summary>An event a step can wait for: the check, what starts the wait, and how the autopilot helps it along.</summary>
    public sealed record Awaited(Func<bool> Happened, Action Arm = null, Action AutopilotHelp = null);

    public readonly Dictionary<string, GameObject> Objects = new(StringComparer.OrdinalIgnoreCase);
    public readonly Dictionary<string, Func<ActionData, Action>> Actions = new(StringComparer.OrdinalIgnoreCase);
    public readonly Dictionary<string, Awaited> Events = new(StringComparer.OrdinalIgnoreCase);

    public TutorialContext Object(string name, Component c) => Object(name, c?.gameObject);

    public TutorialContext Object(string name, GameObject go)
    {
        if (go != null) Objects[name] = go;
        return this;
    }

    public TutorialContext Action(string name, Action run) => Action(name, _ => run);

    public TutorialContext Action(string name, Func<ActionData, Action> make)
    {
        Actions[name] = make;
        return this;
    }

    public TutorialContext Event(string name, Awaited awaited)
    {
        Events[name] = awaited;
        return this;
    }
}
