/*
 * Draws one weapon per call on a fresh raster and returns it as a named picture. Blade derives the
 * reach from the level and the glow colour from the kind, then hands the raster to one weapon
 * painter. Painters work from back to front, since later fills cover earlier ones: halo, blade,
 * details clipped to the blade, then guard, gem and grip over its butt end. The trident differs,
 * with its shaft painted between halo and prongs and no separate grip. Nothing is kept between
 * calls.
 */
using System.Numerics;
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>
/// Blades in a 256x64 space, grip at the left and point toward +x: katana, broadsword, trident and saw.
/// Each level is longer and richer: plain steel, then gold fittings and a gem, then a glowing edge and runes.
/// </summary>
public static class BladePainter
{
    /// <summary>
    /// Kinds has to agree with the length of GlowColors and the switch in Blade. Levels run from 0
    /// to 2, and the helpers test for those exact values.
    /// </summary>
    public const int Kinds = 4, Levels = 3;
    public const int Width = 256, Height = 64;
    const float Cy = 32;

    static readonly Color Ink = Palette.Hex(0x161824);
    /// <summary>
    /// Indexed by kind, so a new weapon needs an entry here before Blade can draw it.
    /// </summary>
    static readonly uint[] GlowColors = { 0x40E8FF, 0xFF5040, 0x40FFB0, 0xC070FF };

    /// <summary>
    /// A kind outside 0 to 3 throws at the GlowColors lookup, before the switch runs, so the
    /// default arm is reached by kind 3 alone.
    /// </summary>
    public static Picture Blade(string name, int kind, int level)
    {
        var c = new Raster(Width, Height);
        c.Frame(Width, Height, 3);
        // The point lands at x = 200, 224 or 248 for levels 0 to 2, which keeps it inside the 256
        // width. Painters place the far end relative to tip and the handle end at fixed x, so a
        // higher level stretches the blade and not the grip.
        float tip = 200 + level * 24;
        var glow = Palette.Hex(GlowColors[kind]);
        switch (kind)
        {
            case 0: Katana(c, level, tip, glow); break;
            case 1: Broadsword(c, level, tip, glow); break;
            case 2: Trident(c, level, tip, glow); break;
            default: Saw(c, level, tip, glow); break;
        }
        return c.ToPicture(name);
    }

    /// <summary>
    /// Level 0, like any value other than 1 or 2, falls through to the dull brown.
    /// </summary>
    static Color Metal(int level) => level == 1 ? Palette.Hex(0xFFC83A) : level == 2 ? Palette.Hex(0xFFE070) : Palette.Hex(0x9A8A70);

    /// <summary>
    /// Has to run before the blade is painted: the blade then covers the middle of the glow and
    /// leaves a halo around its edge.
    /// </summary>
    static void Aura(Raster c, Shape blade, Color glow, int level)
    {
        if (level < 2) return;
        c.Fill(blade.Expand(6), Palette.Alpha(glow, 0.75f), 12f, BlendMode.Add);
    }

    static void Sparkles(Raster c, Shape blade, float x0, float x1, Color glow, int level)
    {
        if (level < 2) return;
        c.PushClip(blade.Expand(-1));
        for (int i = 0; i < 4; i++)
        {
            // Centres each star in its quarter of the range. With x0 = 90 and x1 = 218 the stars
            // sit at 106, 138, 170 and 202.
            float x = x0 + (x1 - x0) * (i + 0.5f) / 4;
            c.Fill(Shape.Star(x, Cy - 1, 4, 4.5f, 1.3f), Palette.Alpha(Palette.Shade(glow, 1.6f), 0.95f));
        }
        c.PopClip();
        // Drawn after the clip is popped, so this glint near the point may spill past the blade's
        // edge.
        c.Fill(Shape.Star(x1 + 6, Cy - 8, 4, 7, 1.5f), Palette.Alpha(Palette.Hex(0xFFFFFF), 0.9f), 1f, BlendMode.Add);
    }

