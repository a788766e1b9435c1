/*
 * Paints the four layers behind a map, using only the colours, strengths and seed of the SeaLook
 * it is given. Far, Mid, Near and Floor each create their own Raster, draw into it from back to
 * front and turn it into a named Picture; the class keeps no state between them. Mid passes its
 * raster and a single Random to one of four scenery painters, while the other three draw inline
 * and share only small helpers. Each random source is seeded with look.Seed plus a fixed offset,
 * so a look repeats its picture. The draws come from one running sequence, so adding, removing or
 * reordering one moves everything painted after it.
 */
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>
/// The background set of a map's look (reef, kelp forest, deep trench, lagoon) seen from above: far water and light,
/// a layer of scenery, drifting particles and the floor. Everything periodic is built from whole periods of the tile,
/// and shapes wrap around its edges, so neighbouring tiles meet without a seam.
/// </summary>
public static class SeaPainter
{
    /// <summary>Side of the far, scenery and particle tiles, pixels.</summary>
    public const int Size = 512;

    /// <summary>Far water: slow swells in the look's colours, its light shafts and caustics.</summary>
    public static Picture Far(string name, SeaLook look)
    {
        var c = new Raster(Size, Size);
        // The 8 must match the factor in the sampling below: the coordinates run from 0 to 8
        // across the tile, so the noise closes on itself at the edge. The caustic noise pairs 16
        // with 16 in the same way.
        var noise = new Noise(8, look.Seed);
        var caustic = new Noise(16, look.Seed + 1);
        var deep = Palette.Hex(look.Deep);
        var light = Palette.Hex(look.Light);
        const float k = MathF.Tau / Size;
        c.Shade(p =>
        {
            float n = noise.Fractal(p.X / Size * 8, p.Y / Size * 8, 3);
            // Stays within 0 to 1. The sine makes one turn down the tile and the cosine two across
            // and one down; only whole multiples of k keep the edges matching.
            float swell = 0.5f + 0.25f * MathF.Sin(p.Y * k) + 0.25f * MathF.Cos(p.X * k * 2 + p.Y * k);
            var col = Color.Lerp(deep, light, 0.2f + 0.5f * swell * (0.6f + 0.8f * n));
            // Slanted phase for the shafts: crossing 512 pixels in x adds 4 turns and in y adds 2,
            // so both edges meet. A new slant or the 128 must still give whole turns both ways.
            float u = (p.X + p.Y * 0.5f) * MathF.Tau / 128f;
            // The second sine runs at exactly twice the phase, which makes the shafts uneven
            // without breaking the period. Negative values are cut to 0 before the cube, which
            // thins what is left into narrow beams.
            float ray = MathF.Pow(MathF.Max(0, MathF.Sin(u) * 0.5f + 0.5f * MathF.Sin(u * 2 + 1.3f)), 3f);
            float cn = caustic.Fractal(p.X / Size * 16, p.Y / Size * 16, 2);
            // Only noise within 1/18 (about 0.056) of 0.5 gives light, so the caustics become thin
            // lines along that contour. The peak is 0.09 before the look's factor; at the lagoon's
            // 2.6 it reaches about 0.23.
            float cst = MathF.Pow(MathF.Max(0, 1 - MathF.Abs(cn - 0.5f) * 18f), 2f) * 0.09f;
            // With Shafts and Caustics both 0, as in the trench, this is 0 and the water colour
            // passes through unchanged.
            float glow = ray * 0.2f * look.Shafts * (0.5f + n) + cst * look.Caustics;
            return new Color(col.r + glow * 0.8f, col.g + glow * 0.95f, col.b + glow * 0.9f, 1f);
        });
        if (look == SeaLook.Trench)
        {
            // Far below, a few lights of the deep: faint dots in the dark.
            var rng = new Random(look.Seed + 5);
            // The shading above fills the tile pixel by pixel and tiles through its formulas; the
            // dots are shapes, so they need wrapping to continue across an edge.
            c.WrapBoth();
            for (int i = 0; i < 40; i++)
            {
                float x = Next(rng) * Size, y = Next(rng) * Size, r = 1f + Next(rng) * 1.5f;
                var tone = i % 3 == 0 ? Palette.Hex(0xB070FF, 0.5f) : Palette.Hex(0x60E8FF, 0.45f);
                // The faint halo has four times the radius of the core and the same hue; both are
                // added to the water, so they can only brighten it.
                c.Fill(Shape.Circle(x, y, r * 4f), Palette.Alpha(tone, 0.08f), r * 4f, BlendMode.Add);
                c.Fill(Shape.Circle(x, y, r), tone, 1.2f, BlendMode.Add);
            }
        }
        return c.ToPicture(name);
    }

