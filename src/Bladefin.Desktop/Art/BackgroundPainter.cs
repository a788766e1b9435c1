/*
 * Paints sea layers, sand, wall strip and corner boulder by code, each method filling its own
 * Raster and returning it through ToPicture. Tiles join in two ways: per-pixel shading uses
 * functions that repeat a whole number of times across the tile, and loose shapes rely on the
 * raster's wrapping, switched on before the first fill. Scattered details come from a Random with
 * a fixed seed, so a picture is the same on every run. The order of the random draws is thus part
 * of the artwork: adding or moving one changes everything drawn after it.
 */
using System.Numerics;
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>
/// Seamlessly tileable sea layers (512x512) seen from above, far to near, the seabed, and the arena wall.
/// Everything periodic is built from whole periods of the tile, so neighbouring tiles meet without a seam.
/// </summary>
public static class BackgroundPainter
{
    /// <summary>
    /// Side of the Far, Mid and Near tiles in pixels; the sand, wall and corner set their own
    /// sizes.
    /// </summary>
    public const int Size = 512;

    /// <summary>Deep water: slow colour swells with soft slanted light shafts and caustic shimmer.</summary>
    public static Picture Far(string name)
    {
        var c = new Raster(Size, Size);
        // The 8 here belongs with the factor 8 where the noise is sampled, which spans 8 cells
        // across the tile; change both together or the edges stop matching. The same holds for the
        // 16 of the caustic noise.
        var noise = new Noise(8, 17);
        var caustic = new Noise(16, 29);
        var deep = Palette.Hex(0x0B3C6E);
        var light = Palette.Hex(0x1C78B0);
        // One full turn per tile. Only whole multiples of k keep a wave seamless.
        const float k = MathF.Tau / Size;
        c.Shade(p =>
        {
            float n = noise.Fractal(p.X / Size * 8, p.Y / Size * 8, 3);
            // Stays within 0 to 1, as the two waves add at most 0.25 each way around 0.5. With n
            // at 0.5 the blend below then runs from 0.25 to 0.7.
            float swell = 0.5f + 0.25f * MathF.Sin(p.Y * k) + 0.25f * MathF.Cos(p.X * k * 2 + p.Y * k);
            var col = Color.Lerp(deep, light, 0.25f + 0.45f * swell * (0.6f + 0.8f * n));
            // Shafts run along x + y/2; 512 rows shift them by two whole periods of 128, so they tile.
            float u = (p.X + p.Y * 0.5f) * MathF.Tau / 128f;
            // Negative values are cut to zero so the gaps between shafts add no light; cubing then
            // narrows the peaks into beams.
            float ray = MathF.Pow(MathF.Max(0, MathF.Sin(u) * 0.5f + 0.5f * MathF.Sin(u * 2 + 1.3f)), 3f);
            float cn = caustic.Fractal(p.X / Size * 16, p.Y / Size * 16, 2);
            // Lights only thin lines where the noise crosses 0.5, fading out within 1/22 (about
            // 0.045) on either side. A value of 0.5 gives 0.09, 0.52 gives about 0.028, and 0.55
            // gives nothing.
            float cst = MathF.Pow(MathF.Max(0, 1 - MathF.Abs(cn - 0.5f) * 22f), 2f) * 0.09f;
            float glow = ray * 0.22f * (0.5f + n) + cst;
            return new Color(col.r + glow * 0.7f, col.g + glow * 0.95f, col.b + glow, 1f);
        });
        return c.ToPicture(name);
    }

