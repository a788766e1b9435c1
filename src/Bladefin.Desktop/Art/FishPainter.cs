/*
 * Draws a side-on fish, or just its head, on a fresh raster and returns a named picture. Fish and
 * Head choose a palette and a view, and Draw sends both to one painter per kind. Painters work
 * from back to front: spikes, tail and back fins first, then the body over their roots, then
 * markings clipped to the body, gloss, side fin, eye and mouth. Each returns its body outline,
 * which Fish uses for the boss aura and Head for the cut face. The Boss flag in the palette turns
 * on spikes, scar and horns.
 */
using System.Numerics;
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>
/// The eight fish kinds, drawn side-on facing +x in a 256x128 space: puffer, swordfish, shark, ray,
/// clownfish, piranha, angler and mackerel. The same drawing gives the boss variant and the severed head.
/// </summary>
public static class FishPainter
{
    /// <summary>
    /// Has to agree with the rows of Looks and HeadViews and with the arms of Draw, which all use
    /// the same kind order.
    /// </summary>
    public const int Kinds = 8;
    public const int Width = 256, Height = 128, HeadSize = 64;

    /// <summary>
    /// Colours in each row go in the order top, bottom, belly, fin, accent, pattern, iris. The
    /// instances are shared by each drawing and handed out by Look, and their fields can be
    /// written, so treat them as read-only. AsBoss builds a new object and leaves the row as it
    /// was.
    /// </summary>
    static readonly FishLook[] Looks =
    {
        new(0xFFE14D, 0xF7901E, 0xFFF4C8, 0xFFB13B, 0xE0701A, 0xB8641C, 0x3A7BD5), // puffer
        new(0x2B6CC4, 0x7DB8EC, 0xEAF4FC, 0x1E3F9A, 0x59D3FF, 0x153070, 0x2A2A6A), // swordfish
        new(0x6E8EAA, 0x97B4CA, 0xF4F8FA, 0x5D7C98, 0x3C5670, 0x4A6680, 0x202A34), // shark
        new(0xB866E0, 0x7A36B8, 0xF0D8FF, 0x9248C8, 0xFF8AD8, 0xF2C4FF, 0x6A1A8A), // ray
        new(0xFF9A38, 0xFF6A10, 0xFFC890, 0xFF7A1A, 0xFFFFFF, 0x141414, 0x2A1A10), // clownfish
        new(0x6F8F8A, 0xE0402E, 0xFF7A5A, 0x7A9A94, 0xFFD84A, 0x4E6A66, 0xE8B020), // piranha
        new(0x4A3A7A, 0x7E63B0, 0xA996D4, 0x5C4890, 0xE9FF6A, 0x34285A, 0xF0E060), // angler
        new(0x1D4E8C, 0x63A4D8, 0xE4EEF6, 0x2A5C9A, 0xFFD21F, 0x0C2040, 0x1A2A40), // mackerel
    };

    /// <summary>Close-up of each head: view centre, half size in fish units, and the x where the neck is cut.</summary>
    static readonly (float cx, float cy, float half, float cut)[] HeadViews =
    {
        (148, 64, 54, 118), (190, 60, 42, 154), (182, 62, 44, 150), (178, 64, 48, 150),
        (160, 62, 44, 136), (160, 62, 48, 128), (156, 60, 52, 118), (180, 62, 44, 146),
    };

    /// <summary>The palette of a kind, for other painters (followers, heads) that echo it.</summary>
    public static FishLook Look(int kind) => Looks[kind];

    /// <summary>
    /// A kind outside 0 to 7 throws at the Looks lookup, before anything is drawn.
    /// </summary>
    public static Picture Fish(string name, int kind, bool boss)
    {
        var c = new Raster(Width, Height);
        // The boss frame spans -8 to 264 across and -8 to 136 down, which gives the aura and horns
        // room outside the normal 256x128 area.
        if (boss) c.Frame(-8, -8, Width + 8, Height + 8, 2);
        else c.Frame(Width, Height, 4);
        // The returned outline is the body without tail or fins, so the aura below hugs the trunk.
        // It can be painted after the fish because its blend mode puts it underneath.
        var body = Draw(c, kind, boss ? Looks[kind].AsBoss() : Looks[kind]);
        // A blood-red aura tells a boss apart at a glance, even when small on screen.
        if (boss) c.Fill(body.Expand(9), Palette.Hex(0xFF1A3A, 0.8f), 10f, BlendMode.Behind);
        return c.ToPicture(name);
    }