    /// <summary>The look's scenery seen from above: kelp fronds, dark crags with glowing cracks, or seagrass and pale rocks.</summary>
    public static Picture Mid(string name, SeaLook look)
    {
        var c = new Raster(Size, Size);
        c.WrapBoth();
        var rng = new Random(look.Seed + 2);
        // Looks are compared by reference, so a new SeaLook, even one with the reef's values, ends
        // in the last branch and gets seagrass. A fifth look needs its own case here and in Near.
        if (look == SeaLook.Reef) CoralGarden(c, rng);
        else if (look == SeaLook.Kelp) KelpBed(c, rng);
        else if (look == SeaLook.Trench) Crags(c, rng);
        else Seagrass(c, rng);
        return c.ToPicture(name);
    }

    /// <summary>What drifts between the camera and the floor: spores and leaf bits, glowing plankton and marine snow, or sun flecks.</summary>
    public static Picture Near(string name, SeaLook look)
    {
        var c = new Raster(Size, Size);
        c.WrapBoth();
        var rng = new Random(look.Seed + 3);
        if (look == SeaLook.Reef)
        {
            Bubbles(c, rng, 24, 3f, 6f, Palette.Hex(0xBFF0FF));
            uint[] fry = { 0xFFD040, 0x40C8FF, 0xFF7AA0 };
            for (int i = 0; i < 5; i++)
            {
                // The heading a is drawn once per shoal and shared by its five fish, which scatter
                // up to 13 pixels from the centre on each axis and all point the same way.
                float x = Next(rng) * Size, y = Next(rng) * Size, a = Next(rng) * MathF.Tau;
                var tone = Palette.Hex(fry[i % fry.Length], 0.6f);
                for (int f = 0; f < 5; f++)
                {
                    float fx = x + (Next(rng) - 0.5f) * 26, fy = y + (Next(rng) - 0.5f) * 26;
                    c.Fill(Shape.Ellipse(fx, fy, 3f, 1.3f).Rotate(a, fx, fy), tone, 1f);
                }
            }
            for (int i = 0; i < 80; i++)
            {
                float x = Next(rng) * Size, y = Next(rng) * Size, r = 0.8f + Next(rng) * 1.4f;
                c.Fill(Shape.Circle(x, y, r), Palette.Hex(0xE0FFF8, 0.2f + Next(rng) * 0.3f), 1.4f);
            }
        }
        else if (look == SeaLook.Kelp)
        {
            for (int i = 0; i < 22; i++)
            {
                // Half a turn covers every orientation, because an ellipse looks the same after
                // turning by PI.
                float x = Next(rng) * Size, y = Next(rng) * Size, a = Next(rng) * MathF.PI;
                var leaf = Shape.Ellipse(x, y, 6 + Next(rng) * 4, 2.2f).Rotate(a, x, y);
                c.Fill(leaf, Palette.Hex(0x8AB04A, 0.45f), 1.5f);
                // The leaf's midrib, laid along the same angle a. It reaches 5.5 pixels from the
                // centre with its round ends, so it stays inside even the shortest leaf, whose
                // half length is 6.
                c.Fill(Shape.Capsule(x - MathF.Cos(a) * 5, y - MathF.Sin(a) * 5, x + MathF.Cos(a) * 5, y + MathF.Sin(a) * 5, 0.5f), Palette.Hex(0x4A6A20, 0.5f));
            }
            for (int i = 0; i < 110; i++)
            {
                float x = Next(rng) * Size, y = Next(rng) * Size, r = 0.8f + Next(rng) * 1.4f;
                c.Fill(Shape.Circle(x, y, r), Palette.Hex(0xC8F0A0, 0.2f + Next(rng) * 0.3f), 1.4f);
            }
            for (int i = 0; i < 8; i++)
            {
                float x = Next(rng) * Size, y = Next(rng) * Size, r = 2.5f + Next(rng) * 4f;
                // Only a band 1.2 pixels wide centred on the circle is painted, leaving the inside
                // of the bubble clear.
                c.Fill(Shape.Circle(x, y, r).Ring(1.2f), Palette.Hex(0xDFFFE0, 0.45f));
            }
        }
        else if (look == SeaLook.Trench)
        {
            for (int i = 0; i < 160; i++)
            {
                float x = Next(rng) * Size, y = Next(rng) * Size, r = 0.6f + Next(rng) * 1.1f;
                c.Fill(Shape.Circle(x, y, r), Palette.Hex(0xD8E4FF, 0.12f + Next(rng) * 0.25f), 1.2f);
            }
            uint[] glow = { 0x40F0FF, 0x70FFC0, 0xC080FF, 0x4090FF };
            for (int i = 0; i < 30; i++)
            {
                float x = Next(rng) * Size, y = Next(rng) * Size, r = 1.4f + Next(rng) * 2f;
                // Colours are dealt out by index and take no random draw, so changing the palette
                // leaves positions and sizes as they were.
                var tone = Palette.Hex(glow[i % glow.Length]);
                c.Fill(Shape.Circle(x, y, r * 5f), Palette.Alpha(tone, 0.12f), r * 5f, BlendMode.Add);
                c.Fill(Shape.Circle(x, y, r), Palette.Alpha(tone, 0.85f), 1.5f, BlendMode.Add);
            }
        }
        else
        {
            for (int i = 0; i < 26; i++)
            {
                float x = Next(rng) * Size, y = Next(rng) * Size, r = 10 + Next(rng) * 22;
                // The short radius is 0.45 to 0.75 of the long one. It is drawn before the angle,
                // since arguments are evaluated from left to right.
                var fleck = Shape.Ellipse(x, y, r, r * (0.45f + Next(rng) * 0.3f)).Rotate(Next(rng) * 3f, x, y);
                c.Fill(fleck, Palette.Hex(0xFFFFE8, 0.07f + Next(rng) * 0.06f), r * 0.8f, BlendMode.Add);
            }
            Bubbles(c, rng, 18, 2f, 4f, Palette.Hex(0xE8FFFF));
            uint[] motes = { 0xFFFFF0, 0xFFF0B0, 0xB8F4FF, 0xA0FFE0 };
            for (int i = 0; i < 60; i++)
            {
                float x = Next(rng) * Size, y = Next(rng) * Size;
                c.Fill(Shape.Circle(x, y, 0.9f + Next(rng)), Palette.Hex(motes[i % motes.Length], 0.3f + Next(rng) * 0.3f), 1.2f);
            }
            // Shoals of fry flicking over the shallows.
            for (int i = 0; i < 4; i++)
            {
                float x = Next(rng) * Size, y = Next(rng) * Size, a = Next(rng) * MathF.Tau;
                for (int f = 0; f < 6; f++)
                {
                    float fx = x + (Next(rng) - 0.5f) * 30, fy = y + (Next(rng) - 0.5f) * 30;
                    var body = Shape.Ellipse(fx, fy, 3.2f, 1.2f).Rotate(a, fx, fy);
                    c.Fill(body, Palette.Hex(0x2A6A70, 0.55f), 1f);
                    // A glint 1.8 pixels ahead of the centre along the heading, inside the body's
                    // half length of 3.2. It marks the head, so here a full turn of headings is
                    // needed.
                    c.Fill(Shape.Circle(fx + MathF.Cos(a) * 1.8f, fy + MathF.Sin(a) * 1.8f, 0.5f), Palette.Hex(0xE0FFFF, 0.7f), 0.8f);
                }
            }
        }
        return c.ToPicture(name);
    }

