/*
 * Paints six small fish, each from one recipe method that Follower selects by number. The Raster
 * passed along holds the working state: its frame, its pixels and the current clip. Recipes work
 * back to front, with tail and fins first, the body over their roots, then markings clipped to a
 * shape, and last Finish for gloss and eye. Paint order decides what covers what, so moving a call
 * changes the picture. Each PushClip has its PopClip before the next full-figure step, otherwise
 * later parts would be cut to the marking area.
 */
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>Six small follower fish (64x32, facing +x), drawn in a 128x64 space at half scale.</summary>
public static class FollowerPainter
{
    /// <summary>
    /// The switch in Follower doesn't read this value, so a further kind needs both a new case and
    /// a change here.
    /// </summary>
    public const int Kinds = 6;

    /// <summary>
    /// Any kind outside 0 to 4, negative numbers included, falls through to Bubble instead of
    /// failing.
    /// </summary>
    public static Picture Follower(string name, int kind)
    {
        var c = new Raster(64, 32);
        // The recipes' coordinates assume this frame, so it is set before any of them draws. It
        // reaches 2 units past 0..128 across and 6 past 0..64 down.
        c.Frame(-2, -6, 130, 70, 1);
        switch (kind)
        {
            case 0: Tetra(c); break;
            case 1: Goldfish(c); break;
            case 2: Guppy(c); break;
            case 3: Butterfly(c); break;
            case 4: Tang(c); break;
            default: Bubble(c); break;
        }
        return c.ToPicture(name);
    }

    /// <summary>
    /// One fin colour goes into three neighbouring slots of FishLook, so a recipe can't give its
    /// fins different colours through this helper.
    /// </summary>
    static FishLook Look(uint top, uint bottom, uint belly, uint fin, uint iris = 0x202040) => new(top, bottom, belly, fin, fin, fin, iris);

    /// <summary>
    /// Returns the shape it was given, so a recipe can build, paint and keep the body in one
    /// expression for later clipping and gloss. y0 and y1 are the body's top and bottom typed by
    /// hand: Tetra's ellipse at y 32 with radius 15 gives 17 and 47. Change them whenever the shape
    /// changes.
    /// </summary>
    static Shape Body(Raster c, Shape body, FishLook look, float y0, float y1)
    {
        c.Part(body, Paint.Vertical(y0, y1, Palette.Shade(look.Top, 1.15f), look.Top, look.Bottom), look.Ink, 4);
        return body;
    }

    /// <summary>
    /// Runs after the markings so that neither stripes nor spots cover the eye. The gloss height
    /// follows from its width: grx 22 gives 7.7.
    /// </summary>
    static void Finish(Raster c, Shape body, FishLook look, float ex, float ey, float er, float gx, float gy, float grx)
    {
        Gloss(c, body, gx, gy, grx, grx * 0.35f);
        Eye(c, ex, ey, er, look, 3f);
    }

    static void Tetra(Raster c)
    {
        var look = Look(0x3A6AD0, 0xD8E0F0, 0xFFFFFF, 0x9AB8E8);
        var tail = Shape.Polygon(3, V(30, 32), V(8, 16), V(14, 32), V(8, 48));
        c.Part(tail, Palette.Alpha(look.Fin, 0.95f), look.Ink, 4);
        c.Part(Shape.Polygon(2, V(56, 20), V(64, 10), V(76, 20)), look.Fin, look.Ink, 3);
        var body = Body(c, Shape.Ellipse(66, 32, 42, 15), look, 17, 47);
        // The red stripe needs this clip: its rear cap reaches y 43 near x 36, where the body only
        // begins at about x 37.5.
        c.PushClip(body);
        c.Fill(Shape.Capsule(36, 28, 100, 27, 4.5f, 3.5f), Palette.Hex(0x40F0FF), 2f);
        c.Fill(Shape.Capsule(36, 38, 80, 38, 5, 3), Palette.Hex(0xF03040), 2f);
        c.PopClip();
        Finish(c, body, look, 92, 28, 7, 70, 22, 22);
    }

    static void Goldfish(Raster c)
    {
        var look = Look(0xFFA030, 0xFF6010, 0xFFD8A0, 0xFFB860);
        var tail = Shape.Polygon(6, V(38, 32), V(6, 8), V(20, 30), V(4, 58)).SmoothUnion(Shape.Ellipse(18, 32, 12, 10), 6);
        c.Part(tail, Paint.Linear(V(38, 32), V(4, 32), look.Fin, Palette.Hex(0xFFF0D0)), look.Ink, 4);
        c.Part(Shape.Ellipse(64, 14, 16, 8), look.Fin, look.Ink, 3);
        var body = Body(c, Shape.Ellipse(70, 34, 36, 22), look, 12, 56);
        Volume(c, body, Shape.Ellipse(74, 50, 28, 10), look);
        Finish(c, body, look, 92, 28, 8, 72, 20, 20);
    }