    /// <summary>
    /// Draws the handle from x0 to x1 around the centre line, r being its half thickness. The
    /// pommel comes after the wrap so that it covers the left end.
    /// </summary>
    static void Grip(Raster c, float x0, float x1, float r, Color wrap, int level)
    {
        var grip = Shape.Capsule(x0, Cy, x1, Cy, r);
        c.Part(grip, Paint.Vertical(Cy - r, Cy + r, Palette.Shade(wrap, 1.3f), Palette.Shade(wrap, 0.6f)), Ink, 3);
        c.PushClip(grip);
        // Each step lays two crossing strokes, a dark one and a light one, that form an X 6 units
        // wide. The loop starts before x0 and runs past x1 so the rounded ends get wrap too, and
        // the clip trims the excess.
        for (float x = x0 - 4; x < x1 + 4; x += 8)
        {
            c.Fill(Shape.Capsule(x, Cy - r, x + 6, Cy + r, 1.3f), Palette.Alpha(Palette.Shade(wrap, 0.4f), 0.8f));
            c.Fill(Shape.Capsule(x + 6, Cy - r, x, Cy + r, 1.3f), Palette.Alpha(Palette.Shade(wrap, 1.5f), 0.5f));
        }
        c.PopClip();
        var pommel = level == 0 ? Shape.Circle(x0 - 2, Cy, r + 1.5f) : Shape.Regular(x0 - 4, Cy, 6, r + 3.5f, 1.5f, MathF.PI / 6);
        c.Part(pommel, Paint.Radial(x0 - 4, Cy - 3, r + 4, Palette.Shade(Metal(level), 1.4f), Palette.Shade(Metal(level), 0.6f)), Ink, 3);
        if (level > 0) Gem(c, x0 - 4, Cy, r * 0.55f, level == 2 ? Palette.Hex(0x50E0FF) : Palette.Hex(0xFF3050));
    }

    static void Gem(Raster c, float x, float y, float r, Color color)
    {
        var gem = Shape.Regular(x, y, 4, r, 0.5f);
        // The ink goes down first and 1.5 units larger, so a rim of it stays visible around the
        // stone.
        c.Fill(gem.Expand(1.5f), Ink);
        c.Fill(gem, Paint.Linear(V(x - r, y - r), V(x + r, y + r), Palette.Shade(color, 1.5f), Palette.Shade(color, 0.6f)));
        c.Fill(Shape.Circle(x - r * 0.3f, y - r * 0.3f, r * 0.25f), Palette.Hex(0xFFFFFF));
    }

    /// <summary>
    /// Vertical gradient across 24 units around the centre line: white, a middle tone, then dark
    /// steel. Level 2 mixes 35% of the glow colour into the middle tone, so the metal seems lit by
    /// its own aura.
    /// </summary>
    static Func<Vector2, Color> Steel(int level, Color glow) => Paint.Vertical(Cy - 12, Cy + 12,
        Palette.Hex(0xFFFFFF), level == 2 ? Palette.Mix(Palette.Hex(0xD8E4F0), glow, 0.35f) : Palette.Hex(0xC4D0DC), Palette.Hex(0x7A8898));

    /// <summary>
    /// The back edge rises toward the point, from Cy - 5 at the butt to Cy - 14 at the tip, which
    /// gives the curve. Collar, guard and grip follow from right to left.
    /// </summary>
    static void Katana(Raster c, int level, float tip, Color glow)
    {
        var blade = Shape.Polygon(1, V(70, Cy - 5), V(tip - 40, Cy - 9), V(tip, Cy - 14), V(tip - 22, Cy + 1), V(70, Cy + 5));
        Aura(c, blade, glow, level);
        c.Part(blade, Steel(level, glow), Ink, 3);
        c.PushClip(blade);
        c.Fill(Shape.Curve(V(70, Cy + 1.5f), V(tip - 60, Cy + 1), V(tip - 14, Cy - 7), 1.5f, 0.8f), Palette.Alpha(level == 2 ? glow : Palette.Hex(0xFFFFFF), 0.9f));
        c.Fill(Shape.Capsule(70, Cy - 3.5f, tip - 40, Cy - 7.5f, 1.2f), Palette.Alpha(Palette.Hex(0xFFFFFF), 0.9f));
        c.PopClip();
        Sparkles(c, blade, 90, tip - 30, glow, level);
        var collar = Shape.RoundBox(66, Cy, 5, 6.5f, 1.5f);
        c.Part(collar, Metal(level), Ink, 2.5f);
        var guard = level == 0 ? Shape.Ellipse(58, Cy, 5, 14) : Shape.Star(58, Cy, 8, 17, 12, 1.5f);
        c.Part(guard, Paint.Radial(58, Cy - 4, 16, Palette.Shade(Metal(level), 1.4f), Palette.Shade(Metal(level), 0.55f)), Ink, 3);
        Grip(c, 14, 50, 6, level == 0 ? Palette.Hex(0x3A3A5A) : Palette.Hex(0x2A3A8A), level);
    }

