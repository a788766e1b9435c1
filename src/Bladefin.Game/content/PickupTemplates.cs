/*
 * Registers with the world's pool the small objects a match keeps reusing. Food, Effect and Head
 * hold the set-up that similar items share, while the shield, floating score and magnet are built
 * in place. The name given to Register is the key for the pool entry, and the optional prewarm
 * count asks for copies in advance. Builders set starting values only; nothing here resets a copy
 * that is used again.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>The pooled items of a match: food, effects, heads, the floating score and the algae magnet.</summary>
public static class PickupTemplates
{
    public static void Register(World world)
    {
        var pool = world.Pool;
        pool.Register("Algae", Food("Algae", "Food/Algae", 1.1f, 0.5f, go => go.AddComponent<Algae>()), prewarm: 50);
        // Item names count from 1 and sprites from 0: FishMeat1 uses Food/Sushi0 and FishMeat3
        // uses Food/Sushi2.
        for (int k = 1; k <= 3; k++)
        {
            int kind = k;
            pool.Register("FishMeat" + k, Food("FishMeat" + k, "Food/Sushi" + (kind - 1), 0.85f, 0.45f, go => go.AddComponent<FishMeat>()), prewarm: 20);
        }
        pool.Register("Shield", new Template("Shield", go =>
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = "FX/Shield";
            r.size = new Vector2(3.4f, 3.4f);
            r.color = new Color(1f, 1f, 1f, 0.85f);
            r.sortingLayer = SortLayers.Effects;
            go.AddComponent<Pulse>();
        }), prewarm: 8);
        // After the size come lifetime 2.5, grow 1, a downward drift and a holdFraction of 0.55.
        pool.Register("FishBone", Effect("FishBone", "Food/FishBones", new Vector2(2.2f, 1.1f), 2.5f, 1f, new Vector2(0f, -0.35f), 0.55f, SortLayers.Food), prewarm: 8);
        // Much shorter than the bones at 0.4, with grow 1.6 and no drift; the extra step adds a
        // HitFlash on the same layer as the picture.
        pool.Register("Slash", Effect("Slash", "FX/Slash", new Vector2(3.6f, 1.8f), 0.4f, 1.6f, Vector2.Zero, 0.25f, SortLayers.Effects,
            go => go.AddComponent<HitFlash>().sortingLayer = SortLayers.Effects), prewarm: 8);
        pool.Register("FloatText", new Template("FloatText", go =>
        {
            var t = go.AddComponent<TextRenderer>();
            t.fontSize = 0.9f;
            t.color = new Color(1f, 0.88f, 0.25f);
            t.outline = 0.09f;
            t.outlineColor = new Color(0.25f, 0.08f, 0f, 0.9f);
            t.sortingLayer = SortLayers.Names;
            // Floating scores share the Names layer with the name tags, so this order decides how
            // they stack against them.
            t.sortingOrder = 5;
            go.AddComponent<FloatText>().label = t;
        }), prewarm: 6);
        pool.Register("FishHead", Head("FishHead", pop: true), prewarm: 20);
        // Same picture set-up as FishHead, but without HeadPop and without a prewarm count.
        pool.Register("FishHeadUI", Head("FishHeadUI"));
        pool.Register("AlgaeMagnet", new Template("AlgaeMagnet", go =>
        {
            go.AddComponent<CircleCollider2D>().radius = 5f;
            var m = go.AddComponent<Magnet>();
            // Magnet keeps the type as a plain int, hence the cast; the enum names which
            // collectable it is for.
            m.type = (int)Collectable.CollectableType.Algae;
            m.power = 10f;
        }));
    }

    /// <summary>
    /// The size is a full side and the radius a half: algae of 1.1 have a collider 1.0 across, fish
    /// meat of 0.85 one of 0.9. The add step runs last, when the tag, collider and sprite are
    /// already in place.
    /// </summary>
    private static Template Food(string name, string sprite, float size, float radius, Action<GameObject> add) => new(name, go =>
    {
        go.tag = "Collectable";
        go.AddComponent<CircleCollider2D>().radius = radius;
        var r = go.AddComponent<FloatingSprite>();
        r.sprite = sprite;
        r.size = new Vector2(size, size);
        r.sortingLayer = SortLayers.Food;
        add(go);
    });

    /// <summary>
    /// The extra step runs before the renderer is added, so it must not look for the SpriteRenderer
    /// or PooledEffect.
    /// </summary>
    private static Template Effect(string name, string sprite, Vector2 size, float life, float grow, Vector2 drift, float hold, int layer, Action<GameObject> extra = null) => new(name, go =>
    {
        extra?.Invoke(go);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = size;
        r.sortingLayer = layer;
        var e = go.AddComponent<PooledEffect>();
        e.picture = r;
        e.lifetime = life;
        e.grow = grow;
        e.drift = drift;
        e.holdFraction = hold;
    });

    /// <summary>
    /// No sprite is set, so whoever takes a head from the pool has to choose its picture.
    /// </summary>
    private static Template Head(string name, bool pop = false) => new(name, go =>
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.size = new Vector2(0.62f, 0.62f);
        r.sortingLayer = SortLayers.Heads;
        if (pop) go.AddComponent<HeadPop>();
    });
}