    /// <summary>The floor (256x256): noise-shaded in the look's colours, rippled, strewn with stones (and shells in the lagoon).</summary>
    public static Picture Floor(string name, SeaLook look)
    {
        // Everything in this method scales by s, not by Size: the floor tile is half as wide as
        // the other layers, and positions taken from Size would fall outside it.
        const int s = 256;
        var c = new Raster(s, s);
        c.WrapBoth();
        var noise = new Noise(8, look.Seed + 4);
        // 64 cells over 256 pixels make grains of 4 pixels, against 32 pixels for the broad noise
        // above.
        var grain = new Noise(64, look.Seed + 5);
        var hi = Palette.Hex(look.FloorHigh);
        var lo = Palette.Hex(look.FloorLow);
        c.Shade(p =>
        {
            float n = noise.Fractal(p.X / s * 8, p.Y / s * 8, 3);
            float g = grain.At(p.X / s * 64, p.Y / s * 64);
            // Ripple bands repeat every 32 pixels, 8 to a tile. The noise shifts them by n * 40
            // pixels, so they meander, and since the noise repeats with the tile the bent bands
            // still meet at the edges.
            float ripple = MathF.Sin((p.Y + n * 40) * MathF.Tau / 32f) * 0.5f + 0.5f;
            // Base tone, broad patches, ripples and fine grain add up to the blend from low to
            // high colour. Squaring the ripple narrows its crests. Ripples of 0.6 adds up to 0.24,
            // while the trench's 0.05 adds only 0.02 and leaves its floor almost flat.
            float t = 0.3f + 0.45f * n + look.Ripples * 0.4f * ripple * ripple + 0.18f * (g - 0.5f);
            return Color.Lerp(lo, hi, t);
        });
        var rng = new Random(look.Seed + 6);
        var stoneLight = Palette.Shade(hi, 1.15f);
        var stoneDark = Palette.Shade(lo, 0.7f);
        for (int i = 0; i < look.Stones; i++)
        {
            // Radii run from 1.5 to 8.5 in the trench and to 5.5 elsewhere.
            float x = Next(rng) * s, y = Next(rng) * s, r = 1.5f + Next(rng) * (look == SeaLook.Trench ? 7f : 4f);
            var stone = Shape.Ellipse(x, y, r * 1.3f, r).Rotate(Next(rng) * 3, x, y);
            // The shadow goes down before its stone, so only the part pushed out to the lower
            // right remains visible.
            c.Fill(stone.Translate(1, 1.5f), Palette.Alpha(Palette.Shade(lo, 0.4f), 0.4f), 2f);
            // The gradient follows the tile's y axis, not the stone's rotation, so all stones are
            // lit from the top however they are turned.
            c.Fill(stone, Paint.Vertical(y - r, y + r, stoneLight, stoneDark));
        }
        if (look == SeaLook.Lagoon)
        {
            for (int i = 0; i < 5; i++)
            {
                float x = Next(rng) * s, y = Next(rng) * s;
                // The half plane keeps what lies below y + 3, and Expand(4) lifts that limit to y
                // - 1. The circle spans y - 4 to y + 8, so its top 3 pixels are cut off and a flat
                // upper edge remains.
                var shell = Shape.Circle(x, y + 2, 6).Intersect(Shape.HalfPlane(x - 10, y + 3, x + 10, y + 3).Expand(4));
                c.Fill(shell.Translate(1, 2), Palette.Hex(0x8A7050, 0.3f), 2f);
                c.Fill(shell, Paint.Vertical(y - 4, y + 5, Palette.Hex(0xFFF0F0), Palette.Hex(0xF4B0A8)));
            }
        }
        return c.ToPicture(name);
    }

