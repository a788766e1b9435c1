/*
 * Plays whole matches through GameController and checks its rules: spawning, boss waves, survival
 * rounds, the round clock, game over, player control and the choice of AI band. Started builds a
 * match with a shielded player, and settings that StartMatch reads, such as the saved level or
 * round, are set before it. Time then advances through Run, Tick or Steps, and results are read
 * from the controller, the save data, the log or the MatchEnded event.
 */
using System.Numerics;
using Bladefin.Engine;
using Consts;
using Puzzle;
using Puzzle.AI;

namespace Bladefin.Game.Tests.Match;

public class MatchControllerTests
{
    private static (MatchFixture F, GameController Gc) Started(int map = 0, int survivalRound = 0)
    {
        var f = new MatchFixture();
        f.Save.survivalRound = survivalRound;
        var gc = f.StartMatch(map);
        // The shield outlasts any run here, so a stray attack cannot end the match while something
        // else is being measured.
        gc.Player.EnableShield(99999f, false);
        return (f, gc);
    }

    // A kill by the player of a throwaway fish far from everything, through the same path a blade takes.
    private static void PlayerKills(MatchFixture f, GameController gc)
    {
        var victim = f.MakeFish(new Vector2(-80f, -80f));
        victim.Die(false);
        gc.Player.Kill(victim);
    }

    [Fact]
    public void SpawningFillsTheMatchToTheLimitAndNeverPastIt()
    {
        var (f, gc) = Started();
        Assert.Equal(6, gc.Fishes.Count);
        int most = 0;
        for (int i = 0; i < 40 * 60; i++)
        {
            // Shields everyone again on each tick, newcomers included, so deaths do not hide
            // whether the limit is reached. The loop covers 40 s at 60 ticks a second.
            foreach (var x in gc.Fishes) x.EnableShield(99999f, false);
            f.Tick();
            most = Math.Max(most, gc.Fishes.Count);
            if (gc.HasEnded) break;
        }
        // Equality proves both halves: the limit was reached and was not passed.
        Assert.Equal(f.Config.maxFishSpawn, most);
    }

    [Fact]
    public void RemoteSpawnDelaysReachTheRunningLoopAtItsNextCycle()
    {
        var (f, gc) = Started();
        var remote = new FakeRemoteConfig();
        f.Config.SetDefaultConfigs(remote);
        remote.Fetched["minDelayBetweenEachSpawn"] = "30";
        remote.Fetched["maxDelayBetweenEachSpawn"] = "30";
        remote.Fetched["killStreakTimeFrame"] = "1";
        f.Config.UpdateConfigsFromRemote(remote);
        // The loop may still be in a wait chosen before the update, so one old cycle is allowed to
        // finish. The 20 s after it fall inside the new 30 s wait.
        f.Run(3.5f);
        int afterFirstCycle = gc.Fishes.Count;
        f.Run(20f);
        // Not an equality, because fish can die during those 20 s.
        Assert.True(gc.Fishes.Count <= afterFirstCycle, "no spawn inside the 30 s wait");
        Assert.Equal(1, f.Config.killStreakTimeFrame);
    }

    [Fact]
    public void SixthPlayerKillCallsABossOnlyWhileAGroupHasRoom()
    {
        var (f, gc) = Started();
        // Keeps the player at one level, so the boss level below depends only on the bonus of its
        // group.
        f.Config.LevelupConfigs[0] = 1000;
        for (int i = 0; i < 6; i++) PlayerKills(f, gc);
        Assert.Equal(1, Bosses(gc));
        var boss = FindBoss(gc);
        Assert.Equal(gc.Player.level + 1, boss.level);
        Assert.Single(f.Log.Lines, l => l.Message == "===> CREATE BOSS");
        Assert.Contains("Audios/sfx_Warning", WarningsPlayed(f));
        // The first boss is still alive and fills its group, so another six kills must neither
        // create a boss nor write the log line.
        for (int i = 0; i < 6; i++) PlayerKills(f, gc);
        Assert.Equal(1, Bosses(gc));
        Assert.Single(f.Log.Lines, l => l.Message == "===> CREATE BOSS");
        Assert.True(gc.Level.BossNotice.activeSelf);
        f.Run(1.6f);
        Assert.False(gc.Level.BossNotice.activeSelf);

        // A dead boss makes room in the group, and the next six kills call the second one. The
        // boss may already have died during the run above, hence the check.
        if (boss.IsAlive) boss.Die(false);
        for (int i = 0; i < 6; i++) PlayerKills(f, gc);
        Assert.Equal(1, Bosses(gc));
        Assert.Equal(2, f.Log.Lines.Count(l => l.Message == "===> CREATE BOSS"));
    }