    /// <summary>The head alone, cut at the neck with a pink cut face, framed to fill a 64x64 icon.</summary>
    public static Picture Head(string name, int kind)
    {
        // The head is drawn with the ordinary palette, so it carries no spikes, scar or horns.
        var (cx, cy, half, cut) = HeadViews[kind];
        var c = new Raster(HeadSize, HeadSize);
        // Fish units per pixel. The puffer has half = 54, so 108 units map to 64 pixels, or 1.6875
        // each, and its view starts at (94, 10).
        float upp = half * 2 / HeadSize;
        c.SetView(cx - half, cy - half, upp);
        // The cut slants a little, from x = cut at the top of the fish space to cut + 6 at the
        // bottom.
        var neck = Shape.HalfPlane(cut + 6, Height, cut, 0);
        // The clip wraps the whole fish drawing so that what lies behind the neck is dropped.
        // Painters must pop each clip they push, or the pop below would remove theirs and leave
        // the neck clip active.
        c.PushClip(neck);
        var body = Draw(c, kind, Looks[kind]);
        c.PopClip();
        // Narrow ellipse on the cut line. Intersecting it with the slightly shrunken body makes it
        // as tall as the neck really is, and the widened half-plane lets it bulge up to 4 units
        // past the cut. It is painted after the pop because the neck clip would trim that bulge.
        var face = Shape.Ellipse(cut + 1, cy, 6, half).Intersect(body.Expand(-0.5f)).Intersect(neck.Expand(4));
        c.Fill(face.Expand(2.5f), Palette.Hex(0x3A0A14));
        c.Fill(face, Paint.Vertical(cy - half * 0.6f, cy + half * 0.6f, Palette.Hex(0xFF9AA8), Palette.Hex(0xD8405A)));
        c.Fill(Shape.Circle(cut + 1, cy, 3.5f), Palette.Hex(0xFFF0E0));
        return c.ToPicture(name);
    }

    /// <summary>
    /// Returns the body outline that the callers build on. The last arm stands for kind 7: both
    /// callers index a table with kind first, so larger or negative values fail before they get
    /// here.
    /// </summary>
    static Shape Draw(Raster c, int kind, FishLook look) => kind switch
    {
        0 => Puffer(c, look),
        1 => Swordfish(c, look),
        2 => Shark(c, look),
        3 => Ray(c, look),
        4 => Clownfish(c, look),
        5 => Piranha(c, look),
        6 => Angler(c, look),
        _ => Mackerel(c, look),
    };

    /// <summary>
    /// y0 and y1 should be about the top and bottom of the body, so that the light back and the
    /// bottom colour land on its edges.
    /// </summary>
    static Func<Vector2, Color> BodyPaint(FishLook look, float y0, float y1) => Paint.Vertical(y0, y1, Palette.Shade(look.Top, 1.12f), look.Top, look.Bottom);

    /// <summary>
    /// Runs from a darker root to a lighter tip, so swapping the two points flips the shading.
    /// </summary>
    static Func<Vector2, Color> FinPaint(FishLook look, Vector2 root, Vector2 tip) =>
        Paint.Linear(root, tip, Palette.Shade(look.Fin, 0.85f), Palette.Shade(look.Fin, 1.3f));