    /// <summary>
    /// Draws a number from 0 to 1 and advances the shared sequence. The cast to float can round a
    /// value just under 1 up to 1, so pick array indices with rng.Next(n) instead.
    /// </summary>
    static float Next(Random rng) => (float)rng.NextDouble();

    // See-through bubbles with a bright rim and a glint.
    static void Bubbles(Raster c, Random rng, int count, float minR, float spread, Color tint)
    {
        for (int i = 0; i < count; i++)
        {
            // The spread is added to minR and is not the largest radius: the reef's 3 and 6 give
            // bubbles of 3 to 9 pixels.
            float x = Next(rng) * Size, y = Next(rng) * Size, r = minR + Next(rng) * spread;
            var b = Shape.Circle(x, y, r);
            c.Fill(b, Palette.Alpha(tint, 0.12f));
            c.Fill(b.Ring(1.2f), Palette.Hex(0xF0FCFF, 0.55f));
            // The glint sits up and to the left. Its far side is about 0.8 r from the centre, so
            // it stays clear of the rim at any size.
            c.Fill(Shape.Circle(x - r * 0.35f, y - r * 0.35f, r * 0.3f), Palette.Hex(0xFFFFFF, 0.72f));
        }
    }

    // Coral heads seen from above: brain corals, branching corals and sea fans between rocks, their colours
    // softened by the water so the fish stay the brightest things in view.
    static void CoralGarden(Raster c, Random rng)
    {
        var water = Palette.Hex(0x2A78A8);
        Color Soft(uint rgb, float a) => Palette.Alpha(Palette.Mix(Palette.Hex(rgb), water, 0.35f), a);
        for (int i = 0; i < 5; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size, r = 22 + Next(rng) * 20;
            // The smaller circle hangs out to the lower right, and the blend of 10 fills the notch
            // between the two, pushing the outline out by up to 2.5 pixels where they meet.
            var rock = Shape.Circle(x, y, r).SmoothUnion(Shape.Circle(x + r * 0.5f, y + r * 0.4f, r * 0.65f), 10);
            c.Fill(rock.Translate(4, 5), Palette.Hex(0x06304E, 0.3f), 8f);
            c.Fill(rock, Paint.Vertical(y - r, y + r, Palette.Hex(0x5A7A96, 0.6f), Palette.Hex(0x2A4A66, 0.6f)), 2f);
        }
        uint[] warm = { 0xFF6A8A, 0xFFA040, 0xB070E0, 0xFFD060, 0x40D0B0 };
        for (int i = 0; i < 7; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size, r = 7 + Next(rng) * 7;
            var tone = Soft(warm[i % warm.Length], 0.75f);
            var head = Shape.Circle(x, y, r);
            c.Fill(head.Translate(2, 3), Palette.Hex(0x062840, 0.3f), 4f);
            // The bright centre is offset up and left, matching the shadow that falls down and
            // right.
            c.Fill(head, Paint.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.3f, Palette.Shade(tone, 1.2f), Palette.Shade(tone, 0.85f)), 1.5f);
            // The grooves of a brain coral.
            c.PushClip(head);
            for (int g = -3; g <= 3; g++)
                c.Fill(Shape.Curve(V(x - r, y + g * r * 0.3f), V(x, y + g * r * 0.3f + r * 0.25f), V(x + r, y + g * r * 0.3f), 0.7f, 0.7f, 8), Palette.Alpha(Palette.Ink(tone), 0.25f), 1f);
            c.PopClip();
        }
        for (int i = 0; i < 9; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size, size = 9 + Next(rng) * 9;
            // Starting two places further on gives the branching corals a different colour
            // sequence from the round heads.
            var tone = Soft(warm[(i + 2) % warm.Length], 0.7f);
            var parts = new List<Shape>();
            int arms = 5 + rng.Next(3);
            for (int b = 0; b < arms; b++)
            {
                // Arms are spaced evenly and then turned by up to 0.6 radians. With the most arms,
                // 7, the spacing is about 0.9, so neighbours stay at least 0.3 apart and never
                // swap places.
                float a = b * MathF.Tau / arms + Next(rng) * 0.6f, len = size * (0.7f + Next(rng) * 0.5f);
                var tip = V(x + MathF.Cos(a) * len, y + MathF.Sin(a) * len);
                parts.Add(Shape.Curve(V(x, y), V(x + MathF.Cos(a + 0.5f) * len * 0.5f, y + MathF.Sin(a + 0.5f) * len * 0.5f), tip, size * 0.12f, size * 0.07f, 6));
                parts.Add(Shape.Circle(tip.X, tip.Y, size * 0.09f));
            }
            // Joined into one shape and filled once, because the colour is translucent: separate
            // fills would darken or brighten the places where arms and tips overlap.
            c.Fill(Shape.UnionAll(parts.ToArray()), Paint.Radial(x, y, size, Palette.Shade(tone, 1.2f), tone), 1.5f);
        }
        for (int i = 0; i < 4; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size, a = Next(rng) * MathF.Tau;
            var fan = Shape.Circle(x, y, 16).Intersect(Shape.HalfPlane(x, y, x + MathF.Cos(a), y + MathF.Sin(a)).Expand(2));
            c.Fill(fan, Soft(0xC050A0, 0.4f), 2f);
            for (int r = 0; r < 7; r++)
            {
                float ra = a - MathF.PI / 2 + r * MathF.PI / 6;
                c.Fill(Shape.Capsule(x, y, x + MathF.Cos(ra) * 15, y + MathF.Sin(ra) * 15, 0.7f), Palette.Hex(0x5A2A60, 0.45f), 1f);
            }
        }
    }

    // Fronds from holdfasts: long bending stipes with leaf blades and gas bladders, olive to brown.
    static void KelpBed(Raster c, Random rng)
    {
        // Soft dark patches go first, so the plants appear to stand over shaded water.
        for (int i = 0; i < 5; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size, r = 20 + Next(rng) * 24;
            c.Fill(Shape.Circle(x, y, r), Palette.Hex(0x0A2018, 0.4f), r * 0.6f);
        }
        uint[] tones = { 0x3E5A1E, 0x56702A, 0x5A4A1E, 0x2E4E22 };
        for (int i = 0; i < 11; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size;
            int fronds = 3 + rng.Next(3);
            var tone = Palette.Hex(tones[i % tones.Length], 0.75f);
            var rim = Palette.Alpha(Palette.Shade(tone, 1.5f), 0.5f);
            for (int f = 0; f < fronds; f++)
            {
                float a = Next(rng) * MathF.Tau, len = 70 + Next(rng) * 70, bend = (Next(rng) - 0.5f) * 1.4f;
                var tip = V(x + MathF.Cos(a) * len, y + MathF.Sin(a) * len);
                // This is the curve's control point, which the stipe bends towards without
                // touching. It lies up to 0.7 radians to either side of the straight line to the
                // tip.
                var mid = V(x + MathF.Cos(a + bend) * len * 0.55f, y + MathF.Sin(a + bend) * len * 0.55f);
                c.Fill(Shape.Curve(V(x, y), mid, tip, 3.2f, 1.4f, 14), tone, 1.5f);
                // Five leaves at sixths of the curve, from 1/6 to 5/6, which leaves both the root
                // and the tip bare.
                for (int l = 1; l <= 5; l++)
                {
                    float t = l / 6f;
                    var at = Bezier(V(x, y), mid, tip, t);
                    var next = Bezier(V(x, y), mid, tip, MathF.Min(1f, t + 0.05f));
                    // The stipe's direction at the leaf comes from a second point slightly further
                    // along the curve. Leaves then turn 0.6 radians (about 34 degrees) off it, to
                    // alternating sides.
                    float dir = MathF.Atan2(next.Y - at.Y, next.X - at.X) + (l % 2 == 0 ? 0.6f : -0.6f);
                    float ll = 16 + Next(rng) * 10;
                    // The centre lies half a leaf length out along dir and the ellipse turns about
                    // that centre, so the leaf's inner end touches the stipe. With dir 0 and ll 20
                    // it spans 0 to 20 pixels from the joint.
                    var blade = Shape.Ellipse(at.X + MathF.Cos(dir) * ll * 0.5f, at.Y + MathF.Sin(dir) * ll * 0.5f, ll * 0.5f, 3.4f)
                        .Rotate(dir, at.X + MathF.Cos(dir) * ll * 0.5f, at.Y + MathF.Sin(dir) * ll * 0.5f);
                    c.Fill(blade, tone, 1.5f);
                    c.Fill(Shape.Circle(at.X, at.Y, 2.4f), Palette.Hex(0x8A8A30, 0.7f), 1f);
                }
                // A thinner, lighter stroke on the same curve, drawn after the leaves so that it
                // stays visible across them.
                c.Fill(Shape.Curve(V(x, y), mid, tip, 1f, 0.5f, 14), rim, 1f);
            }
            // The holdfast comes last and covers the point where all fronds of the plant start.
            c.Fill(Shape.Circle(x, y, 6), Palette.Hex(0x2A2A14, 0.7f), 2f);
        }
    }

    // Jagged dark rock with cracks that glow faintly from below.
    static void Crags(Raster c, Random rng)
    {
        for (int i = 0; i < 8; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size, r = 26 + Next(rng) * 34;
            int n = 7 + rng.Next(4);
            var pts = new System.Numerics.Vector2[n];
            for (int k = 0; k < n; k++)
            {
                // Corners move at most 0.2 radians, while the spacing is at least 0.63 with 10
                // corners. They therefore stay in order around the centre and the outline cannot
                // cross itself.
                float a = k * MathF.Tau / n + (Next(rng) - 0.5f) * 0.4f, rr = r * (0.6f + Next(rng) * 0.5f);
                pts[k] = V(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
            }
            var rock = Shape.Polygon(3f, pts);
            c.Fill(rock.Translate(4, 5), Palette.Hex(0x000000, 0.45f), 8f);
            c.Fill(rock, Paint.Vertical(y - r, y + r, Palette.Hex(0x2A3250, 0.9f), Palette.Hex(0x0C1020, 0.9f)), 2f);
            // Taking away a copy moved down and right leaves a thin sliver along the upper left
            // edges, which reads as light catching the rock; its width grows with r.
            c.Fill(rock.Subtract(rock.Translate(r * 0.08f, r * 0.08f)), Palette.Hex(0x6A80C0, 0.28f), 2f);
        }
        uint[] glow = { 0x30D8FF, 0x9060FF };
        for (int i = 0; i < 6; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size;
            var tone = Palette.Hex(glow[i % 2]);
            var a = V(x, y);
            for (int seg = 0; seg < 4; seg++)
            {
                var b = V(a.X + (Next(rng) - 0.5f) * 60, a.Y + (Next(rng) - 0.5f) * 60);
                // The order of the three strokes matters: a wide added glow, then a dark crack
                // that covers its middle, then a thin bright line inside the crack. Painting the
                // dark stroke last would hide the light.
                c.Fill(Shape.Capsule(a.X, a.Y, b.X, b.Y, 5f), Palette.Alpha(tone, 0.1f), 6f, BlendMode.Add);
                c.Fill(Shape.Capsule(a.X, a.Y, b.X, b.Y, 1.2f), Palette.Hex(0x05060C, 0.9f), 1f);
                c.Fill(Shape.Capsule(a.X, a.Y, b.X, b.Y, 0.6f), Palette.Alpha(tone, 0.7f), 1f, BlendMode.Add);
                // The next segment starts where this one ended, so the four form one jagged crack.
                // It may run past the tile's edge, where wrapping carries it on.
                a = b;
            }
        }
        // Anemones that light the rock around them.
        for (int i = 0; i < 5; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size;
            // The u suffixes are needed: without them the conditional is an int, which does not
            // convert to uint implicitly.
            var tone = Palette.Hex(i % 2 == 0 ? 0xFF60C0u : 0x60FFD0u);
            c.Fill(Shape.Circle(x, y, 18), Palette.Alpha(tone, 0.1f), 14f, BlendMode.Add);
            for (int t = 0; t < 9; t++)
            {
                float a = t * MathF.Tau / 9;
                c.Fill(Shape.Capsule(x, y, x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9, 1.3f, 0.6f), Palette.Alpha(tone, 0.8f), 1f, BlendMode.Add);
            }
            // Painted over the centre last, where the nine added tentacles overlap and pile up
            // their colour.
            c.Fill(Shape.Circle(x, y, 2.5f), Palette.Hex(0xFFFFFF, 0.9f), 1f);
        }
    }

    // Meadows of seagrass on pale sand, with bleached rocks and the odd starfish.
    static void Seagrass(Raster c, Random rng)
    {
        for (int i = 0; i < 6; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size, r = 16 + Next(rng) * 20;
            var rock = Shape.Circle(x, y, r).SmoothUnion(Shape.Circle(x + r * 0.6f, y - r * 0.3f, r * 0.6f), 8);
            c.Fill(rock.Translate(3, 4), Palette.Hex(0x0A4050, 0.3f), 6f);
            c.Fill(rock, Paint.Vertical(y - r, y + r, Palette.Hex(0xF0E8D0, 0.8f), Palette.Hex(0xB0A888, 0.8f)), 2f);
        }
        for (int i = 0; i < 9; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size;
            int blades = 14 + rng.Next(10);
            for (int b = 0; b < blades; b++)
            {
                float ox = x + (Next(rng) - 0.5f) * 40, oy = y + (Next(rng) - 0.5f) * 40;
                // With y pointing down, -PI/2 is straight up; blades lean at most 0.8 radians
                // (about 46 degrees) to either side.
                float a = -MathF.PI / 2 + (Next(rng) - 0.5f) * 1.6f, len = 14 + Next(rng) * 20;
                var tip = V(ox + MathF.Cos(a) * len, oy + MathF.Sin(a) * len);
                // The control point is turned the same way for each blade, so the whole meadow
                // bows to one side as if in a current.
                var bendAt = V(ox + MathF.Cos(a + 0.4f) * len * 0.5f, oy + MathF.Sin(a + 0.4f) * len * 0.5f);
                var tone = b % 3 == 0 ? Palette.Hex(0x7AC860, 0.7f) : Palette.Hex(0x4AA050, 0.65f);
                c.Fill(Shape.Curve(V(ox, oy), bendAt, tip, 1.6f, 0.7f, 8), tone, 1.2f);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            float x = Next(rng) * Size, y = Next(rng) * Size;
            // The rounding of 2 grows the star, so its arms reach about 13 pixels instead of 11. A
            // turn of up to 2 radians covers all orientations, since five arms repeat every 1.26.
            var star = Shape.Star(x, y, 5, 11, 4.5f, 2f, Next(rng) * 2f);
            c.Part(star, Paint.Radial(x, y, 11, Palette.Hex(0xFFB060), Palette.Hex(0xE85A30)), Palette.Hex(0x6A2A10), 1.5f);
        }
    }

    /// <summary>
    /// Point at t on the quadratic curve from a to b, with the control point c as the second
    /// argument. It uses the same formula and order as Shape.Curve, which is what puts the kelp
    /// leaves on the drawn stipe. At t = 0.5 the weights are 1/4, 1/2 and 1/4.
    /// </summary>
    static System.Numerics.Vector2 Bezier(System.Numerics.Vector2 a, System.Numerics.Vector2 c, System.Numerics.Vector2 b, float t)
    {
        float u = 1 - t;
        return a * (u * u) + c * (2 * u * t) + b * (t * t);
    }
}
