namespace Tutorial.Tasks;

/// <summary>Runs an authored list of actions, then goes on at once.</summary>
public sealed class TutorialRunAction : TutorialTask
{
    public List<Action> action = new();

    protected override void Begin()
    {
        TutorialActions.RunAll(action, World);
        Complete();
    }
}