    /// <summary>
    /// A plain circle ringed with spikes. The spikes, tail and back fin must come before the body,
    /// which hides their bases.
    /// </summary>
    static Shape Puffer(Raster c, FishLook look)
    {
        const float cx = 134, cy = 64, r = 44;
        var body = Shape.Circle(cx, cy, r);
        int n = look.Boss ? 18 : 14;
        for (int i = 0; i < n; i++)
        {
            // The half step puts spikes on both sides of the horizontal axis instead of on it.
            // With 14 spikes the first angle is about 12.9 degrees, with 18 it is 10.
            float a = MathF.Tau * (i + 0.5f) / n;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            // Leaves a gap at the back where the tail joins. Of 14 spikes, the two at about 167
            // and 193 degrees are dropped; of a boss's 18, the four from 150 to 210 degrees.
            if (d.X < -0.8f) continue;
            float len = look.Boss ? 18 : 11;
            // The base is sunk 4 units into the body. The point is 40 + len + 4 from the centre,
            // so it stands out by len: 11 units, or 18 on a boss.
            var b = V(cx, cy) + d * (r - 4);
            var t = V(-d.Y, d.X);
            var spike = Shape.Polygon(1.2f, b - t * 6, b + d * (len + 4), b + t * 6);
            c.Part(spike, Paint.Linear(b, b + d * len, look.Fin, Palette.Shade(look.Belly, 1.2f)), look.Ink, 3);
        }
        var tail = Shape.Polygon(5, V(96, 64), V(60, 38), V(70, 64), V(60, 90));
        c.Part(tail, FinPaint(look, V(96, 64), V(56, 64)), look.FinInk, 4);
        FinRays(c, tail, V(92, 64), [V(62, 44), V(66, 64), V(62, 84)], Palette.Shade(look.Fin, 0.75f));
        var dorsal = Shape.Polygon(4, V(110, 26), V(98, 10), V(126, 20));
        c.Part(dorsal, look.Fin, look.FinInk, 4);
        c.Part(body, BodyPaint(look, cy - r, cy + r), look.Ink, 4);
        Volume(c, body, Shape.Ellipse(cx + 6, cy + 26, 40, 22), look);
        c.PushClip(body.Expand(-3));
        // A fixed seed gives the same spots on each drawing, so normal, boss and head pictures of
        // this kind match.
        var rng = new Random(7);
        for (int i = 0; i < 30; i++)
        {
            float sx = cx - 40 + (float)rng.NextDouble() * 70, sy = cy - 40 + (float)rng.NextDouble() * 50;
            // Keeps spots away from the eye at (156, 50). A skipped spot draws no radius from the
            // generator, so changing this distance also moves the spots that come after it.
            if (Vector2.Distance(V(sx, sy), V(156, 50)) < 20) continue;
            c.Fill(Shape.Circle(sx, sy, 2.2f + (float)rng.NextDouble() * 2f), Palette.Alpha(look.Pattern, 0.8f));
        }
        c.PopClip();
        if (look.Boss) Scar(c, body, cx - 12, cy + 4, 34, -0.9f);
        Gloss(c, body, cx + 4, cy - 24, 26, 12);
        // Painted after spots and gloss, so the side fin lies in front of the flank.
        var fin = Shape.Polygon(3, V(122, 76), V(106, 66), V(102, 74), V(106, 86));
        c.Part(fin, FinPaint(look, V(122, 76), V(102, 76)), look.FinInk, 3);
        FinRays(c, fin, V(120, 76), [V(106, 68), V(103, 75), V(106, 84)], Palette.Shade(look.Fin, 0.75f));
        Eye(c, 156, 50, 14, look);
        var lips = Shape.Ellipse(178, 74, 6, 5);
        c.Part(lips, Palette.Hex(0xFF8A7A), look.Ink, 3);
        c.Fill(Shape.Ellipse(179, 74, 2.5f, 2f), Palette.Hex(0x5A1A20));
        if (look.Boss) Horns(c, 126, 26, 26, look);
        return body;
    }

