/*
 * Checks the short visual effects of a kill: the flash at the victim, the swelling of a new trophy
 * head and the swelling of a body that levels up. The flash is read from rendered draw lists, the
 * swellings from local scales sampled tick by tick. Each effect must be noticeable first and then
 * end or settle.
 */
using System.Numerics;
using Bladefin.Engine;
using Puzzle;

namespace Bladefin.Game.Tests.Match;

public sealed class KillLookTests
{
    /// <summary>
    /// Sprites with an alpha of 0.05 or less count as gone, so an effect that has faded out but is
    /// still in the list is not counted.
    /// </summary>
    private static int SpritesNear(DrawList list, string sprite, Vector2 at, float reach)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Space == DrawSpace.World && c.Sprite == sprite && c.Color.a > 0.05f && Vector2.Distance(c.Position, at) < reach) n++;
        }
        return n;
    }

    [Fact]
    public void KillFlashesAtTheVictimAndIsGoneWithinHalfASecond()
    {
        var f = new MatchFixture();
        var victim = f.MakeFish(new Vector2(20f, 20f));
        var at = victim.transform.Position2D;
        victim.Die(true);
        f.Run(0.1f);
        var list = f.World.Render();
        Assert.True(SpritesNear(list, "FX/Slash", at, 0.5f) == 1 && SpritesNear(list, "FX/Glow", at, 0.5f) == 1);
        // Sparks get a reach of 4 units because they fly outwards, while the slash and glow have
        // to sit on the victim.
        Assert.True(SpritesNear(list, "FX/Spark", at, 4f) >= 6);
        f.Run(0.5f);
        list = f.World.Render();
        Assert.Equal(0, SpritesNear(list, "FX/Glow", at, 0.5f) + SpritesNear(list, "FX/Spark", at, 4f));
    }

    [Fact]
    public void NewTrophyHeadSwellsOnTheBladeThenSettlesAtItsSize()
    {
        var f = new MatchFixture();
        // Puts the first level-up out of reach, so the scale measured comes from the trophy alone.
        f.Config.LevelupConfigs[0] = 1000;
        var killer = f.MakeFish(Vector2.Zero);
        var victim = f.MakeFish(new Vector2(30f, 30f));
        killer.Kill(victim);
        var head = killer.sword.headContainer.Children[0];
        float biggest = 0f;
        // The peak lasts only a few frames, so the scale is sampled after each tick instead of
        // once at the end.
        for (int i = 0; i < 12; i++) { f.Tick(); biggest = MathF.Max(biggest, head.LocalScale.X); }
        Assert.True(biggest > 1.2f, $"head peaked at {biggest}");
        f.Run(0.5f);
        Assert.Equal(1f, head.LocalScale.X, 3);
    }

    [Fact]
    public void LevelUpSwellsTheBodyPastItsNewSizeThenSettles()
    {
        var f = new MatchFixture();
        // A threshold of one makes the very first kill a level-up.
        f.Config.LevelupConfigs[0] = 1;
        var killer = f.MakeFish(Vector2.Zero);
        f.Run(0.2f);
        killer.Kill(f.MakeFish(new Vector2(30f, 30f)));
        Assert.Equal(1, killer.level);
        // This is the scale of the body inside the fish. The level's size sits on the fish's own
        // transform, so the body returns to about 1 although the fish has grown.
        var body = killer.animator.body;
        float biggest = 0f;
        for (int i = 0; i < 20; i++) { f.Tick(); biggest = MathF.Max(biggest, body.LocalScale.Y); }
        Assert.True(biggest > 1.15f, $"body peaked at {biggest}");
        f.Run(0.6f);
        Assert.InRange(body.LocalScale.Y, 0.95f, 1.05f);
    }
}
