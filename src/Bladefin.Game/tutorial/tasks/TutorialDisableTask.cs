using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Hides objects, then goes on at once.</summary>
public sealed class TutorialDisableTask : TutorialTask
{
    public List<GameObject> disableObjects = new();

    protected override void Begin()
    {
        foreach (var o in disableObjects) o?.SetActive(false);
        Complete();
    }
}