    static Shape Swordfish(Raster c, FishLook look)
    {
        var trunk = Shape.Ellipse(120, 66, 70, 23);
        var head = Shape.Ellipse(168, 63, 28, 19);
        // The smooth unions blend trunk, head and a tail stem that widens from 7 to 12 into one
        // outline, so no inner edges show.
        var body = trunk.SmoothUnion(head, 10).SmoothUnion(Shape.Capsule(40, 66, 80, 66, 7, 12), 8);
        // Kept out of the body shape and painted before it, so the head covers the root. As a
        // result the boss aura does not follow the bill.
        var bill = Shape.Capsule(186, 62, 252, 57, 5.5f, 1.2f);
        var sail = Shape.Polygon(3, V(84, 52), V(100, 6), V(126, 4), V(146, 18), V(156, 46));
        // The two lists are paired by index, so they need equal lengths. Painting spikes before
        // sail and body hides their bases.
        if (look.Boss) Spikes(c, [V(70, 50), V(92, 46)], [V(-0.3f, -1), V(-0.1f, -1)], 16, 6, look);
        c.Part(sail, Paint.Vertical(4, 50, Palette.Shade(look.Fin, 1.25f), look.Fin), look.FinInk, 4);
        FinRays(c, sail, V(120, 56), [V(102, 10), V(114, 6), V(126, 6), V(138, 12), V(148, 24)], Palette.Shade(look.Fin, 0.7f));
        c.PushClip(sail);
        // The remainder of i by 2 makes a zigzag: x goes from 104 to 144 in steps of 8 while y
        // switches between 22 and 32.
        for (int i = 0; i < 6; i++) c.Fill(Shape.Circle(104 + i * 8, 22 + (i % 2) * 10, 3), Palette.Alpha(look.Accent, 0.85f));
        c.PopClip();
        var tail = Shape.Polygon(3, V(48, 66), V(14, 24), V(24, 22), V(36, 66), V(24, 110), V(14, 108));
        c.Part(tail, FinPaint(look, V(46, 66), V(14, 30)), look.FinInk, 4);
        var anal = Shape.Polygon(3, V(74, 84), V(66, 100), V(92, 86));
        c.Part(anal, look.Fin, look.FinInk, 3);
        c.Part(bill, Paint.Vertical(52, 66, Palette.Shade(look.Top, 1.4f), Palette.Shade(look.Top, 0.8f)), look.Ink, 3.5f);
        c.Part(body, BodyPaint(look, 40, 88), look.Ink, 4);
        Volume(c, body, Shape.Ellipse(130, 86, 80, 14), look);
        c.PushClip(body.Expand(-3));
        // Seven slanted bars from x = 60 to 150, each leaning 5 units forward toward the bottom.
        for (int i = 0; i < 7; i++)
        {
            float x = 60 + i * 15;
            c.Fill(Shape.Capsule(x, 48, x + 5, 72, 2.6f, 1f), Palette.Alpha(look.Accent, 0.75f));
        }
        c.PopClip();
        if (look.Boss) Scar(c, body, 112, 70, 30, 0.7f);
        Gloss(c, body, 140, 52, 46, 9);
        c.Fill(Shape.Curve(V(158, 52), V(150, 66), V(158, 80), 2f, 1.5f), Palette.Alpha(look.Ink, 0.6f));
        var pect = Shape.Polygon(3, V(150, 74), V(118, 96), V(128, 80));
        c.Part(pect, FinPaint(look, V(150, 74), V(118, 96)), look.FinInk, 3);
        Eye(c, 176, 58, 9, look);
        c.Fill(Shape.Capsule(180, 72, 192, 68, 1.6f), look.Ink);
        if (look.Boss) Horns(c, 166, 46, 22, look);
        return body;
    }

    static Shape Shark(Raster c, FishLook look)
    {
        var trunk = Shape.Ellipse(118, 68, 76, 28);
        var snout = Shape.Ellipse(186, 66, 44, 18);
        var body = trunk.SmoothUnion(snout, 14).SmoothUnion(Shape.Capsule(34, 64, 70, 66, 6, 14), 10);
        var dorsal = Shape.Polygon(3, V(96, 46), V(114, 6), V(124, 8), V(146, 44));
        if (look.Boss) Spikes(c, [V(70, 46), V(156, 44), V(176, 48)], [V(-0.3f, -1), V(0, -1), V(0.2f, -1)], 14, 6, look);
        // Ends in the back colour at the base of the fin, so it seems to grow out of the body.
        c.Part(dorsal, Paint.Vertical(6, 46, Palette.Shade(look.Fin, 1.2f), look.Top), look.Ink, 4);
        var tail = Shape.Polygon(3, V(42, 64), V(8, 12), V(18, 12), V(30, 62), V(16, 98), V(8, 98));
        c.Part(tail, FinPaint(look, V(42, 64), V(10, 14)), look.Ink, 4);
        var second = Shape.Polygon(2, V(56, 82), V(50, 96), V(70, 84));
        c.Part(second, look.Fin, look.Ink, 3);
        c.Part(body, BodyPaint(look, 38, 96), look.Ink, 4);
        var belly = Shape.Ellipse(140, 96, 96, 24).Union(Shape.Ellipse(200, 84, 40, 10));
        c.PushClip(body);
        // Filled here with a softness of 3 instead of the 8 in Volume, for a crisper line between
        // back and belly. Volume below gets null so that it adds just the dark lower rim and does
        // not paint a second belly.
        c.Fill(belly, look.Belly, 3f);
        c.PopClip();
        Volume(c, body, null, look);
        if (look.Boss) Scar(c, body, 110, 60, 40, 0.4f);
        Gloss(c, body, 150, 50, 52, 10);
        // Three gill slits, 7 units apart, all bowed toward the tail.
        for (int i = 0; i < 3; i++)
            c.Fill(Shape.Curve(V(156 + i * 7, 56), V(150 + i * 7, 66), V(156 + i * 7, 78), 1.8f, 1.2f), Palette.Alpha(look.Ink, 0.7f));
        var pect = Shape.Polygon(3, V(140, 80), V(112, 116), V(122, 116), V(156, 86));
        c.Part(pect, Paint.Linear(V(140, 80), V(114, 116), look.Top, Palette.Shade(look.Fin, 0.8f)), look.Ink, 4);
        var mouth = Shape.Curve(V(192, 80), V(210, 86), V(224, 74), 2.2f, 1.6f);
        c.Fill(mouth.Expand(2.5f), Palette.Hex(0x5A1A24));
        c.Fill(mouth, look.Ink);
        // y grows downward, so the direction (0, -1) makes these teeth point up from the mouth
        // line.
        Teeth(c, V(196, 82), V(220, 79), 5, 5, 0, -1, look.Ink);
        Eye(c, 196, 58, 7.5f, look);
        if (look.Boss) Horns(c, 180, 46, 22, look);
        return body;
    }

