using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Art;

/// <summary>Pieces every fish is made of: cartoon eyes, gloss, teeth, and the spikes, horns and scars of bosses.</summary>
public static class FishKit
{
    public static Vector2 V(float x, float y) => new(x, y);

    static readonly Color White = Palette.Hex(0xFFFFFF);

    /// <summary>A big glossy cartoon eye looking forward (+x); bosses get a red glowing iris under an angry brow.</summary>
    public static void Eye(Raster c, float x, float y, float r, FishLook look, float outline = -1)
    {
        float o = outline >= 0 ? outline : MathF.Max(2.5f, r * 0.24f);
        if (look.Boss) c.Fill(Shape.Circle(x, y, r * 1.9f), Palette.Alpha(Palette.Hex(0xFF2020), 0.55f), r * 1.2f, BlendMode.Add);
        c.Fill(Shape.Circle(x, y, r + o), look.Ink);
        c.Fill(Shape.Circle(x, y, r), Paint.Vertical(y - r, y + r, White, Palette.Hex(look.Boss ? 0xF0C8C0u : 0xD8E4F0u)));
        float ix = x + r * 0.28f, iy = y + r * 0.04f, ir = r * 0.64f;
        var iris = Shape.Circle(ix, iy, ir).Intersect(Shape.Circle(x, y, r));
        c.Fill(iris, Paint.Radial(ix, iy + ir * 0.3f, ir * 1.1f, Palette.Shade(look.Iris, 1.35f), Palette.Shade(look.Iris, 0.55f)));
        c.Fill(Shape.Circle(ix + r * 0.04f, iy, ir * 0.56f), look.Boss ? Palette.Hex(0x3A0000) : Palette.Hex(0x0B0B14));
        c.Fill(Shape.Circle(ix + ir * 0.25f, iy - ir * 0.38f, MathF.Max(1.2f, r * 0.2f)), White);
        c.Fill(Shape.Circle(ix - ir * 0.3f, iy + ir * 0.35f, MathF.Max(0.8f, r * 0.09f)), Palette.Alpha(White, 0.85f));
        if (look.Boss)
        {
            var brow = Shape.Polygon(r * 0.12f, V(x - r * 1.35f, y - r * 1.45f), V(x + r * 1.35f, y - r * 0.55f),
                V(x + r * 1.35f, y - r * 0.1f), V(x - r * 1.35f, y - r * 0.85f));
            c.Fill(brow, look.Ink);
        }
    }

    /// <summary>The glossy shine on a body: a soft white ellipse and a sharper streak, kept inside the body.</summary>
    public static void Gloss(Raster c, Shape body, float cx, float cy, float rx, float ry, float strength = 1f)
    {
        c.PushClip(body.Expand(-2.5f));
        c.Fill(Shape.Ellipse(cx, cy, rx, ry), Palette.Alpha(White, 0.32f * strength), 6f);
        c.Fill(Shape.Capsule(cx - rx * 0.45f, cy - ry * 0.15f, cx + rx * 0.35f, cy - ry * 0.45f, ry * 0.22f), Palette.Alpha(White, 0.6f * strength), 2f);
        c.PopClip();
    }

    /// <summary>A lighter belly (none when the painter draws its own) and a darker lower rim, clipped to the body, to give it volume.</summary>
    public static void Volume(Raster c, Shape body, Shape belly, FishLook look)
    {
        c.PushClip(body);
        if (belly != null) c.Fill(belly, look.Belly, 8f);
        c.Fill(body.Ring(7f).Translate(0, 3), Palette.Alpha(Palette.Shade(look.Bottom, 0.55f), 0.35f), 5f);
        c.PopClip();
    }

    /// <summary>Thin darker ray lines on a fin, clipped to it.</summary>
    public static void FinRays(Raster c, Shape fin, Vector2 root, ReadOnlySpan<Vector2> tips, Color color)
    {
        c.PushClip(fin.Expand(-1.5f));
        foreach (var t in tips) c.Fill(Shape.Capsule(root.X, root.Y, t.X, t.Y, 1.2f, 0.6f), color);
        c.PopClip();
    }

    /// <summary>White triangular teeth along a jaw line, pointing by (dx, dy).</summary>
    public static void Teeth(Raster c, Vector2 from, Vector2 to, int count, float size, float dx, float dy, Color ink)
    {
        var dir = to - from;
        float w = dir.Length() / count * 0.5f;
        var u = Vector2.Normalize(dir);
        var n = Vector2.Normalize(new Vector2(dx, dy));
        for (int i = 0; i < count; i++)
        {
            var b = from + dir * ((i + 0.5f) / count);
            var tooth = Shape.Polygon(0.6f, b - u * w, b + u * w, b + n * size);
            c.Fill(tooth.Expand(1.3f), ink);
            c.Fill(tooth, Paint.Linear(b, b + n * size, Palette.Hex(0xFFFFFF), Palette.Hex(0xE8E0C8)));
        }
    }

    /// <summary>Boss spikes standing out of a contour: each base point with its outward direction.</summary>
    public static void Spikes(Raster c, ReadOnlySpan<Vector2> bases, ReadOnlySpan<Vector2> outward, float length, float width, FishLook look)
    {
        for (int i = 0; i < bases.Length; i++)
        {
            var n = Vector2.Normalize(outward[i]);
            var t = new Vector2(-n.Y, n.X);
            var b = bases[i];
            var spike = Shape.Polygon(1f, b - t * width, b + n * length + t * width * 0.15f, b + t * width);
            c.Part(spike, Paint.Linear(b, b + n * length, Palette.Hex(0x6A2030), Palette.Hex(0xE8D8C0)), look.Ink, 3f);
        }
    }

    /// <summary>Two curved ivory horns rising from a point on the head, curling backward.</summary>
    public static void Horns(Raster c, float x, float y, float size, FishLook look)
    {
        for (int k = 1; k >= 0; k--)
        {
            float ox = -k * size * 0.55f, oy = k * size * 0.1f;
            var a = V(x + ox, y + oy);
            var horn = Shape.Curve(a, V(a.X + size * 0.45f, a.Y - size * 0.85f), V(a.X - size * 0.35f, a.Y - size * 1.15f), size * 0.24f, size * 0.04f);
            var fill = Paint.Linear(a, V(a.X - size * 0.35f, a.Y - size * 1.15f), Palette.Hex(k == 1 ? 0xA89A80u : 0xE8DCC0u), Palette.Hex(0xFFF8E8));
            c.Part(horn, fill, look.Ink, 3f);
        }
    }

    /// <summary>A stitched scar across the body (bosses), clipped to it.</summary>
    public static void Scar(Raster c, Shape body, float x, float y, float len, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * len * 0.5f;
        var n = new Vector2(-d.Y, d.X) * (5f / MathF.Max(len * 0.5f, 1));
        c.PushClip(body.Expand(-3));
        var cut = Shape.Capsule(x - d.X, y - d.Y, x + d.X, y + d.Y, 2.8f, 2.2f);
        c.Fill(cut.Expand(1.5f), Palette.Alpha(Palette.Hex(0x1A0008), 0.7f));
        c.Fill(cut, Palette.Hex(0xE07A8A));
        for (int i = -2; i <= 2; i++)
        {
            var m = new Vector2(x, y) + d * (i * 0.38f);
            c.Fill(Shape.Capsule(m.X - n.X, m.Y - n.Y, m.X + n.X, m.Y + n.Y, 1.1f), Palette.Hex(0x2A0A12));
        }
        c.PopClip();
    }
}
