using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>A sprite repeated over the whole view, anchored at the object's position (so a parallax move shifts it).</summary>
public sealed class TiledBackground : Renderer
{
    public string sprite;
    /// <summary>World size of one tile.</summary>
    public Vector2 tile = new(16f, 16f);
    public Color color = Color.White;
    /// <summary>How far tiles reach over their neighbours, world units, so no seam shows between them.</summary>
    public float overlap = 0.15f;
    /// <summary>Only rows between these heights are drawn (a band such as the sea floor); equal values mean no band.</summary>
    public float bandBottom, bandTop;
    /// <summary>Only columns between these x values are drawn; equal values mean no limit.</summary>
    public float bandLeft, bandRight;
    /// <summary>The picture and colour hide everything under the layer, so it is drawn without blending.</summary>
    public bool opaque;

    public override void Render(DrawList list)
    {
        if (string.IsNullOrEmpty(sprite) || tile.X <= 0f || tile.Y <= 0f) return;
        var cam = list.Camera;
        float halfH = cam.HalfHeight + 1f, halfW = cam.HalfWidth(list.CanvasSize) + 1f;
        var origin = transform.Position2D;
        float minX = cam.Position.X - halfW, maxX = cam.Position.X + halfW;
        float minY = cam.Position.Y - halfH, maxY = cam.Position.Y + halfH;
        bool band = bandTop > bandBottom;
        if (band) { minY = MathF.Max(minY, bandBottom); maxY = MathF.Min(maxY, bandTop - 1e-3f); if (minY >= maxY) return; }
        if (bandRight > bandLeft) { minX = MathF.Max(minX, bandLeft); maxX = MathF.Min(maxX, bandRight - 1e-3f); if (minX >= maxX) return; }
        int i0 = (int)MathF.Floor((minX - origin.X) / tile.X), i1 = (int)MathF.Floor((maxX - origin.X) / tile.X);
        int j0 = (int)MathF.Floor((minY - origin.Y) / tile.Y), j1 = (int)MathF.Floor((maxY - origin.Y) / tile.Y);
        if ((long)(i1 - i0 + 1) * (j1 - j0 + 1) > 400) return;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                var c = origin + new Vector2((i + 0.5f) * tile.X, (j + 0.5f) * tile.Y);
                list.Sprite(DrawSpace.World, sprite, c, tile + new Vector2(overlap, overlap), 0f, color, sortingLayer, sortingOrder);
                if (opaque) list[list.Count - 1].Opaque = true;
            }
    }
}
