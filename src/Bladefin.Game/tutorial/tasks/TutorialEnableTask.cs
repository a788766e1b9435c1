using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Shows objects, then goes on at once.</summary>
public sealed class TutorialEnableTask : TutorialTask
{
    public List<GameObject> enableObjects = new();

    protected override void Begin()
    {
        foreach (var o in enableObjects) o?.SetActive(true);
        Complete();
    }
}
