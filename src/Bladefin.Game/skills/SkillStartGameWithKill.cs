namespace Puzzle.Skills;

/// <summary>Starts the match with kill kills counted and as many random heads on the blade.</summary>
public class SkillStartGameWithKill : Skill
{
    public int kill;

    public override string FormatedDescription => GetDesc(kill);
    public override string Description() => "Start game with {0} fish heads";

    public override void OnStart()
    {
        var o = Owner;
        if (o == null || kill <= 0) return;
        // The grant lifts the counters to kill; a fish that already has more (a follower joining mid-match)
        // keeps its own kills rather than losing them.
        if (o.totalKill >= kill) return;
        o.currentKill = Math.Max(o.currentKill, kill);
        o.totalKill = kill;
        var manager = FishManager.Instance;
        if (o.sword == null || manager == null) return;
        for (int i = 0; i < kill; i++) o.sword.AddHead(manager.GetRandomFishHead());
    }
}
