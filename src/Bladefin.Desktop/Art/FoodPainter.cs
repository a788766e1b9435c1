/*
 * Paints the food pictures and the bones, each public method starting from a fresh canvas made by
 * New and ending with ToPicture. Nothing carries over between calls, and the one random source has
 * a fixed seed, so a call with the same arguments repeats the same drawing. Overlapping pieces are
 * first merged into one silhouette where a single outline is wanted, then details are laid on top.
 * Sushi branches early: the roll returns by itself, while both nigiri share the Rice base.
 */
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>Food pickups (64x64): algae, three pieces of sushi and the bones a dead fish leaves.</summary>
public static class FoodPainter
{
    static readonly Color Ink = Palette.Hex(0x1A1420);

    /// <summary>
    /// The frame spans 70 units on 64 pixels, which leaves a margin of 3 around 0..64 for outlines.
    /// FishBones uses it: its tail corner at x 2, grown by 2.5, reaches -0.5.
    /// </summary>
    static Raster New()
    {
        var c = new Raster(64, 64);
        c.Frame(-3, -3, 67, 67, 1);
        return c;
    }

    public static Picture Algae(string name)
    {
        var c = New();
        var leaves = new[]
        {
            Shape.Curve(V(32, 56), V(18, 36), V(26, 8), 6, 2),
            Shape.Curve(V(32, 56), V(46, 38), V(40, 14), 5.5f, 2),
            Shape.Curve(V(30, 56), V(10, 48), V(8, 30), 4.5f, 1.5f),
            Shape.Curve(V(34, 56), V(54, 50), V(56, 32), 4.5f, 1.5f),
        };
        // Inking the merged shape, grown by 2.5, puts the outline only around the whole plant.
        // Outlining leaf by leaf would draw dark lines where the leaves cross near the root.
        var all = Shape.UnionAll(leaves);
        c.Fill(all.Expand(2.5f), Ink);
        foreach (var l in leaves) c.Fill(l, Paint.Vertical(8, 60, Palette.Hex(0x9AF060), Palette.Hex(0x2A9A40)));
        c.PushClip(all);
        c.Fill(Shape.Curve(V(30, 56), V(20, 36), V(25, 12), 1.4f, 0.8f), Palette.Hex(0xD8FFB0, 0.8f));
        c.Fill(Shape.Curve(V(34, 56), V(43, 40), V(39, 18), 1.4f, 0.8f), Palette.Hex(0xD8FFB0, 0.8f));
        c.PopClip();
        // Both dots come after PopClip because they may lie beside the leaves.
        c.Fill(Shape.Circle(20, 22, 3), Palette.Hex(0xFFFFFF, 0.6f));
        c.Fill(Shape.Circle(48, 26, 2), Palette.Hex(0xFFFFFF, 0.6f));
        return c.ToPicture(name);
    }

    static void Rice(Raster c, Shape rice)
    {
        c.Part(rice, Paint.Vertical(30, 58, Palette.Hex(0xFFFFFF), Palette.Hex(0xE0DCD0)), Ink, 2.5f);
        c.PushClip(rice.Expand(-1.5f));
        // The fixed seed gives the same grains on each call. Every grain takes three draws in the
        // order x, y, angle, so adding or reordering a draw shifts all the grains after it.
        // Centres range over x 6..58 and y 28..58, slightly wider than the block, and the clip
        // trims those at the border.
        var rng = new Random(2);
        for (int i = 0; i < 18; i++)
        {
            float x = 6 + (float)rng.NextDouble() * 52, y = 28 + (float)rng.NextDouble() * 30;
            var grain = Shape.Ellipse(x, y, 2.6f, 1.4f).Rotate((float)rng.NextDouble() * 3, x, y);
            c.Fill(grain, Palette.Hex(0xC8C0B0, 0.7f));
        }
        c.PopClip();
    }

