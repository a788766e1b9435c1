using Bladefin.Engine;
using Puzzle.Skills;

namespace Puzzle;

/// <summary>The filled-in descriptions of a fish kind's skills, read once per kind from skills made on a throwaway object.</summary>
public static class SkillText
{
    public static List<string> Of(World world, FishData kind)
    {
        var lines = new List<string>();
        if (world == null || kind?.skills == null || kind.skills.Count == 0) return lines;
        var go = world.CreateObject("SkillText_" + kind.name);
        // Inactive, so no skill hook runs: only the descriptions are wanted.
        go.SetActive(false);
        try
        {
            foreach (var name in kind.skills) SkillFactory.Add(go, name);
            var skills = new List<Skill>();
            go.GetComponentsInChildren(true, skills);
            foreach (var s in skills)
            {
                string text = s.FormatedDescription;
                if (!string.IsNullOrWhiteSpace(text)) lines.Add(text);
            }
        }
        finally { GameObject.Destroy(go); }
        return lines;
    }
}
