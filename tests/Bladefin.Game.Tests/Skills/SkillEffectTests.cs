/*
 * Checks what individual skills do to the fish that carries them. Most tests build a carrier with
 * the skills attached, drive it through kills, food, rushes or death, and compare its speed, size,
 * energy or counters with worked values. Where a skill acts on a later frame, the arena is
 * advanced before the result is read. The closing table pairs each configured skill with the
 * description it must return.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.AI;
using Consts;
using Puzzle;
using Puzzle.Skills;

namespace Bladefin.Game.Tests.Skills;

public sealed class SkillEffectTests
{
    /// <summary>
    /// Created anew for each test case, so templates registered in the pool by one test are not
    /// seen by another.
    /// </summary>
    private readonly ArenaFixture _a = new();

    private Fish Carrier(Action<GameObject> skills) => _a.Fish("carrier", Vector2.Zero, extra: skills);

    [Fact]
    public void MultipliersAppliedAtInitDataDoNotCompoundWhenTheSkillRevivesTheFish()
    {
        var fish = Carrier(go =>
        {
            var b = go.AddComponent<SkillBurstFasterWithCost>();
            b.bonusSpeed = 0.2f;
            b.extraEnergyCost = 0.5f;
            go.AddComponent<SkillSwimFaster>().bonus = 0.5f;
            go.AddComponent<SkillMoreEnergy>().bonus = 0.25f;
            go.AddComponent<SkillReviveOnDead>();
        });
        _a.Advance(1f / 60f);
        // The bonuses act as fractions of base values: 10 × 1.2 = 12 for rush speed, 20 × 1.5 = 30
        // for rush cost, 5 × 1.5 = 7.5 for speed and 100 × 1.25 = 125 for energy.
        Assert.Equal(12f, fish.BurstSpeed, 4);
        Assert.Equal(30f, fish.BurstEnergy, 4);
        Assert.Equal(7.5f, fish.Speed, 4);
        Assert.Equal(125f, fish.MaxEnergy);

        _a.World.Time.TimeScale = 0f; // the revive waits on real time
        fish.Die(false);
        _a.Advance(1.4f);
        Assert.False(fish.IsAlive);
        _a.Advance(0.2f);
        Assert.True(fish.IsAlive);
        // The same figures must return after the revive. Multiplying a second time would give 14.4
        // for the rush speed and 45 for its cost.
        Assert.Equal(12f, fish.BurstSpeed, 4);
        Assert.Equal(30f, fish.BurstEnergy, 4);
        Assert.Equal(7.5f, fish.Speed, 4);
        Assert.Equal(125f, fish.MaxEnergy);

        // The revive works once: the fish stays dead well past the usual delay, and its skill list
        // has been emptied.
        fish.Die(false);
        _a.Advance(3f);
        Assert.False(fish.IsAlive);
        Assert.Empty(fish.skills);
    }

    [Fact]
    public void GrowingWhileRushingShrinksBackHoweverTheRushEnds()
    {
        var fish = Carrier(go => go.AddComponent<SkillLargeWhenBurst>().extraSize = 0.5f);
        // Leaves exactly 1 energy, so the rush ends by itself after about 0.05 seconds and not
        // through StopBurst.
        fish.AddEnergy(-fish.MaxEnergy + 1f);
        fish.StartBurst();
        Assert.Equal(1.5f, fish.transform.LocalScale.X, 4);
        _a.Advance(0.2f); // 1 energy at 20 per second runs out
        Assert.False(fish.IsBurst);
        Assert.Equal(1f, fish.transform.LocalScale.X, 4);

        var reviving = _a.Fish("reviving", new Vector2(5f, 5f), extra: go =>
        {
            go.AddComponent<SkillLargeWhenBurst>().extraSize = 0.5f;
            go.AddComponent<SkillReviveOnDead>().delay = 0.1f;
        });
        reviving.StartBurst();
        // Dies in the middle of a rush, so the extra size has to be taken back on the way through
        // death and revival.
        reviving.Die(false);
        _a.Advance(0.2f);
        Assert.True(reviving.IsAlive);
        Assert.Equal(1f, reviving.transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The first kill starts the streak and gives nothing; each further one adds 0.2, so 2 gives
    /// 0.2 and 3 gives 0.4. A streak of 4 would give 0.6 but is held at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.2f)]
    [InlineData(3, 0.4f)]
    [InlineData(4, 0.5f)]
    [InlineData(6, 0.5f)]
    public void ComboSpeedFollowsTheStreakUpToHalf(int streak, float bonus)
    {
        var fish = Carrier(go => go.AddComponent<SkillGainSpeedFromCombo>().bonusSpeed = 0.2f);
        for (int i = 0; i < streak; i++)
        {
            var v = _a.Fish("v" + i, new Vector2(5f, i));
            v.Die(false);
            fish.Kill(v);
        }
        Assert.Equal(streak, fish.killStreak);
        Assert.Equal(bonus, fish.SpeedBonus, 4);
    }

    /// <summary>
    /// Growth and shield share a requirement of 3, so both must act on kills 3 and 6 only.
    /// </summary>
    [Fact]
    public void CountSkillsActOnEveryNthKill()
    {
        var fish = Carrier(go =>
        {
            var g = go.AddComponent<SkillKillToIncreaseSize>();
            g.killRequired = 3;
            g.extraSize = 0.1f;
            var s = go.AddComponent<SkillShieldWhenKillFish>();
            s.killRequired = 3;
            s.duration = 2f;
        });
        var sizes = new List<float>();
        for (int i = 1; i <= 6; i++)
        {
            var v = _a.Fish("v" + i, new Vector2(5f, i));
            v.Die(false);
            float before = fish.transform.LocalScale.X;
            fish.Kill(v);
            // The fourth kill also brings a level, which enlarges the fish by itself. That share
            // is subtracted so that only the skill's growth is recorded.
            sizes.Add(MathF.Round(fish.transform.LocalScale.X - before - (fish.level > 0 && i == 4 ? GameConfig.Instance.sizeIncreasePerLevel : 0f), 3));
            // Reads as (i % 3 == 0) == IsInvincible: shielded after kills 3 and 6, unshielded
            // after the others.
            Assert.True(i % 3 == 0 == fish.IsInvincible, $"kill {i}: shielded {fish.IsInvincible}, {fish.InvincibleTime}");
            // The 2-second shield would still be up at the next kill and spoil its check. It is
            // cut to 0.01 seconds, which the following 1/30 second advance outlasts.
            if (fish.IsInvincible) fish.EnableShield(0.01f, true);
            _a.Advance(1f / 30f);
        }
        Assert.Equal(new[] { 0f, 0f, 0.1f, 0f, 0f, 0.1f }, sizes);
    }

    // The count skills read the fish's counter, so it must have counted the piece before their hook runs.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EatingSpeedGainsComeOnEveryRequiredPickupUpToTheCapAndEndOnRevive(bool meat)
    {
        string item = meat ? "FishMeat1" : "Algae";
        // The pool hands out pieces by this name, so the template has to be registered before the
        // loop takes any.
        _a.World.Pool.Register(item, new Template(item, go =>
        {
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            if (meat) go.AddComponent<FishMeat>();
            else go.AddComponent<Algae>();
        }));
        var fish = Carrier(go =>
        {
            // Both skills share a base type, so the same requirement and bonus can be set for
            // either food.
            SkillEatToIncreaseSpeed s = meat ? go.AddComponent<SkillEatSushiToIncreaseSpeed>() : go.AddComponent<SkillEatAlgaeToIncreaseSpeed>();
            s.required = 2;
            s.bonusSpeed = 0.2f;
            go.AddComponent<SkillReviveOnDead>().delay = 0.1f;
        });
        fish.Pause();
        var speeds = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            // The piece appears far from the fish and is then moved onto it, so the moment of
            // eating is controlled by the test. Each pass eats one piece.
            Assert.True(_a.World.Pool.Take(item, new Vector3(-25f, -15f, 0f), out var piece));
            if (meat) _a.Advance(1.05f); // meat is inedible for its first second
            piece.transform.Position = fish.transform.Position;
            _a.Advance(1f / 30f);
            speeds.Add(MathF.Round(fish.Speed, 3));
        }
        Assert.Equal(8, meat ? fish.fishMeatEated : fish.algaeEated);
        // Speed starts from 0 because the fish is paused, so the list shows the gains alone. Every
        // second piece adds 20% of the base speed 5, which is 1; the sixth would make 3 but is
        // held at 2.5, half the base.
        Assert.Equal(new[] { 0f, 1f, 1f, 2f, 2f, 2.5f, 2.5f, 2.5f }, speeds);

        fish.Die(false);
        _a.Advance(0.2f);
        // Reviving puts the speed back to the base value, without the gains from eating.
        Assert.Equal(fish.stat.speed, fish.Speed, 4);
    }

    [Fact]
    public void MoreEnergyWhenEatingGivesMultiplyTimesTheFoodsEnergy()
    {
        _a.World.Pool.Register("Algae", new Template("Algae", go =>
        {
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
            go.AddComponent<Algae>();
        }));
        var fish = Carrier(go =>
        {
            var s = go.AddComponent<SkillMoreEnergyWhenEat>();
            s.multiply = 2f;
            s.type = Collectable.CollectableType.Algae;
        });
        fish.Pause();
        float seen = -1f;
        fish.OnEnergyChange = e => seen = e;
        // Emptied first, so the value reported after eating is the gain itself and the maximum
        // cannot cut it short.
        fish.AddEnergy(-fish.MaxEnergy);
        _a.World.Pool.Take("Algae", fish.transform.Position, out _);
        _a.Advance(1f / 30f);
        // The algae is worth 20 energy, doubled by the multiplier of 2.
        Assert.Equal(40f, seen, 3);
    }

    [Fact]
    public void GrowingScoreBonusFollowsEveryLevelUpAndKeepsTheLastEntryBeyondTheList()
    {
        // The list is indexed by level: level 0 uses 0.1, level 1 uses 0.5 and level 2 uses 1.
        // Level 3 has no entry and keeps the last one.
        var fish = Carrier(go => go.AddComponent<SkillMorePointAsGrow>().growBonus = new List<float> { 0.1f, 0.5f, 1f });
        _a.Advance(1f / 60f);
        var seen = new List<(int Level, float Bonus)> { (fish.level, fish.BonusPoint) };
        // Eighteen kills are enough to reach level 3. A pair is recorded only when the level
        // changes, so the list has one entry per level.
        for (int i = 0; i < 18; i++)
        {
            int level = fish.level;
            var v = _a.Fish("v" + i, new Vector2(5f, i % 10));
            v.Die(false);
            fish.Kill(v);
            if (fish.level != level) seen.Add((fish.level, fish.BonusPoint));
        }
        Assert.Equal(new[] { (0, 0.1f), (1, 0.5f), (2, 1f), (3, 1f) }, seen);
    }

    [Fact]
    public void AnEndlessRushNeverRunsOutOfEnergy()
    {
        var fish = Carrier(go => go.AddComponent<SkillBurstInfinity>());
        fish.StartBurst();
        // At the usual 20 energy per second, a full pool of 100 would last 5 seconds; a rush still
        // going after 20 shows that it costs nothing.
        _a.Advance(20f);
        Assert.True(fish.IsBurst);
        Assert.Equal(0f, fish.BurstEnergy);
    }

    [Fact]
    public void AHeadStartLiftsTheKillCountersButNeverLowersThem()
    {
        // A fish with no kills is raised to the configured number, in both the total and the
        // current counter.
        var fish = Carrier(go => go.AddComponent<SkillStartGameWithKill>().kill = 2);
        _a.Advance(1f / 60f);
        Assert.Equal(2, fish.totalKill);
        Assert.Equal(2, fish.currentKill);

        var veteran = _a.Fish("veteran", new Vector2(5f, 5f));
        // This fish is already ahead with 3 kills when a follower brings the skill, so a plain
        // assignment of 2 would take one away.
        veteran.totalKill = veteran.currentKill = 3;
        var late = _a.World.CreateObject("follower");
        late.AddComponent<SkillStartGameWithKill>().kill = 2;
        veteran.AddSmallFish(late.AddComponent<SmallFish>());
        Assert.Equal(3, veteran.totalKill);
        Assert.Equal(3, veteran.currentKill);
    }

    [Fact]
    public void AFollowerThatJoinsBeforeTheFirstFrameBringsOneMagnetWhichGoesBackOnDeath()
    {
        // The template can be empty because the test only counts how many magnets the pool has
        // out.
        _a.World.Pool.Register("AlgaeMagnet", new Template("AlgaeMagnet", _ => { }));
        // Init is held back until the follower has joined. The skill could then be started both by
        // joining and by Init, and a double start would show as two magnets.
        var fish = _a.Fish("host", Vector2.Zero, init: false);
        var follower = _a.World.CreateObject("follower");
        follower.AddComponent<SkillSuckAlgae>();
        fish.AddSmallFish(follower.AddComponent<SmallFish>());
        fish.Init();
        _a.Advance(1f / 60f);
        Assert.Equal(1, _a.World.Pool.CountOut("AlgaeMagnet"));
        // The magnet is a pooled object, so the host's death must return it; otherwise it would
        // stay counted as out.
        fish.Die(false);
        Assert.Equal(0, _a.World.Pool.CountOut("AlgaeMagnet"));
    }

    /// <summary>
    /// Each entry holds a factory, so the skill is created when the test runs. The skills are made
    /// with new and belong to no fish, so a description may use only the skill's own fields. Skills
    /// whose wording depends on their settings appear more than once, for example with killRequired
    /// at 1 and above 1.
    /// </summary>
    public static TheoryData<Func<Skill>, string> Descriptions => new()
    {
        { () => new SkillBurstFasterWithCost { bonusSpeed = 0.3f }, "Rush faster than most fish" },
        { () => new SkillBurstFasterWithCost { extraEnergyCost = 0.15f }, "Rush at 15% mana cost more but higher speed" },
        { () => new SkillBurstInfinity(), "Burst infinity" },
        { () => new SkillChangeToRandomFishWhenLevelUp(), "Level up to transform into a random fish" },
        { () => new SkillEatAlgaeToIncreaseSize { required = 5 }, "Eat 5 algae to gain extra size" },
        { () => new SkillEatAlgaeToIncreaseSpeed { required = 4, bonusSpeed = 0.1f }, "Eat 4 algae to gain 10% speed" },
        { () => new SkillEatSushiToIncreaseSize { required = 6 }, "Eat 6 sushi to gain extra size" },
        { () => new SkillEatSushiToIncreaseSpeed { required = 3, bonusSpeed = 0.05f }, "Eat 3 sushi to gain 5% speed" },
        { () => new SkillGainSpeedFromCombo { bonusSpeed = 0.2f }, "Gain 20% speed for combo kill" },
        { () => new SkillKillToIncreaseSize { killRequired = 1 }, "Kill an enemies to gain extra size" },
        { () => new SkillKillToIncreaseSize { killRequired = 3 }, "Kill 3 enemies to gain extra size" },
        { () => new SkillLargeSwordWhenBurst(), "Use rush to lengthen your blade" },
        { () => new SkillLargeWhenBurst(), "Use rush to increase your size" },
        { () => new SkillMoreEnergy(), "Bigger mana pool" },
        { () => new SkillMoreEnergyWhenEat { multiply = 2f, type = Collectable.CollectableType.Algae }, "Recover x2 mana when eat algae" },
        { () => new SkillMoreEnergyWhenEat { multiply = 1.5f, type = Collectable.CollectableType.Sushi }, "Recover x1.5 mana when eat sushi" },
        { () => new SkillMorePoint(), "Gain more score" },
        { () => new SkillMorePointAsGrow(), "Gain more score as you grow" },
        { () => new SkillNewbie(), "Best fish for newbie" },
        { () => new SkillReviveOnDead(), "Reborn once upon death" },
        { () => new SkillShieldWhenKillBoss { duration = 3f }, "Kill boss will gain a shield for 3 seconds" },
        { () => new SkillShieldWhenKillFish { killRequired = 1, duration = 2f }, "Kill an to gain a shield for 2 seconds" },
        { () => new SkillShieldWhenKillFish { killRequired = 4, duration = 2.5f }, "Kill 4 enemies to gain a shield for 2.5 seconds" },
        { () => new SkillShieldWhenStart { duration = 5f }, "Invincible at first 5 seconds" },
        { () => new SkillSpawnBulletWhenKill { killRequired = 1 }, "Shoot a bullet after killed an enemy" },
        { () => new SkillSpawnBulletWhenKill { killRequired = 2 }, "Shoot a bullet after killed 2 enemy" },
        { () => new SkillSpawnShurikenWhenBurst(), "Left a shuriken behind when rush" },
        { () => new SkillSpawnSnowFieldWhenBurst(), "Rush leave behind a chilly wave" },
        { () => new SkillStartGameWithKill { kill = 3 }, "Start game with 3 fish heads" },
        { () => new SkillStartGameWithLargeSize(), "Bigger when the game start" },
        { () => new SkillSuckAlgae(), "Suck agale nearby" },
        { () => new SkillSwimFaster(), "Swim faster" },
        { () => new SkillSwimFasterThanMostFish(), "Swim faster than most fish" },
    };

    /// <summary>
    /// The comparison is exact, so a change to any description needs the same change in the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Descriptions))]
    public void EverySkillDescribesItselfInItsOwnWords(Func<Skill> make, string text)
        => Assert.Equal(text, make().FormatedDescription);
}
