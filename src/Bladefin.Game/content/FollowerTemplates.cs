using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Follower small fish templates: a picture, the movement values and the skill it brings.</summary>
public static class FollowerTemplates
{
    public static Template Follower(SmallFishKind kind) => new("SmallFish_" + kind.name, go =>
    {
        var pic = go.World.CreateObject("Sprite", go.transform);
        var r = pic.AddComponent<SpriteRenderer>();
        r.sprite = kind.sprite;
        r.size = new Vector2(kind.width, kind.height);
        r.sortingLayer = SortLayers.Follower;
        if (!string.IsNullOrEmpty(kind.skill)) SkillFactory.Add(go, kind.skill);
        var f = go.AddComponent<SmallFish>();
        f.sprite = kind.sprite;
        f.stat = kind.stat;
    });
}
