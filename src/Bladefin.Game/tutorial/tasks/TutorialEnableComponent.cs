using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Switches a component on (or off, with <see cref="value"/> false), then goes on at once.</summary>
public class TutorialEnableComponent : TutorialTask
{
    public Component component;
    public bool value = true;

    protected override void Begin()
    {
        if (component != null) component.enabled = value;
        Complete();
    }
}
