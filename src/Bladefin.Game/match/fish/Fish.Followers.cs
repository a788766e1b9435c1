using Puzzle.Skills;

namespace Puzzle;

// Followers and the skills they bring.
public sealed partial class Fish
{
    /// <summary>Takes a follower and, unless a skill of the same class is already there, its skill.</summary>
    public void AddSmallFish(SmallFish f)
    {
        if (f == null) return;
        f.SetParent(this);
        smallFishes.Add(f);
        var skill = f.skill;
        if (skill == null) return;
        skill.Reset();
        if (HasSkillOfType(skill)) return;
        skill.Owner = this;
        skill.OnStart();
        skill.OnInitData();
        skills.Add(skill);
        hasSkill = true;
    }

    /// <summary>Whether a skill of exactly the same class is in the list.</summary>
    public bool HasSkillOfType(Skill skill)
    {
        if (skill == null) return false;
        var t = skill.GetType();
        for (int i = 0; i < skills.Count; i++) if (skills[i].GetType() == t) return true;
        return false;
    }
}
