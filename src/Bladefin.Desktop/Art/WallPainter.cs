/*
 * Paints the wall strip and the corner boulder for a given SeaLook. Edge and Corner take their
 * stone colours from Stone and pass the growths to Decor, which draws them itself or calls Coral;
 * the reef corner gets a Starfish instead. The look is compared with Reef, Kelp and Trench in
 * turn, and another value ends in the pale stone and grass. One Random seeded from look.Seed is
 * handed through the calls, so a look repeats its picture only while the draws keep their number
 * and order.
 */
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>
/// The arena wall of a map's look (128x64 strip tiling along x, bottom edge towards the water) and the boulder for its
/// corners: rock with coral on the reef, mossy rock with kelp holdfasts, black basalt with glowing crystals, pale limestone with seagrass.
/// </summary>
public static class WallPainter
{
    public static Picture Edge(string name, SeaLook look)
    {
        var c = new Raster(128, 64);
        // Growths near the ends cross the seam: the last coral stands at x 112 and can lean nearly
        // 20 px, to about 131. Wrapping carries that part over to the other side.
        c.WrapX = true;
        var ink = Palette.Hex(0x12141E);
        // One full wave per 128 px. The sines below use whole multiples of it, 2 and 5, so the
        // outline meets itself at the seam; a fractional multiple would leave a step there.
        const float k = MathF.Tau / 128f;
        Func<float, float> top = x => 34 + 4 * MathF.Sin(x * k * 2 + 0.5f) + 2.5f * MathF.Sin(x * k * 5);
        // Negative below the outline, so the rock fills everything beneath it. On a slope the
        // vertical gap is larger than the true distance to the line, and the factor 0.85 offsets
        // part of that.
        var rock = new Shape(p => (top(p.X) - p.Y) * 0.85f, new Bounds(0, 0, 127.99f, 64));
        var (lit, dark) = Stone(look);
        c.Fill(rock.Translate(0, -4), Palette.Hex(0x000000, 0.35f), 8f);
        c.Fill(rock.Expand(3), ink);
        c.Fill(rock, Paint.Vertical(18, 64, lit, dark));
        var rng = new Random(look.Seed + 9);
        for (int i = 0; i < 5; i++)
        {
            // The spacing is 128 / 5 = 25.6 with up to 8 px of jitter, and each stain lies 14 to
            // 30 px below the outline, clear of the top edge.
            float x = i * 25.6f + (float)rng.NextDouble() * 8, y = top(x) + 14 + (float)rng.NextDouble() * 16;
            c.Fill(Shape.Ellipse(x, y, 8, 4), Palette.Alpha(Palette.Shade(dark, 0.6f), 0.5f), 2f);
            c.Fill(Shape.Ellipse(x - 2, y - 2, 5, 2), Palette.Alpha(Palette.Shade(lit, 1.3f), 0.35f), 2f);
        }
        for (int i = 0; i < 4; i++)
        {
            // Centres at 16, 48, 80 and 112 keep the 32 px spacing across the seam as well.
            // Starting 4 px below the outline roots the growth in the rock.
            float x = 16 + i * 32;
            Decor(c, look, x, top(x) + 4, rng, i);
        }
        return c.ToPicture(name);
    }

    public static Picture Corner(string name, SeaLook look)
    {
        var c = new Raster(64, 64);
        var ink = Palette.Hex(0x12141E);
        var (lit, dark) = Stone(look);
        var boulder = Shape.Circle(32, 34, 24).SmoothUnion(Shape.Circle(20, 26, 14), 6).SmoothUnion(Shape.Circle(44, 24, 13), 6);
        c.Shadow(boulder, 0, 4, 8, Palette.Hex(0x000000, 0.4f));
        c.Part(boulder, Paint.Vertical(10, 58, Palette.Shade(lit, 1.1f), dark), ink, 3);
        c.PushClip(boulder);
        c.Fill(Shape.Ellipse(24, 20, 10, 5), Palette.Hex(0xFFFFFF, 0.2f), 4f);
        c.PopClip();
        if (look == SeaLook.Reef) Starfish(c, 38, 40);
        else Decor(c, look, 36, 44, new Random(look.Seed + 10), 1);
        return c.ToPicture(name);
    }

    /// <summary>
    /// Lit and dark ends of the rock gradient; the last pair also serves any look not tested above
    /// it.
    /// </summary>
    static (Color Lit, Color Dark) Stone(SeaLook look)
    {
        if (look == SeaLook.Reef) return (Palette.Hex(0x8A7A9A), Palette.Hex(0x3A3050));
        if (look == SeaLook.Kelp) return (Palette.Hex(0x6A7A5A), Palette.Hex(0x28341E));
        if (look == SeaLook.Trench) return (Palette.Hex(0x3A4060), Palette.Hex(0x0C0E1A));
        return (Palette.Hex(0xF0E2C0), Palette.Hex(0xA88E60));
    }