    /// <summary>
    /// Seen from above, so the outline mirrors across y = 64: wing points at 12 and 116, eyes at 46
    /// and 82. Move paired points together or the ray turns lopsided.
    /// </summary>
    static Shape Ray(Raster c, FishLook look)
    {
        var wings = Shape.Polygon(10, V(74, 64), V(130, 12), V(150, 14), V(200, 52), V(200, 76), V(150, 114), V(130, 116));
        var body = wings.SmoothUnion(Shape.Ellipse(170, 64, 40, 26), 8);
        var tail = Shape.Capsule(78, 64, 8, 60, 3.5f, 1f);
        c.Part(tail, look.Fin, look.Ink, 3);
        var barb = Shape.Polygon(1, V(46, 62), V(34, 52), V(40, 63));
        c.Part(barb, Palette.Hex(0xE8D8C0), look.Ink, 2.5f);
        var lobes = Shape.Capsule(200, 48, 216, 52, 6, 4).Union(Shape.Capsule(200, 80, 216, 76, 6, 4));
        c.Part(lobes, look.Fin, look.Ink, 3.5f);
        // Three pairs of spikes, listed as upper then lower, with the y of each direction flipped
        // to match.
        if (look.Boss) Spikes(c, [V(140, 18), V(140, 110), V(112, 32), V(112, 96), V(170, 32), V(170, 96)],
            [V(0, -1), V(0, 1), V(-0.6f, -1), V(-0.6f, 1), V(0.5f, -1), V(0.5f, 1)], 16, 7, look);
        c.Part(body, Paint.Radial(160, 64, 80, Palette.Shade(look.Top, 1.1f), look.Bottom), look.Ink, 4);
        c.PushClip(body.Expand(-3));
        c.Fill(Shape.Capsule(90, 64, 196, 64, 10, 22), Palette.Alpha(Palette.Shade(look.Top, 1.25f), 0.6f), 10f);
        var rng = new Random(3);
        // Each spot takes x, y and radius from the generator in that order. Reordering these calls
        // rearranges the whole pattern even with the same seed.
        for (int i = 0; i < 16; i++)
        {
            float x = 96 + (float)rng.NextDouble() * 90, y = 22 + (float)rng.NextDouble() * 84;
            c.Fill(Shape.Circle(x, y, 2.5f + (float)rng.NextDouble() * 2.5f), Palette.Alpha(look.Pattern, 0.8f));
        }
        c.PopClip();
        if (look.Boss) Scar(c, body, 134, 80, 36, -0.6f);
        Gloss(c, body, 160, 40, 36, 10);
        c.Fill(Shape.Curve(V(206, 58), V(212, 64), V(206, 70), 1.8f, 1.8f), look.Ink);
        Eye(c, 186, 46, 8.5f, look);
        Eye(c, 186, 82, 8.5f, look);
        if (look.Boss) Horns(c, 176, 36, 20, look);
        return body;
    }

