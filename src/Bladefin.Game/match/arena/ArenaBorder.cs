using System.Numerics;
using Bladefin.Engine;

namespace Puzzle;

/// <summary>Draws the arena's walls: edge pieces along the four sides, corner pieces, and shade over the water outside.</summary>
public sealed class ArenaBorder : Renderer
{
    public Vector2 halfSize = new(45f, 28f);
    /// <summary>World length of one edge piece and its thickness.</summary>
    public float pieceLength = 4f, thickness = 2f;
    public Color shade = new(0.01f, 0.05f, 0.1f, 0.55f);
    /// <summary>The map's wall strip and corner boulder.</summary>
    public string edgeSprite = "Arena/Edge", cornerSprite = "Arena/Corner";

    public override void Render(DrawList list)
    {
        var c = transform.Position2D;
        float hx = halfSize.X, hy = halfSize.Y;
        var cam = list.Camera;
        // Water outside the walls is darkened, as far as the view reaches and no farther: the shade is
        // blended, so every pixel it spans costs a read of the screen.
        float vx = cam.HalfWidth(list.CanvasSize) + 1f, vy = cam.HalfHeight + 1f;
        var lo = cam.Position - new Vector2(vx, vy);
        var hi = cam.Position + new Vector2(vx, vy);
        float bottom = MathF.Max(lo.Y, c.Y - hy), top = MathF.Min(hi.Y, c.Y + hy);
        Shade(list, new Vector2(lo.X, MathF.Max(lo.Y, c.Y + hy)), hi);
        Shade(list, lo, new Vector2(hi.X, MathF.Min(hi.Y, c.Y - hy)));
        Shade(list, new Vector2(lo.X, bottom), new Vector2(MathF.Min(hi.X, c.X - hx), top));
        Shade(list, new Vector2(MathF.Max(lo.X, c.X + hx), bottom), new Vector2(hi.X, top));

        float viewX = cam.HalfWidth(list.CanvasSize) + pieceLength, viewY = cam.HalfHeight + pieceLength;
        float o = thickness * 0.35f;
        Side(list, c, new Vector2(-hx, hy + o), new Vector2(hx, hy + o), 0f, cam.Position, viewX, viewY);
        Side(list, c, new Vector2(hx, -hy - o), new Vector2(-hx, -hy - o), 180f, cam.Position, viewX, viewY);
        Side(list, c, new Vector2(-hx - o, -hy), new Vector2(-hx - o, hy), 90f, cam.Position, viewX, viewY);
        Side(list, c, new Vector2(hx + o, hy), new Vector2(hx + o, -hy), -90f, cam.Position, viewX, viewY);
        var corner = new Vector2(thickness * 1.4f, thickness * 1.4f);
        list.Sprite(DrawSpace.World, cornerSprite, c + new Vector2(-hx, hy), corner, 0f, Color.White, sortingLayer, sortingOrder + 2);
        list.Sprite(DrawSpace.World, cornerSprite, c + new Vector2(hx, hy), corner, -90f, Color.White, sortingLayer, sortingOrder + 2);
        list.Sprite(DrawSpace.World, cornerSprite, c + new Vector2(hx, -hy), corner, 180f, Color.White, sortingLayer, sortingOrder + 2);
        list.Sprite(DrawSpace.World, cornerSprite, c + new Vector2(-hx, -hy), corner, 90f, Color.White, sortingLayer, sortingOrder + 2);
    }

    private void Shade(DrawList list, Vector2 from, Vector2 to)
    {
        if (to.X <= from.X || to.Y <= from.Y) return;
        list.Rect(DrawSpace.World, from, to - from, shade, 0f, sortingLayer, sortingOrder);
    }

    // Pieces along one side, only those near the view; the edge art's outer side faces away from the arena.
    private void Side(DrawList list, Vector2 c, Vector2 from, Vector2 to, float angle, Vector2 view, float viewX, float viewY)
    {
        var d = to - from;
        float len = d.Length();
        int n = Math.Max(1, (int)MathF.Round(len / pieceLength));
        var step = d / n;
        float piece = len / n;
        for (int i = 0; i < n; i++)
        {
            var p = c + from + step * (i + 0.5f);
            if (MathF.Abs(p.X - view.X) > viewX || MathF.Abs(p.Y - view.Y) > viewY) continue;
            list.Sprite(DrawSpace.World, edgeSprite, p, new Vector2(piece + 0.05f, thickness), angle, Color.White, sortingLayer, sortingOrder + 1);
        }
    }
}