    [Fact]
    public void BossWavesCountEveryKillOfTheMatchNotOnlyThoseSinceTheLastLevelUp()
    {
        var (f, gc) = Started();
        int need = f.Config.killRequiredForBossAppear;
        Assert.True(f.Config.LevelupConfigs[0] < need, "the first level-up comes before the first wave");
        var bosses = new List<int>();
        for (int i = 0; i < need; i++) { PlayerKills(f, gc); bosses.Add(Bosses(gc)); }
        Assert.True(gc.Player.level > 0);
        // A level-up resets currentKill while totalKill goes on. Waves counted by currentKill
        // would come late, as the first level-up falls before the first wave.
        Assert.NotEqual(gc.Player.totalKill, gc.Player.currentKill);
        // No boss until the last of the required kills: for six kills the expected counts are 0,
        // 0, 0, 0, 0, 1.
        var expected = Enumerable.Repeat(0, need - 1).Append(1);
        Assert.Equal(expected, bosses);
    }

    [Fact]
    public void BossLevelIsThePlayersPlusTheGroupBonusCappedAtTheHighestLevel()
    {
        var (f, gc) = Started(map: 2);
        // Level 2 is one below the highest, so a bonus of one already reaches the cap of 3 and no
        // boss may go beyond it.
        gc.Player.level = 2;
        var bosses = gc.Arena.CreateBoss(gc.transform, 2, gc.AIBand);
        Assert.Equal(2, bosses.Count);
        Assert.Equal(3, bosses[0].level);
        Assert.Equal(3, bosses[1].level);
        Assert.All(bosses, b => Assert.InRange(b.aiLevel, gc.AIBand.minBossAILevel, gc.AIBand.maxBossAILevel));
        Assert.Contains(f.Log.Lines, l => l.Message == "Will create 1 boss of group 1");
        // With both bosses alive, no group has room left.
        Assert.False(gc.Arena.CanCreateBoss());
    }

    /// <summary>
    /// Dead bosses can remain in the fish list, so only living ones are counted. FindBoss makes no
    /// such distinction and returns the first boss in either state.
    /// </summary>
    private static int Bosses(GameController gc) => gc.Fishes.Count(x => x.isBoss && x.IsAlive);
    private static Fish FindBoss(GameController gc) => gc.Fishes.First(x => x.isBoss);
    private static List<string> WarningsPlayed(MatchFixture f) => f.Audio.OneShots;