    // What grows on the wall's top face.
    static void Decor(Raster c, SeaLook look, float x, float y, Random rng, int i)
    {
        if (look == SeaLook.Reef)
        {
            Color[] colors = { Palette.Hex(0xFF6A8A), Palette.Hex(0xFFA040), Palette.Hex(0xB060E0), Palette.Hex(0x40D0B0) };
            Coral(c, x, y, 20 + (i % 2) * 5, colors[i % colors.Length], rng);
        }
        else if (look == SeaLook.Kelp)
        {
            var tone = Palette.Hex(i % 2 == 0 ? 0x5A7A26u : 0x7A6A2Au);
            for (int b = 0; b < 4; b++)
            {
                // Straight up is minus a quarter turn because y grows downwards. The four blades
                // fan out by -0.525 to 0.525 radians and are 20 to 30 px long.
                float a = -MathF.PI / 2 + (b - 1.5f) * 0.35f, len = 20 + (float)rng.NextDouble() * 10;
                var tip = V(x + MathF.Cos(a) * len, y + MathF.Sin(a) * len);
                var bend = V(x + MathF.Cos(a + 0.5f) * len * 0.5f, y + MathF.Sin(a + 0.5f) * len * 0.5f);
                c.Part(Shape.Curve(V(x, y), bend, tip, 2.6f, 1.2f, 8), tone, Palette.Ink(tone), 1.5f);
            }
            // Drawn after the blades so that it covers the point where they meet.
            c.Part(Shape.Ellipse(x, y + 1, 6, 3.5f), Palette.Hex(0x3A3A1A), Palette.Hex(0x14140A), 1.5f);
        }
        else if (look == SeaLook.Trench)
        {
            var tone = Palette.Hex(i % 2 == 0 ? 0x40E0FFu : 0xA070FFu);
            // The added light goes down before the crystals, so it glows around them without
            // washing out their faces.
            c.Fill(Shape.Circle(x, y - 6, 14), Palette.Alpha(tone, 0.18f), 10f, BlendMode.Add);
            for (int s = 0; s < 3; s++)
            {
                // The lengths come out as 12, 18 and 12, so the upright middle crystal is the
                // tallest.
                float a = -MathF.PI / 2 + (s - 1) * 0.45f, len = 12 + s % 2 * 6;
                var crystal = Shape.Polygon(0.8f, V(x - 3, y), V(x + 3, y), V(x + MathF.Cos(a) * len, y + MathF.Sin(a) * len));
                c.Part(crystal, Paint.Vertical(y - len, y, Palette.Shade(tone, 1.4f), Palette.Shade(tone, 0.6f)), Palette.Hex(0x080A14), 1.2f);
            }
        }
        else
        {
            for (int b = 0; b < 6; b++)
            {
                float a = -MathF.PI / 2 + (b - 2.5f) * 0.22f, len = 12 + (float)rng.NextDouble() * 9;
                var tip = V(x + MathF.Cos(a) * len, y + MathF.Sin(a) * len);
                var tone = b % 2 == 0 ? Palette.Hex(0x6ACA58) : Palette.Hex(0x3E9A48);
                c.Part(Shape.Curve(V(x, y), V(x + MathF.Cos(a + 0.3f) * len * 0.5f, y + MathF.Sin(a + 0.3f) * len * 0.5f), tip, 1.5f, 0.6f, 6), tone, Palette.Ink(tone), 1f);
            }
            // Only odd places get a shell: two of the four along the edge.
            if (i % 2 == 1)
            {
                var shell = Shape.Circle(x + 8, y + 2, 5).Intersect(Shape.HalfPlane(x, y + 3, x + 16, y + 3).Expand(3));
                c.Part(shell, Paint.Vertical(y - 3, y + 5, Palette.Hex(0xFFF0E8), Palette.Hex(0xF0A898)), Palette.Hex(0x6A3A30), 1.2f);
            }
        }
    }

    static void Coral(Raster c, float x, float y, float size, Color color, Random rng)
    {
        var ink = Palette.Ink(color);
        var branches = new List<Shape>();
        for (int i = 0; i < 4; i++)
        {
            // Branches spread up to 0.75 radians from upright, with up to 0.15 of jitter.
            float a = -MathF.PI / 2 + (i - 1.5f) * 0.5f + (float)(rng.NextDouble() - 0.5) * 0.3f;
            var tip = V(x + MathF.Cos(a) * size, y + MathF.Sin(a) * size);
            // The control point is halfway up but only 0.3 of the way sideways, so a branch rises
            // first and then leans out.
            branches.Add(Shape.Curve(V(x, y), V(x + MathF.Cos(a) * size * 0.3f, y - size * 0.5f), tip, size * 0.16f, size * 0.1f, 6));
            branches.Add(Shape.Circle(tip.X, tip.Y, size * 0.13f));
        }
        // The pieces are merged before painting, so the ink follows the outside of the whole coral
        // and not each branch.
        c.Part(Shape.UnionAll(branches.ToArray()), Paint.Vertical(y - size, y, Palette.Shade(color, 1.35f), color), ink, 2.5f);
    }

    static void Starfish(Raster c, float x, float y)
    {
        var star = Shape.Star(x, y, 5, 11, 5, 2.5f, 0.3f);
        c.Part(star, Paint.Radial(x, y, 12, Palette.Hex(0xFFC060), Palette.Hex(0xF05A30)), Palette.Hex(0x5A1A10), 2.5f);
        for (int i = 0; i < 5; i++)
        {
            // Starts at the 0.3 also passed to Shape.Star and steps by a fifth of a turn, measured
            // from straight up. Change both values together to keep the dots aligned with the
            // star.
            float a = 0.3f + i * MathF.Tau / 5;
            c.Fill(Shape.Circle(x + MathF.Sin(a) * 5, y - MathF.Cos(a) * 5, 1.2f), Palette.Hex(0xFFF0D0));
        }
    }
}
