using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Shows the hand bobbing on an element (a hint asks for nothing), then goes on at once; a later step hides it.</summary>
public sealed class TutorialPointTask : TutorialTask
{
    public RectTransform target;
    public bool withAnimation = true;

    protected override void Begin()
    {
        if (hand != null && target != null) hand.PointAt(target, withAnimation);
        Complete();
    }
}
