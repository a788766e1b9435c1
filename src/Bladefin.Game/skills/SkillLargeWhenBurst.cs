namespace Puzzle.Skills;

/// <summary>The fish grows by extraSize while it rushes and shrinks back when the rush ends, however it ends.</summary>
public class SkillLargeWhenBurst : Skill
{
    public float extraSize;

    // Whether the growth is on the fish now: a death mid-rush ends the rush without OnStopBurst,
    // and the fish must not come back from it bigger for good.
    private bool _grown;

    public override string FormatedDescription => Description();
    public override string Description() => "Use rush to increase your size";

    public override void OnBurst()
    {
        var o = Owner;
        if (o == null || _grown) return;
        o.UpdateSize(extraSize);
        _grown = true;
        SkillReport.Effect(o, this, "size", o.transform.LocalScale.X);
    }

    public override void OnStopBurst() => Shrink();

    public override void OnDie() => Shrink();

    public override void Reset() => _grown = false;

    private void Shrink()
    {
        var o = Owner;
        if (o == null || !_grown) return;
        o.UpdateSize(-extraSize);
        _grown = false;
        SkillReport.Effect(o, this, "size", o.transform.LocalScale.X);
    }
}
