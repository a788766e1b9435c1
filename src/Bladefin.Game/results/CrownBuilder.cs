using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Builds the arena crowns: gold, silver and bronze markers that float over the three leaders.</summary>
public static class CrownBuilder
{
    private static readonly Color[] s_tints = { Color.White, new(0.82f, 0.88f, 1f), new(1f, 0.7f, 0.45f) };

    /// <summary>A crown for a place (0-based), hidden until it gets a fish.</summary>
    public static Crown Build(World world, int place, int sortingOrder)
    {
        var go = world.CreateObject("Crown" + (place + 1));
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = "FX/Crown";
        float s = place == 0 ? 0.9f : 0.75f;
        sprite.size = new Vector2(s, s * 0.75f);
        sprite.color = s_tints[Math.Min(place, s_tints.Length - 1)];
        sprite.sortingOrder = sortingOrder;
        var crown = go.AddComponent<Crown>();
        crown.sprite = sprite;
        return crown;
    }
}