    static void Broadsword(Raster c, int level, float tip, Color glow)
    {
        var blade = Shape.Polygon(1.5f, V(72, Cy - 11), V(tip - 26, Cy - 11), V(tip, Cy), V(tip - 26, Cy + 11), V(72, Cy + 11));
        Aura(c, blade, glow, level);
        c.Part(blade, Steel(level, glow), Ink, 3);
        c.PushClip(blade);
        c.Fill(Shape.Capsule(76, Cy, tip - 34, Cy, 2.5f), Palette.Alpha(Palette.Hex(0x5A6878), 0.8f));
        c.Fill(Shape.Capsule(76, Cy - 7, tip - 20, Cy - 5, 1.4f), Palette.Alpha(Palette.Hex(0xFFFFFF), 0.85f));
        // Runes sit 18 units apart from x = 90: four at level 1, ending at 144, and five at level
        // 2, ending at 162.
        if (level >= 1)
            for (int i = 0; i < 3 + level; i++)
                c.Fill(Shape.Regular(90 + i * 18, Cy, 4, 3.2f), Palette.Alpha(level == 2 ? glow : Palette.Hex(0xFFC83A), 0.95f));
        c.PopClip();
        Sparkles(c, blade, 90, tip - 30, glow, level);
        var guard = Shape.Capsule(66, Cy - 22, 66, Cy + 22, 5.5f);
        // The end knobs are merged into the guard before painting, so one outline and one gradient
        // cover the joined shape with no seams inside.
        if (level > 0) guard = guard.Union(Shape.Circle(66, Cy - 22, 7)).Union(Shape.Circle(66, Cy + 22, 7));
        c.Part(guard, Paint.Vertical(Cy - 24, Cy + 24, Palette.Shade(Metal(level), 1.3f), Palette.Shade(Metal(level), 0.6f)), Ink, 3);
        if (level > 0) Gem(c, 66, Cy, 5, level == 2 ? glow : Palette.Hex(0xFF3050));
        Grip(c, 16, 58, 6.5f, Palette.Hex(0x7A4A2A), level);
    }

    static void Trident(Raster c, int level, float tip, Color glow)
    {
        // Everything on the fork is placed from head, which is 148, 172 or 196 for levels 0 to 2.
        // The shaft runs 4 units beyond it, and the prongs painted later hide that end.
        float head = tip - 52;
        var shaft = Shape.Capsule(12, Cy, head + 4, Cy, 4.5f);
        var prongs = Shape.UnionAll(
            Shape.Polygon(1, V(head, Cy - 3.5f), V(tip - 12, Cy - 3.5f), V(tip, Cy), V(tip - 12, Cy + 3.5f), V(head, Cy + 3.5f)),
            Shape.Curve(V(head, Cy - 6), V(head + 6, Cy - 20), V(tip - 22, Cy - 18), 3.5f, 2.5f),
            Shape.Polygon(0.5f, V(tip - 24, Cy - 22), V(tip - 10, Cy - 18), V(tip - 24, Cy - 14)),
            Shape.Curve(V(head, Cy + 6), V(head + 6, Cy + 20), V(tip - 22, Cy + 18), 3.5f, 2.5f),
            Shape.Polygon(0.5f, V(tip - 24, Cy + 22), V(tip - 10, Cy + 18), V(tip - 24, Cy + 14)),
            Shape.RoundBox(head + 2, Cy, 5, 10, 3));
        Aura(c, prongs, glow, level);
        // Level 0 uses a blue-grey here in place of the brown from Metal, for both the shaft bands
        // and the prongs.
        var metal = level == 0 ? Palette.Hex(0x9AB0C0) : Metal(level);
        c.Part(shaft, Paint.Vertical(Cy - 5, Cy + 5, Palette.Hex(0xC08A50), Palette.Hex(0x6A3A1A)), Ink, 3);
        c.PushClip(shaft);
        // The wider step gives a plain shaft four bands, at 20, 60, 100 and 140. Level 1 gets
        // seven and level 2 eight.
        for (float x = 20; x < head; x += level == 0 ? 40 : 22)
            c.Fill(Shape.RoundBox(x, Cy, 3, 6, 1), metal);
        c.PopClip();
        c.Part(prongs, Paint.Vertical(Cy - 22, Cy + 22, Palette.Shade(metal, 1.5f), Palette.Shade(metal, 0.6f)), Ink, 3);
        if (level > 0) Gem(c, head + 2, Cy, 5, level == 2 ? glow : Palette.Hex(0x30C0FF));
        Sparkles(c, prongs, head + 14, tip - 10, glow, level);
        // Added last, so this light falls over the finished prongs, unlike the halo beneath them.
        if (level == 2) c.Fill(Shape.Circle(tip - 30, Cy, 14), Palette.Alpha(glow, 0.5f), 14f, BlendMode.Add);
    }

