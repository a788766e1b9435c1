using Bladefin.Engine;

namespace Tutorial.Custom;

/// <summary>Mirrors an animated sprite (the mascot) horizontally and vertically, then goes on at once.</summary>
public sealed class TutorialFlipSkeleton : TutorialTask
{
    public SpriteAnimator skeleton;
    public bool flipX, flipY;

    protected override void Begin()
    {
        if (skeleton != null) { skeleton.flipX = flipX; skeleton.flipY = flipY; }
        Complete();
    }
}