    /// <summary>0 = salmon nigiri, 1 = maki roll, 2 = tuna nigiri with a nori band.</summary>
    public static Picture Sushi(string name, int kind)
    {
        var c = New();
        c.Fill(Shape.Ellipse(32, 56, 24, 5), Palette.Hex(0x000000, 0.3f), 4f);
        if (kind == 1)
        {
            var side = Shape.RoundRect(10, 24, 54, 56, 6);
            c.Part(side, Paint.Vertical(24, 56, Palette.Hex(0x2A4A30), Palette.Hex(0x0A1A10)), Ink, 2.5f);
            // Centred on the side's top edge at y 24, so its lower half overlaps the wall and the
            // roll reads as a cylinder. The rice inside is 4 narrower and 3 flatter in radius,
            // which leaves a rim of the darker wrap.
            var top = Shape.Ellipse(32, 24, 22, 12);
            c.Part(top, Palette.Hex(0x1A3020), Ink, 2.5f);
            var rice = Shape.Ellipse(32, 24, 18, 9);
            c.Fill(rice, Paint.Vertical(15, 33, Palette.Hex(0xFFFFFF), Palette.Hex(0xE4E0D4)));
            c.Fill(Shape.Ellipse(32, 24, 8, 4.5f), Palette.Hex(0xFF7A50));
            c.Fill(Shape.Ellipse(28, 23, 3, 2.2f), Palette.Hex(0x80D060));
            c.Fill(Shape.Ellipse(36, 25, 2.5f, 2f), Palette.Hex(0xFFE070));
            c.PushClip(side);
            c.Fill(Shape.Capsule(16, 36, 16, 52, 2), Palette.Hex(0xFFFFFF, 0.25f));
            c.PopClip();
            return c.ToPicture(name);
        }
        Rice(c, Shape.RoundRect(8, 30, 56, 56, 12));
        var fish = Shape.Polygon(5, V(9, 30), V(21, 17), V(48, 15), V(56, 26), V(53, 36), V(11, 40));
        // Only 0 is tested here and only 2 at the band below, so any other value except 1 gives
        // tuna without a band.
        var flesh = kind == 0 ? Palette.Hex(0xFF8A50) : Palette.Hex(0xE8304A);
        c.Part(fish, Paint.Vertical(14, 40, Palette.Shade(flesh, 1.25f), Palette.Shade(flesh, 0.85f)), Ink, 2.5f);
        c.PushClip(fish);
        for (int i = 0; i < 5; i++)
        {
            // Stripes start at x 14, 24, 34, 44 and 54. The last bends out to x 60, past the
            // fish's corner at 56, so the clip is needed.
            float x = 14 + i * 10;
            c.Fill(Shape.Curve(V(x, 16), V(x + 6, 26), V(x + 1, 40), 1.6f, 1.2f), kind == 0 ? Palette.Hex(0xFFE0C8, 0.9f) : Palette.Hex(0xFF90A0, 0.6f));
        }
        c.Fill(Shape.Capsule(18, 20, 48, 18, 2.2f), Palette.Hex(0xFFFFFF, 0.7f), 2f);
        c.PopClip();
        // Must follow PopClip: the band runs from y 12 to 58, over fish and rice alike, and the
        // fish clip would cut it short.
        if (kind == 2)
        {
            var nori = Shape.RoundRect(26, 12, 38, 58, 2);
            c.Part(nori, Paint.Vertical(12, 58, Palette.Hex(0x2A4A34), Palette.Hex(0x0E1E14)), Ink, 2);
        }
        return c.ToPicture(name);
    }

    public static Picture FishBones(string name)
    {
        var c = New();
        var bone = Palette.Hex(0xF4EEDC);
        var spine = Shape.Capsule(10, 32, 44, 32, 2.6f);
        var parts = new List<Shape> { spine };
        for (int i = 0; i < 4; i++)
        {
            // Ribs stand at x 16, 23, 30 and 37. Their tips move from y 16 and 48 to y 19 and 45,
            // so they shorten towards the skull.
            float x = 16 + i * 7;
            parts.Add(Shape.Curve(V(x, 32), V(x + 4, 22), V(x + 1, 16 + i), 1.8f, 1.2f));
            parts.Add(Shape.Curve(V(x, 32), V(x + 4, 42), V(x + 1, 48 - i), 1.8f, 1.2f));
        }
        parts.Add(Shape.Polygon(1.5f, V(12, 32), V(2, 22), V(5, 32), V(2, 42)));
        var skull = Shape.Ellipse(50, 32, 11, 10).SmoothUnion(Shape.Polygon(2, V(50, 24), V(62, 30), V(62, 36), V(50, 40)), 3);
        parts.Add(skull);
        // Spine, ribs, tail and skull are merged so that the dark outline and the gradient treat
        // them as one piece, with no seams at the joints.
        var all = Shape.UnionAll(parts.ToArray());
        c.Fill(all.Expand(2.5f), Palette.Hex(0x3A3040));
        c.Fill(all, Paint.Vertical(14, 50, Palette.Hex(0xFFFFFF), Palette.Hex(0xC8BCA0)));
        c.Fill(Shape.Circle(52, 29, 3.6f), Palette.Hex(0x3A3040));
        c.Fill(Shape.Capsule(56, 37, 61, 35, 1), Palette.Hex(0x3A3040));
        c.Fill(Shape.Capsule(14, 30, 40, 30, 0.8f), Palette.Alpha(bone, 0.9f));
        return c.ToPicture(name);
    }
}
