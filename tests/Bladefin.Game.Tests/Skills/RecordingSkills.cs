/*
 * Gives tests two distinguishable skills, tagged A and B, that append to a trace list supplied by
 * the test, so the order of hooks across skills can be read from one list.
 */
using Puzzle;
using Puzzle.Skills;

namespace Bladefin.Game.Tests.Skills;

/// <summary>A skill that writes every hook it hears into a shared trace, with the fish's counters where they matter.</summary>
public abstract class RecordingSkill : Skill
{
    /// <summary>
    /// While this is null, hooks are silently not recorded; give both skills the same list to see
    /// how their calls interleave.
    /// </summary>
    public List<string> trace;
    protected abstract string Tag { get; }

    public override string FormatedDescription => Description();
    public override string Description() => Tag;

    private void Note(string hook) => trace?.Add(Tag + ":" + hook);

    public override void OnStart() => Note("Start");
    public override void OnRevive() => Note("Revive");
    /// <summary>
    /// Without an owner the count is written as -1.
    /// </summary>
    public override void OnEat(Collectable eaten) => Note("Eat" + (Owner?.algaeEated ?? -1));
    /// <summary>
    /// A plus means the owner was already rushing when the hook ran; a minus means it was not, or
    /// that there is no owner.
    /// </summary>
    public override void OnBurst() => Note("Burst" + (Owner != null && Owner.IsBurst ? "+" : "-"));
    public override void OnStopBurst() => Note("StopBurst" + (Owner != null && Owner.IsBurst ? "+" : "-"));
    public override void OnKill(Fish victim) => Note("Kill" + Owner?.totalKill);
    public override void OnInitData() => Note("InitData");
    public override void OnLevelUp() => Note("LevelUp" + Owner?.level);
    public override void OnDie() => Note("Die");
    public override void Reset() => Note("Reset");
}

public sealed class RecordA : RecordingSkill { protected override string Tag => "A"; }

public sealed class RecordB : RecordingSkill { protected override string Tag => "B"; }
