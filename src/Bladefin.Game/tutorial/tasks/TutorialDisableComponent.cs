namespace Tutorial.Tasks;

/// <summary>Switches a component off, then goes on at once.</summary>
public sealed class TutorialDisableComponent : TutorialEnableComponent
{
    public TutorialDisableComponent() => value = false;
}