    static Shape Clownfish(Raster c, FishLook look)
    {
        var body = Shape.Ellipse(130, 66, 62, 34).SmoothUnion(Shape.Capsule(60, 66, 90, 66, 10, 18), 10);
        // The ordinary fish uses a fixed near-black for its outlines and band edges instead of the
        // ink derived from its orange; the boss keeps its own ink.
        var ink = look.Boss ? look.Ink : Palette.Hex(0x161010);
        var dorsal = Shape.Ellipse(108, 36, 24, 16).SmoothUnion(Shape.Ellipse(150, 34, 17, 13), 8);
        if (look.Boss) Spikes(c, [V(100, 22), V(124, 20), V(148, 20)], [V(-0.2f, -1), V(0, -1), V(0.2f, -1)], 16, 6, look);
        c.Part(dorsal, look.Fin, ink, 4.5f);
        var tail = Shape.Polygon(10, V(80, 66), V(46, 40), V(34, 54), V(34, 78), V(46, 92));
        c.Part(tail, look.Fin, ink, 4.5f);
        var belly = Shape.Ellipse(102, 98, 14, 10).Union(Shape.Ellipse(150, 98, 10, 10));
        c.Part(belly, look.Fin, ink, 4);
        c.Part(body, BodyPaint(look, 32, 100), ink, 4.5f);
        c.PushClip(body);
        // Each pair is the band's centre x and its radius, from head to tail. The ends sit behind
        // the middle, so the bands bow forward with the round body.
        foreach (var (x, w) in new (float, float)[] { (168, 9), (126, 10), (82, 6) })
        {
            var band = Shape.Curve(V(x - 4, 20), V(x + 6, 66), V(x - 4, 110), w, w);
            // The wider ink copy goes first and leaves a 3 unit border on both sides of the white.
            // The white is fixed, so boss bands are not tinted by the palette.
            c.Fill(band.Expand(3), ink);
            c.Fill(band, Paint.Linear(V(x, 30), V(x, 100), Palette.Hex(0xFFFFFF), Palette.Hex(0xDDE4EE)));
        }
        c.PopClip();
        // Comes after the bands so that belly tone and lower shadow fall across them too.
        Volume(c, body, Shape.Ellipse(136, 92, 50, 12), look);
        if (look.Boss) Scar(c, body, 104, 60, 30, 1.1f);
        Gloss(c, body, 140, 44, 36, 10);
        // Turned by 0.5 radians, about 29 degrees, around its own centre.
        var pect = Shape.Ellipse(148, 80, 14, 8).Rotate(0.5f, 148, 80);
        c.Part(pect, look.Fin, ink, 3.5f);
        Eye(c, 178, 56, 11, look);
        c.Fill(Shape.Curve(V(182, 76), V(188, 80), V(194, 74), 1.8f, 1.8f), ink);
        if (look.Boss) Horns(c, 166, 36, 22, look);
        return body;
    }

    static Shape Piranha(Raster c, FishLook look)
    {
        var body = Shape.Ellipse(124, 62, 58, 42).SmoothUnion(Shape.Capsule(62, 62, 86, 64, 10, 20), 10);
        var jaw = Shape.Polygon(8, V(140, 78), V(186, 68), V(190, 88), V(150, 104));
        // The jaw becomes part of the body, so outline, clips, aura and cut face all include the
        // underbite.
        body = body.SmoothUnion(jaw, 10);
        var dorsal = Shape.Polygon(3, V(100, 26), V(112, 6), V(140, 22));
        if (look.Boss) Spikes(c, [V(90, 30), V(148, 24)], [V(-0.4f, -1), V(0.3f, -1)], 14, 6, look);
        c.Part(dorsal, look.Fin, look.Ink, 4);
        var tail = Shape.Polygon(4, V(70, 62), V(30, 26), V(40, 62), V(30, 98));
        c.Part(tail, FinPaint(look, V(70, 62), V(30, 30)), look.Ink, 4);
        var anal = Shape.Polygon(3, V(96, 92), V(88, 110), V(118, 98));
        c.Part(anal, Palette.Shade(look.Bottom, 0.9f), look.Ink, 3.5f);
        c.Part(body, BodyPaint(look, 24, 104), look.Ink, 4);
        Volume(c, body, Shape.Ellipse(140, 100, 50, 16), look);
        c.PushClip(body.Expand(-3));
        var rng = new Random(11);
        for (int i = 0; i < 22; i++)
        {
            float x = 80 + (float)rng.NextDouble() * 80, y = 30 + (float)rng.NextDouble() * 30;
            // These pale flecks use a fixed colour and not the palette's pattern colour, so the
            // boss shows them as well.
            c.Fill(Shape.Circle(x, y, 1.4f + (float)rng.NextDouble()), Palette.Alpha(Palette.Hex(0xEAF6F0), 0.6f));
        }
        c.PopClip();
        if (look.Boss) Scar(c, body, 110, 56, 36, -0.7f);
        Gloss(c, body, 130, 36, 34, 10);
        var mouthLine = Shape.Curve(V(146, 80), V(170, 82), V(192, 70), 2.2f, 1.8f);
        c.Fill(mouthLine, look.Ink);
        // Six teeth rise from the lower jaw, 7 units long and leaning slightly back. They are
        // drawn after the mouth line and cover parts of it.
        Teeth(c, V(156, 82), V(190, 73), 6, 7, -0.1f, -1, look.Ink);
        c.Fill(Shape.Curve(V(150, 50), V(142, 66), V(148, 84), 2f, 1.4f), Palette.Alpha(look.Ink, 0.5f));
        var pect = Shape.Polygon(3, V(138, 70), V(116, 80), V(122, 66));
        c.Part(pect, look.Fin, look.Ink, 3);
        Eye(c, 166, 46, 10, look);
        // Eye already gives a boss its angry brow, so this simpler one is for the ordinary fish.
        if (!look.Boss) c.Fill(Shape.Capsule(154, 33, 178, 38, 3f, 2f), look.Ink);
        if (look.Boss) Horns(c, 150, 26, 22, look);
        return body;
    }

