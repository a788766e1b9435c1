/*
 * Plays short matches through MatchFixture to check how skills act together with the match
 * controller: revival against the fish list and the end of the round, and the replacement of a
 * transforming player. Deaths and kills are called directly, and then the match is run for a set
 * time so that delayed effects can land. Two further tests check the steering tree given to an
 * autopilot player and the skill setup of the whole fish catalogue.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Engine.AI;
using Bladefin.Game.Tests.Match;
using Puzzle;
using Puzzle.Skills;

namespace Bladefin.Game.Tests.Skills;

/// <summary>Skills inside a real match: the authored catalogue, the controller's fish list and the transforming skill.</summary>
public sealed class MatchSkillTests
{
    /// <summary>
    /// Puts the victim 30 units away, so the kill comes from these calls and not from contact. Die
    /// ends the victim, and Kill then credits the killer; both are needed.
    /// </summary>
    private static void KillFor(MatchFixture f, Fish killer)
    {
        var victim = f.MakeFish(killer.transform.Position2D + new Vector2(30f, 0f));
        victim.Die(false);
        killer.Kill(victim);
    }

    [Fact]
    public void AComputerFishRevivedByItsSkillIsListedOnce()
    {
        var f = new MatchFixture(5);
        var gc = f.StartMatch();
        var fish = gc.SpawnFish(0);
        var revive = fish.gameObject.AddComponent<SkillReviveOnDead>();
        fish.skills.Add(revive);
        fish.hasSkill = true;
        // -1 means that the revive callback has not run yet.
        int listedAtRevive = -1;
        var controllers = fish.OnRevive;
        // The handlers already attached run first, so the count shows the list after they have
        // reacted. A fish added twice would give 2.
        fish.OnRevive = () => { controllers?.Invoke(); listedAtRevive = gc.Fishes.Count(x => x == fish); };

        fish.Die(false);
        Assert.Contains(fish, gc.Fishes);
        // The revive is due about 1.5 seconds after death: 1.45 is still too early, and 1.55 is
        // past it.
        f.Run(1.45f);
        Assert.Equal(-1, listedAtRevive);
        f.Run(0.1f);
        Assert.Equal(1, listedAtRevive);

        // The skill revives a fish once, so a second death takes it off the list.
        if (fish.IsAlive) fish.Die(false);
        f.Run(0.1f);
        Assert.DoesNotContain(fish, gc.Fishes);
    }

    [Fact]
    public void AFishWaitingToReviveStaysDeadOnceTheMatchHasEnded()
    {
        var f = new MatchFixture(6);
        // The round ends after 1 second, before the revive is due at about 1.5. The later run goes
        // past that moment, to 2.2 seconds, and the fish must still be dead.
        f.Config.defaultRoundTime = 1;
        var gc = f.StartMatch();
        // Keeps the player alive so that the round clock is what ends the match.
        gc.Player.EnableShield(99999f, false);
        var fish = gc.SpawnFish(0);
        var revive = fish.gameObject.AddComponent<SkillReviveOnDead>();
        fish.skills.Add(revive);
        fish.hasSkill = true;
        fish.Die(false);
        f.Run(1.2f);
        Assert.True(gc.HasEnded);
        f.Run(1f);
        Assert.False(fish.IsAlive);
    }

    [Fact]
    public void ThePlayerOfATransformingKindBecomesAnotherKindAtLevelOneKeepingWhatItEarned()
    {
        var f = new MatchFixture(9);
        f.Save.fishSelected = 1;
        var gc = f.StartMatch();
        var old = gc.Player;
        Assert.Equal(1, old.id);
        Assert.Contains(old.skills, s => s is SkillChangeToRandomFishWhenLevelUp);
        // Four kills are what it takes to reach level 1. The score is read before the match runs
        // on, for comparison with the replacement fish.
        for (int i = 0; i < 4; i++) KillFor(f, old);
        int score = old.Score;
        Assert.Equal(1, old.level);

        f.Run(0.1f);
        var now = gc.Player;
        Assert.NotSame(old, now);
        Assert.True(old.IsDestroyed);
        Assert.NotEqual(1, now.id);
        Assert.Equal(1, now.level);
        Assert.Equal(4, now.totalKill);
        Assert.Equal(score, now.Score);
        // Exactly one fish not run by the computer may remain, so the old player must have left
        // the list.
        Assert.Equal(1, gc.Fishes.Count(x => !x.isAI));

        // Cleared so that only sounds from the next kill are examined.
        f.Audio.OneShots.Clear();
        KillFor(f, now);
        Assert.DoesNotContain("Audios/sfx_FishSlash", f.Audio.OneShots);
    }

    [Fact]
    public void TheAutopilotSteersThePlayerWithTheComputerFishTree()
    {
        var f = new MatchFixture(3, new LaunchOptions { Autopilot = true });
        var gc = f.StartMatch();
        var runner = gc.Player.GetComponent<BehaviorTreeRunner>();
        Assert.NotNull(runner);
        // Same compares references, so the loader has to hand out one shared tree and not a fresh
        // copy per call.
        Assert.Same(Puzzle.AI.AISetup.LoadNormalTree(f.World), runner.treeAsset);
        Assert.NotNull(Puzzle.AI.AISetup.LoadBossTree(f.World));
        float start = gc.Player.transform.Angle;
        f.Run(5f);
        Assert.NotEqual(start, gc.Player.transform.Angle);
    }

    [Fact]
    public void EveryAuthoredKindCarriesKnownSkillsAndOnlyNonAiKindsTransform()
    {
        var f = new MatchFixture(2);
        f.World.MakeCurrent();
        var fm = FishManager.Instance;
        var kinds = new HashSet<string>();
        foreach (var data in fm.fishs)
        {
            var fish = fm.CreateFish(data.id, 0, 0, null, false);
            Assert.NotEmpty(fish.skills);
            // Sorting the type names makes the key independent of the order in which skills were
            // added. The count check after the loop then proves that no two kinds carry the same
            // combination.
            kinds.Add(string.Join(",", fish.skills.Select(s => s.GetType().Name).OrderBy(x => x)));
            bool transforms = fish.skills.Exists(s => s is SkillChangeToRandomFishWhenLevelUp);
            // Holds in both directions: a kind that transforms must be in nonAI, and a kind in
            // nonAI must transform.
            Assert.Equal(transforms, fm.nonAI.Contains(data));
            foreach (var s in fish.skills)
            {
                if (s is SkillSpawnItemWhenBurst spawner) Assert.NotNull(spawner.item);
                if (s is SkillSpawnBulletWhenKill gun) Assert.NotNull(gun.bullet);
            }
        }
        Assert.Equal(fm.fishs.Count, kinds.Count);
        foreach (var t in fm.smallFishes)
        {
            Assert.True(f.World.Pool.Take(t, Vector3.Zero, 0f, out var go));
            Assert.NotNull(go.GetComponent<SmallFish>().skill);
        }
        // A skill that could not be set up may show only in the log, so warnings that mention
        // skills fail the test too.
        var problems = f.Log.Lines.FindAll(l => l.Level >= LogLevel.Warning && (l.Message.Contains("Skill") || l.Message.Contains("skill")));
        Assert.True(problems.Count == 0, string.Join("\n", problems.ConvertAll(p => p.Message)));
    }
}
