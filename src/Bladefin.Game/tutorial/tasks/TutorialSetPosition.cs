using Bladefin.Engine;

namespace Tutorial.Tasks;

/// <summary>Puts a canvas element on another's position, then goes on at once.</summary>
public sealed class TutorialSetPosition : TutorialTask
{
    public RectTransform target;
    public RectTransform to;

    protected override void Begin()
    {
        if (target != null && to != null) target.MovePivotTo(to.CanvasPivot);
        Complete();
    }
}
