/*
 * Checks which hooks a fish passes to its skills and in what order. Recording skills append one
 * tagged word per hook to the shared `_trace`, so a test compares a joined string. A recorder
 * needs its `trace` set after it is added and before the first hook the test wants to see.
 * Clearing the list between phases limits each expectation to that phase.
 */
using System.Numerics;
using Bladefin.Engine;
using Bladefin.Game.Tests.AI;
using Puzzle;
using Puzzle.Skills;

namespace Bladefin.Game.Tests.Skills;

public sealed class SkillHookTests
{
    private readonly ArenaFixture _a = new();
    private readonly List<string> _trace = new();

    /// <summary>
    /// Sets the trace before the follower joins a host, because joining itself already fires hooks.
    /// </summary>
    private SmallFish Follower<T>() where T : RecordingSkill, new()
    {
        var go = _a.World.CreateObject("follower");
        go.AddComponent<T>().trace = _trace;
        return go.AddComponent<SmallFish>();
    }

    [Fact]
    public void HooksRunInTheirOrderAndAFollowerJoiningBeforeInitHearsStartAndInitDataTwice()
    {
        var fish = _a.Fish("host", Vector2.Zero, extra: go => go.AddComponent<RecordA>(), init: false);
        fish.GetComponent<RecordA>().trace = _trace;
        fish.AddSmallFish(Follower<RecordB>());
        fish.Init();
        _a.Advance(1f / 60f);
        // The first three words come from joining; the host's initialisation and first frame then
        // bring InitData and Start to A, and to B again.
        Assert.Equal("B:Reset B:Start B:InitData A:InitData B:InitData A:Start B:Start", string.Join(" ", _trace));

        _trace.Clear();
        fish.StartBurst();
        fish.StopBurst();
        var victim = _a.Fish("victim", new Vector2(5f, 0f));
        victim.Die(false);
        fish.Kill(victim);
        Assert.Equal("A:Burst+ B:Burst+ A:StopBurst- B:StopBurst- A:Kill1 B:Kill1", string.Join(" ", _trace));
    }

    [Fact]
    public void TwoFollowersWithTheSameSkillClassGiveItOnce()
    {
        var fish = _a.Fish("host", Vector2.Zero);
        fish.AddSmallFish(Follower<RecordB>());
        fish.AddSmallFish(Follower<RecordB>());
        Assert.Equal(2, fish.smallFishes.Count);
        Assert.Single(fish.skills);
        // The second follower's skill gets only Reset, since the host already holds that class.
        Assert.Equal("B:Reset B:Start B:InitData B:Reset", string.Join(" ", _trace));
    }

    [Fact]
    public void LevelUpAndDeathAndReviveReachTheSkillsInOrder()
    {
        var fish = _a.Fish("host", Vector2.Zero, extra: go =>
        {
            go.AddComponent<RecordA>();
            go.AddComponent<SkillReviveOnDead>().delay = 0.5f;
        });
        fish.GetComponent<RecordA>().trace = _trace;
        _a.Advance(1f / 60f);
        for (int i = 0; i < 4; i++)
        {
            var v = _a.Fish("v" + i, new Vector2(5f, i));
            v.Die(false);
            fish.Kill(v);
        }
        Assert.Contains("A:LevelUp1", _trace);
        Assert.True(_trace.IndexOf("A:LevelUp1") < _trace.IndexOf("A:Kill4"));

        _trace.Clear();
        fish.Die(false);
        Assert.Equal("A:Die", string.Join(" ", _trace));
        // 0.6 seconds passes the 0.5 second delay; reviving runs InitData again before Revive.
        _a.Advance(0.6f);
        Assert.True(fish.IsAlive);
        Assert.Equal("A:Die A:InitData A:Revive", string.Join(" ", _trace));
    }
}