    static void Saw(Raster c, int level, float tip, Color glow)
    {
        int teeth = 9 + level * 2;
        var plate = Shape.Polygon(4, V(66, Cy - 13), V(tip - 8, Cy - 10), V(tip, Cy), V(tip - 8, Cy + 10), V(66, Cy + 13));
        var parts = new List<Shape> { plate };
        // The teeth fill the stretch from x = 72 to tip - 14. At level 0 that is 114 units for 9
        // teeth, about 12.7 each.
        float span = tip - 14 - 72;
        for (int i = 0; i < teeth; i++)
        {
            float x = 72 + span * i / teeth, w = span / teeth;
            // Follows the plate's slanting upper edge, which narrows from 13 to 10 units off
            // centre. The tooth base starts 1 unit inside it so that the union leaves no gap.
            float top = Cy - 13 + 3 * (x - 66) / (tip - 66);
            parts.Add(Shape.Polygon(0.5f, V(x, top + 1), V(x + w * 0.25f, top - 8), V(x + w, top + 1)));
            // Mirrors the upper tooth across the centre line, y becoming 2 * Cy - y. The peak
            // stands at a quarter of the width, so both rows lean toward the hilt.
            parts.Add(Shape.Polygon(0.5f, V(x, 2 * Cy - top - 1), V(x + w * 0.25f, 2 * Cy - top + 8), V(x + w, 2 * Cy - top - 1)));
        }
        var blade = Shape.UnionAll(parts.ToArray());
        Aura(c, blade, glow, level);
        // Colours the central band only; the toothed plate stays steel at each level.
        var body = level == 0 ? Palette.Hex(0xE0663A) : level == 1 ? Palette.Hex(0xF04A3A) : Palette.Hex(0x9A50E8);
        c.Part(blade, Paint.Vertical(Cy - 20, Cy + 20, Palette.Hex(0xF4F8FC), Palette.Hex(0x8A98A8)), Ink, 3);
        var band = Shape.Polygon(3, V(66, Cy - 8), V(tip - 22, Cy - 6), V(tip - 14, Cy), V(tip - 22, Cy + 6), V(66, Cy + 8));
        c.Fill(band.Expand(2), Ink);
        c.Fill(band, Paint.Vertical(Cy - 8, Cy + 8, Palette.Shade(body, 1.3f), Palette.Shade(body, 0.7f)));
        c.PushClip(band);
        for (int i = 0; i < 4 + level; i++)
            c.Fill(Shape.Circle(84 + i * 24, Cy, 2.6f), Palette.Hex(0x2A2030));
        c.Fill(Shape.Capsule(70, Cy - 4, tip - 30, Cy - 3, 1.3f), Palette.Alpha(Palette.Hex(0xFFFFFF), 0.6f));
        c.PopClip();
        // Passes the band, not the toothed blade, so the four clipped stars stay on the coloured
        // strip.
        Sparkles(c, band, 90, tip - 30, glow, level);
        var hilt = Shape.RoundBox(60, Cy, 7, 16, 4);
        c.Part(hilt, Paint.Vertical(Cy - 16, Cy + 16, Palette.Shade(Metal(level), 1.3f), Palette.Shade(Metal(level), 0.6f)), Ink, 3);
        if (level > 0) Gem(c, 60, Cy, 5, level == 2 ? glow : Palette.Hex(0x40E060));
        Grip(c, 16, 52, 6.5f, Palette.Hex(0x303838), level);
    }
}
