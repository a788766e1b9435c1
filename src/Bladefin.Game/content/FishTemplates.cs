/*
 * Turns fish kinds and boss groups into templates that share one builder. Fish and Boss settle the
 * sprite, shown name, stats and size factor, and Build then assembles the collider, picture, mount
 * points, effects and skills. The child objects are made before FishAnimator and Fish, which are
 * handed references to them. Id, head and skills are read from the kind when the builder runs, so
 * the catalogue must be numbered by then.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The fish template: a body with its trigger, the blade and crown places, level-up burst and rush bubbles.</summary>
public static class FishTemplates
{
    /// <summary>The template of a fish kind.</summary>
    public static Template Fish(FishData kind) =>
        new("Fish_" + kind.name, go => Build(go, kind, kind.sprite, kind.displayName, kind.stat.Clone(), 1f, false));

    /// <summary>The template of a boss group: the kind's body in boss colours, larger and a little faster.</summary>
    public static Template Boss(BossData group, FishData kind)
    {
        // The factors are applied to a clone, because scaling kind.stat itself would also speed up
        // and strengthen the ordinary fish of this kind.
        var stat = kind.stat.Clone();
        stat.speed *= group.speedFactor;
        stat.burstSpeed *= group.speedFactor;
        stat.energy *= group.energyFactor;
        // Swaps the five-character folder prefix: "Fish/Shark" becomes "Boss/Shark". A null sprite
        // or one from another folder is kept as it is.
        string sprite = kind.sprite != null && kind.sprite.StartsWith("Fish/", StringComparison.Ordinal) ? "Boss/" + kind.sprite[5..] : kind.sprite;
        return new Template("Boss_" + kind.name, go => Build(go, kind, sprite, group.displayName, stat, group.sizeFactor, true));
    }

    private static void Build(GameObject go, FishData kind, string sprite, string displayName, FishStat stat, float sizeFactor, bool boss)
    {
        var w = go.World;
        go.tag = "Fish";
        float width = kind.width * sizeFactor, height = kind.height * sizeFactor;
        go.AddComponent<Rigidbody2D>();
        var body = go.AddComponent<CapsuleCollider2D>();
        body.direction = CapsuleDirection2D.Horizontal;
        // The capsule is slimmer than the picture: at width 2, height 1 and bodyFit 0.8 it
        // measures 1.6 by 0.6.
        body.size = new Vector2(width * kind.bodyFit, height * kind.bodyFit * 0.75f);

        var picture = w.CreateObject("Body", go.transform);
        var r = picture.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = new Vector2(width, height);
        r.sortingLayer = SortLayers.Fish;

        var swordPlace = w.CreateObject("SwordPlaceholder", go.transform);
        // The blade sits in the mouth, wherever each kind's drawing has it.
        swordPlace.transform.LocalPosition = new Vector3(width * kind.mouthX, height * kind.mouthY, 0f);
        var crown = w.CreateObject("CrownPlaceholder", go.transform);
        crown.transform.LocalPosition = new Vector3(0f, height * 0.85f, 0f);

        var burst = w.CreateObject("LevelupEffect", go.transform).AddComponent<BurstEffect>();
        burst.size = width * 2.2f;
        burst.sortingLayer = SortLayers.Effects;

        var trailGo = w.CreateObject("Trail", go.transform);
        // Bubbles start 0.48 of the width left of the centre, just inside the tail end of a
        // picture that faces right.
        trailGo.transform.LocalPosition = new Vector3(-width * 0.48f, 0f, 0f);
        var trail = trailGo.AddComponent<BubbleTrail>();
        trail.sortingLayer = SortLayers.Follower;

        var anim = go.AddComponent<FishAnimator>();
        anim.body = picture.transform;
        anim.trail = trail;

        // The skills list must not be null, though it may be empty.
        foreach (var s in kind.skills) SkillFactory.Add(go, s);

        var fish = go.AddComponent<Fish>();
        // A boss keeps the id of the kind it is built from, while its name comes from the group.
        fish.id = kind.id;
        fish.displayName = displayName;
        fish.stat = stat;
        fish.head = kind.head;
        fish.isBoss = boss;
        fish.isAI = boss;
        fish.animator = anim;
        fish.swordPlaceholder = swordPlace.transform;
        fish.crownPlaceholder = crown.transform;
        fish.levelupEffect = burst;
        // Ordinary fish start with isAI false and get no behaviour tree here.
        if (boss) fish.AIData = Puzzle.AI.AISetup.LoadBossTree(w);
    }
}