    /// <summary>Distant rocks and kelp beds as translucent dark silhouettes.</summary>
    public static Picture Mid(string name)
    {
        var c = new Raster(Size, Size);
        // Centres fall anywhere in the tile, so many shapes overhang an edge and must come back in
        // on the opposite side.
        c.WrapBoth();
        var rng = new Random(41);
        var rock = Palette.Hex(0x073352, 0.5f);
        for (int i = 0; i < 7; i++)
        {
            float x = (float)rng.NextDouble() * Size, y = (float)rng.NextDouble() * Size, r = 28 + (float)rng.NextDouble() * 34;
            float seed = (float)rng.NextDouble() * 8;
            var blob = new Shape(p =>
            {
                var d = p - V(x, y);
                float a = MathF.Atan2(d.Y, d.X);
                // The multiples 3 and 5 must be whole, since the angle jumps from pi to -pi and
                // the outline would otherwise break there. The factor lies between 0.66 and 1.34,
                // which is why the bounds reach 1.4 r; stronger wobble needs wider bounds.
                float wob = 1 + 0.22f * MathF.Sin(a * 3 + seed) + 0.12f * MathF.Sin(a * 5 + seed * 2);
                return d.Length() - r * wob;
            }, new Bounds(x - r * 1.4f, y - r * 1.4f, x + r * 1.4f, y + r * 1.4f));
            // Soft-edged shadows with a lit rim on the upper side read as rocks in deep water, not as mud.
            c.Fill(blob, rock, 7f);
            // Taking away a copy shifted down and right leaves a thin crescent along the upper
            // left.
            c.Fill(blob.Subtract(blob.Translate(r * 0.1f, r * 0.1f)), Palette.Hex(0x8AD8F8, 0.16f), 4f);
            c.Fill(blob.Expand(-r * 0.35f).Translate(-r * 0.15f, -r * 0.15f), Palette.Hex(0x2A7AA0, 0.16f), r * 0.5f);
        }
        for (int i = 0; i < 9; i++)
        {
            float x = (float)rng.NextDouble() * Size, y = (float)rng.NextDouble() * Size;
            int blades = 5 + rng.Next(4);
            for (int b = 0; b < blades; b++)
            {
                float a = (float)(rng.NextDouble() * MathF.Tau), len = 30 + (float)rng.NextDouble() * 40;
                var tip = V(x + MathF.Cos(a) * len, y + MathF.Sin(a) * len);
                // Lies 60% of the way out and 0.5 radians further round than the tip, so all
                // strands of a clump bow the same way.
                var bend = V(x + MathF.Cos(a + 0.5f) * len * 0.6f, y + MathF.Sin(a + 0.5f) * len * 0.6f);
                c.Fill(Shape.Curve(V(x, y), bend, tip, 5f, 1.5f, 8), Palette.Hex(0x13604A, 0.5f), 2f);
            }
        }
        return c.ToPicture(name);
    }