    static Shape Angler(Raster c, FishLook look)
    {
        var body = Shape.Ellipse(126, 70, 58, 42).SmoothUnion(Shape.Capsule(60, 72, 90, 72, 8, 18), 10)
            .SmoothUnion(Shape.Ellipse(164, 68, 36, 38), 10);
        var tail = Shape.Polygon(5, V(66, 72), V(30, 46), V(36, 72), V(30, 98));
        c.Part(tail, FinPaint(look, V(66, 72), V(30, 50)), look.Ink, 4);
        // The rod starts inside the body, which is painted later and hides the root. Its far end
        // at (206, 16) falls within the lure's circle, so moving one means moving the other.
        var rod = Shape.Curve(V(140, 34), V(160, -6), V(206, 16), 2.6f, 1.6f);
        c.Part(rod, Palette.Shade(look.Fin, 1.3f), look.Ink, 2.5f);
        if (look.Boss) Spikes(c, [V(100, 34), V(120, 30)], [V(-0.4f, -1), V(-0.1f, -1)], 14, 6, look);
        var dorsal = Shape.Polygon(3, V(96, 36), V(92, 20), V(116, 32));
        c.Part(dorsal, look.Fin, look.Ink, 3.5f);
        c.Part(body, BodyPaint(look, 28, 112), look.Ink, 4);
        Volume(c, body, Shape.Ellipse(120, 108, 50, 16), look);
        c.PushClip(body.Expand(-3));
        var rng = new Random(5);
        for (int i = 0; i < 10; i++)
        {
            float x = 84 + (float)rng.NextDouble() * 70, y = 44 + (float)rng.NextDouble() * 50;
            c.Fill(Shape.Circle(x, y, 2 + (float)rng.NextDouble() * 2), Palette.Alpha(look.Pattern, 0.8f));
        }
        c.PopClip();
        // The intersections keep the cavity at least 1 unit inside the body outline; the ink rim
        // then grows 3 units from that trimmed shape.
        var mouth = Shape.Ellipse(196, 80, 30, 22).Intersect(body.Expand(-1)).Intersect(Shape.HalfPlane(150, 60, 200, 120).Expand(2));
        c.Fill(mouth.Expand(3), look.Ink);
        c.Fill(mouth, Paint.Vertical(60, 100, Palette.Hex(0x2A0A20), Palette.Hex(0x7A1A3A)));
        // The upper row points down, with positive y, and the lower row up, so the two sets close
        // toward each other.
        Teeth(c, V(170, 62), V(200, 58), 4, 10, 0.1f, 1, look.Ink);
        Teeth(c, V(176, 102), V(198, 94), 3, 9, -0.1f, -1, look.Ink);
        if (look.Boss) Scar(c, body, 108, 80, 34, 0.8f);
        Gloss(c, body, 130, 44, 32, 9);
        var pect = Shape.Polygon(3, V(132, 80), V(112, 74), V(110, 94));
        c.Part(pect, FinPaint(look, V(132, 80), V(110, 84)), look.Ink, 3);
        Eye(c, 156, 44, 8, look);
        var lure = Shape.Circle(206, 20, 7.5f);
        // The wide additive glow goes under the lure, whose solid bulb and outline then stay
        // sharp. A boss swaps the accent colour for red in both.
        c.Fill(Shape.Circle(206, 20, 18), Palette.Alpha(look.Boss ? Palette.Hex(0xFF4040) : look.Accent, 0.8f), 16f, BlendMode.Add);
        c.Part(lure, Paint.Radial(204, 18, 9, Palette.Hex(0xFFFFF0), look.Boss ? Palette.Hex(0xFF3030) : look.Accent), look.Ink, 2.5f);
        if (look.Boss) Horns(c, 120, 30, 22, look);
        return body;
    }

