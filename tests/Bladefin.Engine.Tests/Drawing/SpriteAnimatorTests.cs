/*
 * Drives a sprite animator through a looping clip and a one-shot clip, either by stepping it
 * directly or by advancing its world, and checks the current sprite, the finish callback and the
 * resulting draw command. Make supplies both clips but plays neither, so each test picks its own
 * with Play.
 */
using Bladefin.Engine;

namespace Bladefin.Engine.Tests.Drawing;

public class SpriteAnimatorTests
{
    private static (World, SpriteAnimator) Make()
    {
        var world = new World();
        var anim = world.CreateObject("mascot").AddComponent<SpriteAnimator>();
        anim.AddClip("swim", 10f, true, "s0", "s1", "s2").AddClip("wave", 4f, false, "w0", "w1");
        return (world, anim);
    }

    [Fact]
    public void ALoopingClipWrapsAtItsFrameRate()
    {
        var (world, anim) = Make();
        Assert.True(anim.Play("swim"));
        var seen = new List<string>();
        // Each step is slightly longer than the 0.1 s frame, so rounding can't leave the clip just
        // short of the next one.
        for (int i = 0; i < 8; i++) { seen.Add(anim.CurrentSprite); anim.Step(0.1f + 1e-4f); }
        Assert.Equal(new[] { "s0", "s1", "s2", "s0", "s1", "s2", "s0", "s1" }, seen);
    }

    [Fact]
    public void AOneShotClipHoldsItsLastFrameAndReportsOnce()
    {
        var (world, anim) = Make();
        int finished = 0;
        anim.OnFinished = name => { Assert.Equal("wave", name); finished++; };
        anim.Play("wave");
        // A frame at rate 4 lasts 0.25 s, so 0.2 s still shows w0; 1.2 s is past the 0.5 s clip.
        world.Advance(0.2f);
        Assert.Equal(("w0", 0), (anim.CurrentSprite, finished));
        world.Advance(1f);
        Assert.Equal(("w1", 1), (anim.CurrentSprite, finished));
        Assert.True(anim.IsFinished);
        // Playing the finished clip again without restart leaves it on its last frame.
        anim.Play("wave");
        Assert.Equal("w1", anim.CurrentSprite);
        anim.Play("wave", restart: true);
        Assert.Equal("w0", anim.CurrentSprite);
    }

    [Fact]
    public void FlipAndMirroredScaleReachTheDrawCommand()
    {
        var (world, anim) = Make();
        anim.Play("swim");
        anim.flipX = true;
        var c = world.Render().Items[0];
        Assert.Equal(("s0", true, false), (c.Sprite, c.FlipX, c.FlipY));
        // flipX is still set, so the negative X scale cancels it, while the negative Y scale alone
        // flips Y.
        anim.transform.LocalScale = new System.Numerics.Vector3(-1f, -1f, 1f);
        c = world.Render().Items[0];
        Assert.Equal((false, true), (c.FlipX, c.FlipY));
    }

    [Fact]
    public void AnUnknownClipIsRefusedAndNothingIsDrawn()
    {
        var (world, anim) = Make();
        Assert.False(anim.Play("dance"));
        Assert.Equal(0, world.Render().Count);
    }
}
