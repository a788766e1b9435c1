/*
 * Passes extraSize to the owner's UpdateSize in OnStart, then reports the horizontal scale read
 * back afterwards, so the report shows the result, not the request.
 */
namespace Puzzle.Skills;

/// <summary>Starts the match extraSize bigger.</summary>
public class SkillStartGameWithLargeSize : Skill
{
    public float extraSize;

    public override string FormatedDescription => Description();
    public override string Description() => "Bigger when the game start";

    public override void OnStart()
    {
        var o = Owner;
        if (o == null) return;
        o.UpdateSize(extraSize);
        SkillReport.Effect(o, this, "size", o.transform.LocalScale.X);
    }
}