    /// <summary>
    /// Finlets, fins and tail are painted before the body so that it hides their roots; the stripes
    /// come after and are clipped to the back.
    /// </summary>
    static Shape Mackerel(Raster c, FishLook look)
    {
        var body = Shape.Ellipse(122, 64, 80, 25).SmoothUnion(Shape.Polygon(6, V(170, 48), V(214, 62), V(210, 72), V(170, 84)), 14)
            .SmoothUnion(Shape.Capsule(32, 64, 64, 64, 4, 12), 10);
        var tail = Shape.Polygon(3, V(40, 64), V(10, 18), V(20, 18), V(30, 64), V(20, 110), V(10, 110));
        var dorsal = Shape.Polygon(3, V(118, 44), V(126, 24), V(148, 42));
        if (look.Boss) Spikes(c, [V(96, 42), V(160, 44)], [V(-0.2f, -1), V(0.2f, -1)], 14, 6, look);
        c.Part(dorsal, look.Fin, look.Ink, 3.5f);
        c.Part(tail, FinPaint(look, V(40, 64), V(12, 24)), look.Ink, 4);
        // Five pairs of small fins from x = 54 to 94, mirrored across y = 64. The terms in i push
        // them outward as the body thickens: the upper base goes from 48 to 43.2, the lower from
        // 80 to 84.8.
        for (int i = 0; i < 5; i++)
        {
            float x = 54 + i * 10;
            var up = Shape.Polygon(1, V(x, 48 + i * -1.2f), V(x - 4, 38 - i), V(x + 6, 47 - i * 1.2f));
            var dn = Shape.Polygon(1, V(x, 80 + i * 1.2f), V(x - 4, 90 + i), V(x + 6, 81 + i * 1.2f));
            c.Part(up, look.Accent, look.Ink, 2.5f);
            c.Part(dn, look.Accent, look.Ink, 2.5f);
        }
        c.Part(body, BodyPaint(look, 40, 90), look.Ink, 4);
        // A shape given by a function that is negative inside and positive outside. The sine
        // shifts x by up to 4 units as y changes, which makes the stripes wavy.
        var stripes = new Shape(p =>
        {
            float u = p.X + MathF.Sin(p.Y * 0.35f) * 4;
            // In C# the remainder keeps the sign of the left side; adding 14 and taking it again
            // yields 0 to 14 for negative u as well. Stripes are centred on 7 and 4.4 wide: u =
            // 105 gives m = 7 and -2.2, inside, while u = 98 gives m = 0 and 4.8, outside.
            float m = ((u % 14) + 14) % 14;
            return MathF.Abs(m - 7) - 2.2f;
        }, new Bounds(50, 36, 190, 62));
        // Limits the stripes to the back above y = 60. The stripe bounds reach down to 62, so this
        // clip and not the bounds forms the lower edge.
        c.PushClip(body.Expand(-3).Intersect(Shape.HalfPlane(300, 60, 0, 60)));
        c.Fill(stripes, Palette.Alpha(look.Pattern, 0.8f), 1.5f);
        c.PopClip();
        Volume(c, body, Shape.Ellipse(124, 84, 90, 14), look);
        c.PushClip(body);
        // The yellow side line is laid after Volume, so the belly tone does not cover it.
        c.Fill(Shape.Capsule(60, 66, 190, 64, 2.5f, 1.5f), Palette.Alpha(Palette.Hex(0xFFE680), 0.7f), 2f);
        c.PopClip();
        if (look.Boss) Scar(c, body, 120, 72, 30, -0.5f);
        Gloss(c, body, 150, 50, 44, 8);
        c.Fill(Shape.Curve(V(176, 50), V(166, 64), V(174, 80), 2f, 1.4f), Palette.Alpha(look.Ink, 0.6f));
        var pect = Shape.Polygon(2, V(164, 66), V(130, 78), V(140, 66));
        c.Part(pect, FinPaint(look, V(164, 66), V(130, 78)), look.Ink, 3);
        Eye(c, 190, 60, 8.5f, look);
        c.Fill(Shape.Capsule(202, 72, 212, 69, 1.5f), look.Ink);
        if (look.Boss) Horns(c, 180, 46, 20, look);
        return body;
    }
}
