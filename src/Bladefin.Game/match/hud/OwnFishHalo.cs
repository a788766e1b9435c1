using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>A soft glow with a slowly breathing ring under the player's own fish, drawn by its name tag.</summary>
public sealed class OwnFishHalo : Renderer
{
    /// <summary>The name tag it is drawn by; its fish is the one circled.</summary>
    public PlayerName nameTag;
    public Color glow = new(1f, 0.85f, 0.35f, 0.32f);
    public Color ring = new(1f, 0.92f, 0.55f, 0.5f);
    /// <summary>Diameter at scale 1, world units.</summary>
    public float size = 2.6f;

    public override void Render(DrawList list)
    {
        var fish = nameTag != null ? nameTag.Fish : null;
        if (fish == null || fish.isAI || !fish.IsAlive || fish.IsDestroyed) return;
        var t = fish.transform;
        float s = size * MathF.Abs(t.LocalScale.X);
        float breathe = 1f + 0.06f * MathF.Sin((float)(Time.UnscaledTime * 3.0 % (2.0 * Math.PI)));
        var at = t.Position2D;
        list.Sprite(DrawSpace.World, "FX/Glow", at, new Vector2(s * 1.3f, s * 1.3f), 0f, glow, sortingLayer, sortingOrder);
        list.Sprite(DrawSpace.World, "FX/Ring", at, new Vector2(s * breathe, s * breathe), 0f, ring.WithAlpha(ring.a * (0.8f + 0.2f * breathe)), sortingLayer, sortingOrder + 1);
    }
}