    static void Guppy(Raster c)
    {
        var look = Look(0x8A9AA8, 0xC8D4DC, 0xF0F4F8, 0xD050E0);
        var tail = Shape.Polygon(7, V(50, 34), V(12, 9), V(6, 34), V(12, 57));
        c.Part(tail, Paint.Linear(V(50, 34), V(4, 34), Palette.Hex(0xFF60A0), Palette.Hex(0x7A40FF)), Palette.Hex(0x301040), 4);
        c.PushClip(tail);
        // The modulo scatters the spots without a random source: x runs 14, 19, 24, 29, 34, 39
        // while y runs 16, 29, 42, 21, 34, 47. The tail narrows towards the body, so the clip cuts
        // what lies beyond its edge, such as the last spot at (39, 47).
        for (int i = 0; i < 6; i++) c.Fill(Shape.Circle(14 + i * 5, 16 + (i * 13) % 34, 2.5f), Palette.Hex(0xFFE040));
        c.PopClip();
        c.Part(Shape.Polygon(2, V(62, 22), V(58, 10), V(80, 22)), Palette.Hex(0xFF80C0), look.Ink, 3);
        var body = Body(c, Shape.Ellipse(80, 34, 30, 13), look, 21, 47);
        Finish(c, body, look, 98, 30, 7, 80, 26, 16);
    }

    static void Butterfly(Raster c)
    {
        var look = Look(0xFFE030, 0xFFB800, 0xFFF4B0, 0xFFD020);
        var tail = Shape.Polygon(4, V(36, 32), V(16, 16), V(20, 32), V(16, 48));
        c.Part(tail, look.Fin, look.Ink, 4);
        // The snout is blended into the oval here, before Body paints it, so one outline runs
        // around both.
        var body = Shape.Ellipse(66, 32, 32, 26).SmoothUnion(Shape.Polygon(3, V(88, 24), V(112, 30), V(112, 36), V(88, 42)), 6);
        Body(c, body, look, 6, 58);
        c.PushClip(body);
        c.Fill(Shape.Capsule(90, 6, 88, 58, 6), Palette.Hex(0x201818));
        c.Fill(Shape.Circle(52, 28, 7), Palette.Hex(0x201818));
        c.Fill(Shape.Circle(52, 28, 3.5f), Palette.Hex(0xFFFFFF));
        c.PopClip();
        Finish(c, body, look, 94, 26, 6.5f, 64, 18, 18);
    }

    static void Tang(Raster c)
    {
        var look = Look(0x2A70F0, 0x1A48C0, 0x60A0FF, 0xFFD020);
        var tail = Shape.Polygon(2, V(40, 32), V(6, 14), V(16, 32), V(6, 50));
        c.Part(tail, look.Fin, look.Ink, 4);
        var body = Body(c, Shape.Ellipse(74, 32, 40, 17), look, 15, 49);
        // Clipping to a body shrunk by 2 keeps the dark marking off the very edge, leaving a rim
        // of body colour.
        c.PushClip(body.Expand(-2));
        c.Fill(Shape.Curve(V(40, 26), V(66, 4), V(96, 24), 5, 3).Union(Shape.Circle(56, 26, 9)), Palette.Hex(0x101830));
        c.PopClip();
        Finish(c, body, look, 94, 28, 7.5f, 74, 18, 18);
    }

    static void Bubble(Raster c)
    {
        var look = Look(0xFF8AC8, 0xFF5AA0, 0xFFE0F0, 0xFFB0D8, 0x402050);
        var tail = Shape.Polygon(4, V(44, 32), V(22, 18), V(26, 32), V(22, 46));
        c.Part(tail, look.Fin, look.Ink, 4);
        var body = Body(c, Shape.Circle(70, 32, 26), look, 6, 58);
        Volume(c, body, Shape.Ellipse(72, 50, 22, 10), look);
        c.PushClip(body);
        for (int i = 0; i < 4; i++) c.Fill(Shape.Circle(56 + i * 8, 16 + (i % 2) * 6, 2.2f), Palette.Hex(0xFFFFFF, 0.7f));
        c.PopClip();
        c.Fill(Shape.Circle(86, 40, 4), Palette.Hex(0xFF4080, 0.5f), 3f);
        Finish(c, body, look, 84, 26, 9, 66, 16, 16);
        // Painted after Finish so that the gloss can't cover the mouth. Its middle point at y 48
        // lies below both ends, which makes a smile.
        c.Fill(Shape.Curve(V(88, 44), V(92, 48), V(96, 43), 1.5f, 1.5f), look.Ink);
    }
}
