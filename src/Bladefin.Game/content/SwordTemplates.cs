using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Blade templates: the picture from the grip forward, a trigger along the edge, and the "Heads" rack.</summary>
public static class SwordTemplates
{
    /// <summary>Fills the three size-step templates of a blade kind.</summary>
    public static void Fill(SwordData data)
    {
        data.swordLevel1 = Blade(data, 0);
        data.swordLevel2 = Blade(data, 1);
        data.swordLevel3 = Blade(data, 2);
    }

    /// <summary>How far the pommel end of the blade pictures reaches behind the grip held in the mouth, as a fraction of their length.</summary>
    public const float GripAt = 0.07f;

    private static Template Blade(SwordData data, int step)
    {
        string sprite = step < data.sprites.Count ? data.sprites[step] : data.sprites.Count > 0 ? data.sprites[^1] : null;
        float length = step < data.lengths.Count ? data.lengths[step] : data.lengths.Count > 0 ? data.lengths[^1] : 3f;
        float thickness = length * data.thickness / 3f;
        return new Template($"Sword_{data.name}_{step}", go =>
        {
            var w = go.World;
            var box = go.AddComponent<BoxCollider2D>();
            box.size = new Vector2(length * 0.78f, thickness * 0.4f);
            // The blade's origin is the grip held in the mouth; picture and edge move back together.
            float back = length * GripAt;
            box.offset = new Vector2(length * 0.58f - back, 0f);

            var pic = w.CreateObject("Sprite", go.transform);
            pic.transform.LocalPosition = new Vector3(length * 0.5f - back, 0f, 0f);
            var r = pic.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.size = new Vector2(length, thickness);
            r.sortingLayer = SortLayers.Blade;

            var heads = w.CreateObject("Heads", go.transform);
            heads.transform.LocalScale = new Vector3(length / 4.2f, length / 4.2f, 1f);
            var sword = go.AddComponent<Sword>();
            sword.headContainer = heads.transform;
            sword.headLayer = SortLayers.Heads;
        });
    }
}