    /// <summary>Nearby drifting bubbles, motes and plankton, mostly transparent.</summary>
    public static Picture Near(string name)
    {
        var c = new Raster(Size, Size);
        c.WrapBoth();
        var rng = new Random(73);
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * Size, y = (float)rng.NextDouble() * Size, r = 3 + (float)rng.NextDouble() * 7;
            var b = Shape.Circle(x, y, r);
            c.Fill(b, Palette.Hex(0xBFF0FF, 0.12f));
            c.Fill(b.Ring(1.4f), Palette.Hex(0xDFF8FF, 0.55f));
            // The glint sits up and left, reaching about 0.78 r from the centre, so it stays
            // inside the bubble at every size.
            c.Fill(Shape.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.28f), Palette.Hex(0xFFFFFF, 0.7f));
        }
        for (int i = 0; i < 90; i++)
        {
            float x = (float)rng.NextDouble() * Size, y = (float)rng.NextDouble() * Size, r = 0.8f + (float)rng.NextDouble() * 1.6f;
            c.Fill(Shape.Circle(x, y, r), Palette.Hex(0xE0FFF0, 0.25f + (float)rng.NextDouble() * 0.35f), 1.5f);
        }
        for (int i = 0; i < 16; i++)
        {
            float x = (float)rng.NextDouble() * Size, y = (float)rng.NextDouble() * Size;
            // Half a turn covers every direction, because an ellipse looks the same after 180
            // degrees.
            float a = (float)(rng.NextDouble() * MathF.PI);
            var body = Shape.Ellipse(x, y, 4, 1.6f).Rotate(a, x, y);
            c.Fill(body, Palette.Hex(0x9AF0C0, 0.45f), 1.5f);
            c.Fill(Shape.Circle(x, y, 6), Palette.Hex(0x60FFC0, 0.1f), 6f, BlendMode.Add);
        }
        return c.ToPicture(name);
    }

    /// <summary>Seabed sand (256x256): noise-shaded grains, soft ripples, pebbles and the odd shell.</summary>
    public static Picture Sand(string name)
    {
        const int s = 256;
        var c = new Raster(s, s);
        c.WrapBoth();
        var noise = new Noise(8, 3);
        var grain = new Noise(64, 9);
        var hi = Palette.Hex(0xF2D79A);
        var lo = Palette.Hex(0xC9A266);
        c.Shade(p =>
        {
            float n = noise.Fractal(p.X / s * 8, p.Y / s * 8, 3);
            float g = grain.At(p.X / s * 64, p.Y / s * 64);
            // Waves 32 pixels apart fit 8 times into 256. The noise bends them by shifting the
            // phase, and as it repeats with the tile the bent waves still meet.
            float ripple = MathF.Sin((p.Y + n * 40) * MathF.Tau / 32f) * 0.5f + 0.5f;
            float t = 0.3f + 0.4f * n + 0.2f * ripple * ripple + 0.15f * (g - 0.5f);
            return Color.Lerp(lo, hi, t);
        });
        var rng = new Random(12);
        for (int i = 0; i < 14; i++)
        {
            float x = (float)rng.NextDouble() * s, y = (float)rng.NextDouble() * s, r = 2 + (float)rng.NextDouble() * 4;
            var pebble = Shape.Ellipse(x, y, r * 1.3f, r).Rotate((float)rng.NextDouble() * 3, x, y);
            // The shadow is the same shape moved a little and has to be drawn before the pebble
            // that covers it.
            c.Fill(pebble.Translate(1, 1.5f), Palette.Hex(0x6A4A20, 0.35f), 2f);
            c.Fill(pebble, Paint.Vertical(y - r, y + r, Palette.Hex(0xE8E0D0), Palette.Hex(0x9A8A78)));
        }
        for (int i = 0; i < 3; i++)
        {
            float x = (float)rng.NextDouble() * s, y = (float)rng.NextDouble() * s;
            var shell = Shape.Circle(x, y + 2, 7).Intersect(Shape.HalfPlane(x - 10, y + 3, x + 10, y + 3).Expand(5));
            c.Fill(shell.Translate(1, 2), Palette.Hex(0x6A4A20, 0.35f), 2f);
            c.Fill(shell, Paint.Vertical(y - 5, y + 6, Palette.Hex(0xFFE8E0), Palette.Hex(0xF0A8A0)));
            // Five ribs fan out from one point at the base to tops 3 pixels apart, from x - 6 to x
            // + 6.
            for (int r = -2; r <= 2; r++) c.Fill(Shape.Capsule(x, y + 6, x + r * 3, y - 3, 0.6f), Palette.Hex(0xC07870, 0.7f));
        }
        return c.ToPicture(name);
    }

    /// <summary>
    /// Grows a coral upwards from its base at (x, y). It takes four draws from the caller's rng, so
    /// each coral also affects the shape of the next.
    /// </summary>
    static void Coral(Raster c, float x, float y, float size, Color color, Random rng)
    {
        var ink = Palette.Ink(color);
        var branches = new List<Shape>();
        for (int i = 0; i < 4; i++)
        {
            // Branches lean -0.75, -0.25, 0.25 and 0.75 radians from straight up, with up to 0.15
            // of jitter, so neighbours stay at least 0.2 apart and never cross over in angle.
            float a = -MathF.PI / 2 + (i - 1.5f) * 0.5f + (float)(rng.NextDouble() - 0.5) * 0.3f;
            var tip = V(x + MathF.Cos(a) * size, y + MathF.Sin(a) * size);
            branches.Add(Shape.Curve(V(x, y), V(x + MathF.Cos(a) * size * 0.3f, y - size * 0.5f), tip, size * 0.16f, size * 0.1f, 6));
            branches.Add(Shape.Circle(tip.X, tip.Y, size * 0.13f));
        }
        // Joined into one shape first, so the ink line runs round the whole coral and not across
        // its branches.
        var coral = Shape.UnionAll(branches.ToArray());
        c.Part(coral, Paint.Vertical(y - size, y, Palette.Shade(color, 1.35f), color), ink, 2.5f);
    }

    /// <summary>The arena wall (128x64, tiles along x): rock with coral on its top face; the bottom edge faces the water.</summary>
    public static Picture Edge(string name)
    {
        var c = new Raster(128, 64);
        // Wraps sideways only, since the top and bottom of the strip differ. The first dark patch
        // below, centred at x 0 to 8 and reaching 8 to each side, already needs it.
        c.WrapX = true;
        var ink = Palette.Hex(0x1A1A2A);
        const float k = MathF.Tau / 128f;
        // Height of the rock's upper line, between y 27.5 and 40.5; 2 and 5 whole waves per tile
        // make the ends meet.
        Func<float, float> top = x => 34 + 4 * MathF.Sin(x * k * 2 + 0.5f) + 2.5f * MathF.Sin(x * k * 5);
        // Negative, hence inside, below the line. The 0.85 shrinks the vertical gap, which
        // overstates the distance to a sloping line.
        var rock = new Shape(p => (top(p.X) - p.Y) * 0.85f, new Bounds(0, 0, 127.99f, 64));
        // Back to front: shadow, then ink 3 pixels larger than the rock, then the rock, leaving
        // the ink visible as an outline.
        c.Fill(rock.Translate(0, -4), Palette.Hex(0x000000, 0.35f), 8f);
        c.Fill(rock.Expand(3), ink);
        c.Fill(rock, Paint.Vertical(18, 64, Palette.Hex(0x8A7A9A), Palette.Hex(0x3A3050)));
        var rng = new Random(8);
        for (int i = 0; i < 5; i++)
        {
            float x = i * 25.6f + (float)rng.NextDouble() * 8, y = top(x) + 14 + (float)rng.NextDouble() * 16;
            c.Fill(Shape.Ellipse(x, y, 8, 4), Palette.Hex(0x2A2040, 0.5f), 2f);
            c.Fill(Shape.Ellipse(x - 2, y - 2, 5, 2), Palette.Hex(0xB8A8C8, 0.4f), 2f);
        }
        var colors = new[] { Palette.Hex(0xFF6A8A), Palette.Hex(0xFFA040), Palette.Hex(0xB060E0), Palette.Hex(0x40D0B0) };
        for (int i = 0; i < 4; i++)
        {
            float x = 16 + i * 32;
            // Rooted 4 pixels below the rock line so no gap shows under the base. The loop count
            // must match the colours, one per coral.
            Coral(c, x, top(x) + 4, 20 + (i % 2) * 5, colors[i], rng);
        }
        return c.ToPicture(name);
    }

    /// <summary>A corner boulder (64x64) that hides where two wall strips meet.</summary>
    public static Picture Corner(string name)
    {
        var c = new Raster(64, 64);
        var ink = Palette.Hex(0x1A1A2A);
        var boulder = Shape.Circle(32, 34, 24).SmoothUnion(Shape.Circle(20, 26, 14), 6).SmoothUnion(Shape.Circle(44, 24, 13), 6);
        c.Shadow(boulder, 0, 4, 8, Palette.Hex(0x000000, 0.4f));
        c.Part(boulder, Paint.Vertical(10, 58, Palette.Hex(0x9A8AAA), Palette.Hex(0x3A3050)), ink, 3);
        // Keeps the soft highlight within the boulder; popped before the starfish, which is drawn
        // unclipped.
        c.PushClip(boulder);
        c.Fill(Shape.Ellipse(24, 20, 10, 5), Palette.Hex(0xFFFFFF, 0.25f), 4f);
        c.PopClip();
        var star = Shape.Star(38, 40, 5, 11, 5, 2.5f, 0.3f);
        c.Part(star, Paint.Radial(38, 40, 12, Palette.Hex(0xFFC060), Palette.Hex(0xF05A30)), Palette.Hex(0x5A1A10), 2.5f);
        for (int i = 0; i < 5; i++)
        {
            // Dots stand 72 degrees apart, the first near (39.5, 35.2). The 0.3 repeats the star's
            // last argument, so change both together.
            float a = 0.3f + i * MathF.Tau / 5;
            c.Fill(Shape.Circle(38 + MathF.Sin(a) * 5, 40 - MathF.Cos(a) * 5, 1.2f), Palette.Hex(0xFFF0D0));
        }
        return c.ToPicture(name);
    }
}