    [Theory]
    [InlineData(0, 20)]
    [InlineData(1, 40)]
    [InlineData(2, 60)]
    [InlineData(3, 60)]
    public void SurvivalRoundLengthGrowsPerRoundUpToTheCap(int round, int seconds)
    {
        var (_, gc) = Started(map: 3, survivalRound: round);
        Assert.Equal(seconds, gc.RoundTime, 1);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void SurvivalTimeOutQualifiesOnlyTheTopFiveByScore(int playerPlace, bool qualifies)
    {
        var (f, gc) = Started(map: 3);
        var ais = gc.Fishes.Where(x => x != gc.Player).ToList();
        // Penned in and shielded, the computer fish stay alive and have little chance to change
        // the ranking set up below.
        foreach (var ai in ais) ai.SetBounds(-1f, 1f, -1f, 1f);
        for (int i = 0; i < ais.Count; i++) AiShield(ais[i]);
        // For place 5, four rivals get 100000 or more and the rest get 0, which puts the player's
        // 50000 fifth; place 6 has five rivals ahead.
        for (int i = 0; i < ais.Count; i++) ais[i].Score = i < playerPlace - 1 ? 100000 + i : 0;
        gc.Player.Score = 50000;
        // Stays null if the match never ends, so a missing event is not mistaken for a loss.
        bool? won = null;
        gc.MatchEnded += w => won = w;
        // Without newcomers the ranking keeps the same fish until the 20 s round runs out.
        f.Config.maxFishSpawn = 0;
        f.Run(21f);
        Assert.Equal(qualifies, won);
        // Qualifying moves the save to the next round and stores one small fish. The score is
        // added to the total in either case.
        Assert.Equal(qualifies ? 1 : 0, f.Save.survivalRound);
        if (!qualifies) Assert.Empty(f.Save.smallFishes);
        else Assert.Single(f.Save.smallFishes);
        Assert.Equal(50000, f.Save.totalScore);
    }

    private static void AiShield(Fish ai) => ai.EnableShield(99999f, false);

    [Fact]
    public void NoFishSpawnsWhileTheMatchIsPausedAtTimeScaleZero()
    {
        var (f, gc) = Started();
        // Collects every fish ever seen. A plain count could stay level when one fish dies and
        // another spawns.
        var seen = new HashSet<Fish>(gc.Fishes);
        int before = seen.Count;
        Assert.True(before < f.Config.maxFishSpawn);
        void RunSeeing(float seconds)
        {
            for (int i = 0; i < seconds * 60f; i++) { f.Tick(); seen.UnionWith(gc.Fishes); }
        }
        f.World.Time.TimeScale = 0f;
        // Ticks go on at time scale zero for three times the longest delay, long enough for a
        // spawner that ignored the pause to show itself.
        RunSeeing(3f * f.Config.maxDelayBetweenEachSpawn);
        Assert.Equal(before, seen.Count);
        f.World.Time.TimeScale = 1f;
        // One longest delay and a small margin must be enough for a spawn, whatever part of the
        // wait had passed before the pause.
        RunSeeing(f.Config.maxDelayBetweenEachSpawn + 0.1f);
        Assert.True(seen.Count > before, "spawning resumes with the clock");
    }

    [Fact]
    public void RoundClockStopsWhileThePlayerIsDeadAndWhileTheReviveOfferIsOpen()
    {
        var (f, gc) = Started();
        f.Run(1f);
        gc.Player.Die(false);
        float left = gc.RoundTime;
        f.Run(3f);
        // An exact match, because the clock must not lose even one frame after the death.
        Assert.Equal(left, gc.RoundTime);
        Assert.False(gc.IsPlaying);
    }

    [Fact]
    public void PlayerDeathWithoutAnAppHostEndsInGameOverAndSavesTheRecord()
    {
        var f = new MatchFixture();
        // A folder of its own keeps saves from other runs out, so the count of games played starts
        // from nothing. It must be in place before the match starts.
        f.World.Prefs = new PreferenceStore(Path.Combine(Path.GetTempPath(), "bladefin-match-" + Guid.NewGuid().ToString("N")), f.World.Log);
        var gc = f.StartMatch();
        bool? won = null;
        gc.MatchEnded += w => won = w;
        gc.GiveUp();
        // The end of the match follows after a short delay, which 1.3 s covers.
        f.Run(1.3f);
        Assert.False(won);
        Assert.Contains("\"gamePlayed\":1", f.World.Prefs.GetString(DataManager.SaveGameDataKey, ""));
        Assert.True(gc.Level.Victory.gameObject.activeSelf);
        Assert.All(gc.Fishes, x => Assert.False(x.IsAlive));
    }

    [Fact]
    public void JoystickTurnsThePlayerAndReleasingItKeepsTheHeading()
    {
        var (f, gc) = Started();
        var p = gc.Player;
        p.transform.Angle = 0f;
        f.World.Input.SetKey(Key.W, true);
        f.Run(1f);
        // The W key points up, 90 degrees from the starting angle of 0; ten degrees either way
        // allow for steering.
        Assert.InRange(p.transform.Angle, 80f, 100f);
        f.World.Input.SetKey(Key.W, false);
        f.Run(0.5f);
        Assert.InRange(p.transform.Angle, 80f, 100f);
    }

    [Fact]
    public void RushRunsOnEnergyAndStopsInTheStepItRunsOut()
    {
        var (f, gc) = Started();
        var p = gc.Player;
        p.Energy = 1f;
        f.World.Input.SetKey(Key.Space, true);
        f.Steps(1);
        Assert.True(p.IsBurst);
        // Three more steps use up the single unit of energy. The key stays down throughout, so the
        // rush must not restart at zero, yet it resumes in the first step after energy is added.
        f.Steps(3);
        Assert.False(p.IsBurst);
        Assert.Equal(0f, p.CurrentEnergy);
        f.Steps(3);
        Assert.False(p.IsBurst);
        p.AddEnergy(1f);
        f.Steps(1);
        Assert.True(p.IsBurst);
    }

    [Fact]
    public void ComputerFishRushDrainRaisesNoEnergyEvent()
    {
        var f = new MatchFixture();
        var ai = f.MakeFish(Vector2.Zero);
        int calls = 0;
        // Counts events while the energy itself drops, so the drain is shown to happen silently.
        ai.OnEnergyChange = _ => calls++;
        ai.StartBurst();
        f.Steps(5);
        Assert.Equal(0, calls);
        Assert.True(ai.CurrentEnergy < ai.MaxEnergy);
    }

    [Theory]
    [InlineData(11, 1)]
    [InlineData(4, 0)]
    [InlineData(1, 0)]
    public void BandIsTheFirstCoveringThePlayerLevelElseTheLast(int level, int band)
    {
        var f = new MatchFixture();
        f.Config.aiConfigs.Clear();
        f.Config.aiConfigs.Add(new AIConfig(0, 5, 1, 2, 1, 2));
        f.Config.aiConfigs.Add(new AIConfig(3, 10, 3, 4, 3, 4));
        // The band is chosen from the saved level as the match starts, so it has to be set before
        // StartMatch.
        f.Save.level = level;
        var gc = f.StartMatch();
        Assert.Same(f.Config.aiConfigs[band], gc.AIBand);
    }
}
