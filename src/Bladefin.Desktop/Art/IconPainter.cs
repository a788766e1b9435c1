/*
 * Draws each icon in code as a 64x64 picture. Icon opens a canvas, sets the view and picks a
 * drawing by name; simple shapes sit inline in the switch, the rest have a method of their own.
 * Nearly all of the drawing goes through Symbol, which lays down shadow, rim, outline, face and
 * gloss for one silhouette, after which the methods add flat details on top. Parts that should
 * share one outline are therefore joined before the Symbol call, and what is painted later covers
 * what came before. Coordinates are design units with y pointing down, centred near (32, 32).
 */
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>Icons (64x64): a coloured glossy symbol with a thick white outline and a thin dark rim, readable at 32 px.</summary>
public static class IconPainter
{
    /// <summary>
    /// The dark rim in Symbol, also used for pupils and clock marks.
    /// </summary>
    static readonly Color Ink = Palette.Hex(0x1A2348);
    static readonly Color White = Palette.Hex(0xFFFFFF);

    /// <summary>
    /// Each entry has a case in Icon except "Energy", which is drawn by the default branch. A name
    /// added here without a case gets the energy drop, not an error.
    /// </summary>
    public static readonly string[] Names =
    {
        "Gem", "Pause", "Settings", "Play", "Shop", "Map", "Trophy", "Star", "Sound", "Music",
        "Vibration", "Home", "VideoAd", "Lock", "Close", "Rush", "Skull", "Heart", "Clock", "Energy",
        "KindFish", "KindBlade", "Check", "Wifi",
        "Replay", "Medal1", "Medal2", "Medal3", "Gamepad",
    };

    /// <summary>
    /// The name only labels the picture; the icon string alone chooses the drawing. A null or
    /// unknown icon falls to the default branch.
    /// </summary>
    public static Picture Icon(string name, string icon)
    {
        var c = new Raster(64, 64);
        // The view spans 72 units, 4 beyond the 64-unit design on each side, so outlines and
        // shadows have room. With a 1-pixel margin that is 72 / 62, about 1.16 units per pixel, so
        // sizes in units come out slightly smaller in pixels.
        c.Frame(-4, -4, 68, 68, 1);
        switch (icon)
        {
            case "Gem": Gem(c); break;
            case "Pause": Symbol(c, Shape.RoundRect(16, 12, 27, 52, 4).Union(Shape.RoundRect(37, 12, 48, 52, 4)), 0x6AD0FF, 0x2A6AE0); break;
            case "Settings": Settings(c); break;
            case "Play": Symbol(c, Shape.Polygon(4, V(20, 12), V(52, 32), V(20, 52)), 0x8AEA50, 0x28A83A); break;
            case "Shop": Shop(c); break;
            case "Map": Map(c); break;
            case "Trophy": Trophy(c); break;
            case "Star": Symbol(c, Shape.Star(32, 34, 5, 25, 11, 2.5f), 0xFFE860, 0xF09A10); break;
            case "Sound": Sound(c); break;
            case "Music": Music(c); break;
            case "Vibration": Vibration(c); break;
            case "Home": Home(c); break;
            case "VideoAd": VideoAd(c); break;
            case "Lock": Lock(c); break;
            case "Gamepad": Gamepad(c); break;
            case "Close": Symbol(c, Shape.Capsule(16, 16, 48, 48, 6).Union(Shape.Capsule(48, 16, 16, 48, 6)), 0xFF7A6A, 0xD8283A); break;
            case "Rush": Symbol(c, Shape.Polygon(1.5f, V(38, 6), V(14, 36), V(30, 36), V(24, 58), V(50, 26), V(34, 26), V(42, 6)), 0xFFF070, 0xFFA010); break;
            case "Skull": Skull(c); break;
            case "Heart": Heart(c); break;
            case "Clock": Clock(c); break;
            case "KindFish": KindFish(c); break;
            case "KindBlade": KindBlade(c); break;
            case "Wifi": Symbol(c, Wifi(), 0xFFE08A, 0xE0902A); break;
            case "Check": Symbol(c, Shape.Polygon(2, V(8, 34), V(18, 24), V(27, 33), V(48, 10), V(58, 20), V(27, 52)), 0x8AEA50, 0x28A83A); break;
            case "Replay": Replay(c); break;
            case "Medal1": Medal(c, 0xFFE860, 0xE08A10); break;
            case "Medal2": Medal(c, 0xF2F6FA, 0x9AA6B8); break;
            case "Medal3": Medal(c, 0xF4B27A, 0xB0602A); break;
            default: Energy(c); break;
        }
        return c.ToPicture(name);
    }

    /// <summary>The common icon treatment: drop shadow, dark rim, white outline, gradient face, gloss.</summary>
    static void Gamepad(Raster c)
    {
        // The smooth unions blend the two grips into the body with rounded joins, where a plain
        // union would leave creases for the outline to follow.
        var body = Shape.RoundRect(8, 18, 56, 42, 11).SmoothUnion(Shape.Circle(17, 43, 9), 4f).SmoothUnion(Shape.Circle(47, 43, 9), 4f);
        Symbol(c, body, 0xC8B0FF, 0x6A4AD0);
        var dark = Palette.Hex(0x1A2348, 0.9f);
        // The two bars of the cross are joined before filling because the colour is translucent:
        // filled one by one, their overlap would come out darker.
        Detail(c, Shape.RoundRect(14, 28, 26, 32, 1).Union(Shape.RoundRect(18, 24, 22, 36, 1)), dark);
        Detail(c, Shape.Circle(42, 27, 3), Palette.Hex(0x8AEA50));
        Detail(c, Shape.Circle(48, 32, 3), Palette.Hex(0xFF7A6A));
        Detail(c, Shape.Circle(36, 32, 3), Palette.Hex(0x6AD0FF));
        Detail(c, Shape.Circle(42, 37, 3), Palette.Hex(0xFFE860));
    }

    /// <summary>
    /// Paints a silhouette in layers from the largest to the smallest, so each leaves only a band
    /// of the one below in view. With the default outline of 4.5 the ink reaches 6 units out and
    /// the white 4.5, which leaves a 1.5-unit dark rim. Holes and gaps narrow by the same amounts,
    /// so a gap under 9 units fills with white.
    /// </summary>
    static void Symbol(Raster c, Shape s, uint top, uint bottom, float outline = 4.5f)
    {
        c.Shadow(s.Expand(outline + 1), 0, 2.5f, 3, Palette.Hex(0x000000, 0.35f));
        c.Fill(s.Expand(outline + 1.5f), Ink);
        c.Fill(s.Expand(outline), White);
        // The gradient runs over the shape's own bounds, so a short symbol gets the full range
        // from top to bottom colour just as a tall one does.
        c.Fill(s, Paint.Vertical(s.Bounds.MinY, s.Bounds.MaxY, Palette.Shade(Palette.Hex(top), 1.15f), Palette.Hex(top), Palette.Hex(bottom)));
        // The clip is 1.5 units inside the face, which keeps the gloss off its edge. It must be
        // popped, or later details would be cut to it as well.
        c.PushClip(s.Expand(-1.5f));
        // The ellipse is centred on the top edge, so only its lower half shows. For a shape from y
        // 12 to 52 it reaches 0.42 * 40 = 16.8 units down, to about y 29.
        c.Fill(Shape.Ellipse(26, s.Bounds.MinY, 30, (s.Bounds.MaxY - s.Bounds.MinY) * 0.42f), Palette.Alpha(White, 0.3f), 2f);
        c.PopClip();
    }

    static void Detail(Raster c, Shape s, Color color) => c.Fill(s, color);

    static void Gem(Raster c)
    {
        var gem = Shape.Polygon(1.5f, V(18, 14), V(46, 14), V(56, 26), V(32, 54), V(8, 26));
        Symbol(c, gem, 0x7AF0FF, 0x1A8AE0);
        // The facets share edges with the gem, and the clip stops their soft edges from spilling
        // onto the white outline.
        c.PushClip(gem);
        c.Fill(Shape.Polygon(V(8, 26), V(56, 26), V(56, 28), V(8, 28)), Palette.Hex(0xFFFFFF, 0.6f));
        c.Fill(Shape.Polygon(V(22, 27), V(42, 27), V(32, 54)), Palette.Hex(0x0A5AB0, 0.35f));
        c.Fill(Shape.Polygon(V(18, 14), V(26, 14), V(22, 26), V(12, 26)), Palette.Hex(0xFFFFFF, 0.5f));
        c.PopClip();
        // Drawn after the clip is popped, since the sparkle reaches up to y 10 while the gem's top
        // edge is at y 14.
        c.Fill(Shape.Star(46, 16, 4, 6, 1.3f), White);
    }

    static void Settings(Raster c)
    {
        var gear = Shape.Circle(32, 32, 18);
        // Eight copies of the top tooth, turned 45 degrees apart about the centre (32, 32).
        for (int i = 0; i < 8; i++)
            gear = gear.Union(Shape.RoundBox(32, 11, 5.5f, 7, 2).Rotate(i * MathF.Tau / 8, 32, 32));
        // The hole has to be cut before Symbol so that it gets an outline too: its radius of 8
        // shrinks by 6 under the rim, leaving an opening of about 2.
        gear = gear.Subtract(Shape.Circle(32, 32, 8));
        Symbol(c, gear, 0xC8D4E4, 0x6A7A98);
    }

    static void Shop(Raster c)
    {
        var bag = Shape.Polygon(3, V(12, 24), V(52, 24), V(48, 56), V(16, 56));
        // Only the upper half of the ring is kept; it ends at y 24, the top edge of the bag.
        var handle = Shape.Circle(32, 24, 12).Ring(4.5f).Intersect(Shape.HalfPlane(64, 24, 0, 24));
        var all = bag.Union(handle);
        Symbol(c, all, 0xFF9ACA, 0xE0407A);
        Detail(c, Shape.Star(32, 41, 5, 8, 3.5f, 0.8f), Palette.Hex(0xFFF4A0));
    }

    static void Map(Raster c)
    {
        var map = Shape.Polygon(1.5f, V(8, 16), V(24, 10), V(40, 16), V(56, 10), V(56, 48), V(40, 54), V(24, 48), V(8, 54));
        Symbol(c, map, 0xFFF0C0, 0xE8C070);
        c.PushClip(map);
        // The creases stand at x 24 and 40, where the map's upper and lower edges change
        // direction, so the sheet looks folded.
        c.Fill(Shape.Capsule(24, 10, 24, 48, 1.2f).Union(Shape.Capsule(40, 16, 40, 54, 1.2f)), Palette.Hex(0x8A6A30, 0.6f));
        c.Fill(Shape.Curve(V(12, 44), V(26, 22), V(44, 34), 1.4f, 1.4f), Palette.Hex(0x3A8AE0, 0.8f));
        c.PopClip();
        // The pin comes after the clip is popped and has its own white edge, which separates it
        // from the map without a second dark rim.
        var pin = Shape.Circle(44, 24, 7).SmoothUnion(Shape.Polygon(V(39, 27), V(49, 27), V(44, 38)), 2);
        c.Fill(pin.Expand(2.5f), White);
        c.Fill(pin, Paint.Vertical(17, 38, Palette.Hex(0xFF6A6A), Palette.Hex(0xC81A2A)));
        c.Fill(Shape.Circle(44, 24, 2.5f), White);
    }

    static void Trophy(Raster c)
    {
        // Cup, handles, stem and foot overlap or touch, so their union takes a single outline and
        // one gradient from rim to base.
        var cup = Shape.Polygon(4, V(16, 10), V(48, 10), V(44, 32), V(20, 32)).SmoothUnion(Shape.Circle(32, 28, 12), 4);
        var handles = Shape.Circle(14, 20, 7).Ring(4).Union(Shape.Circle(50, 20, 7).Ring(4));
        var stem = Shape.RoundRect(28, 36, 36, 46, 1);
        var foot = Shape.RoundRect(18, 46, 46, 54, 3);
        Symbol(c, cup.Union(handles).Union(stem).Union(foot), 0xFFE860, 0xE08A10);
        Detail(c, Shape.Star(32, 22, 5, 7, 3, 0.6f), Palette.Hex(0xFFFFFF, 0.9f));
    }

    // A circular arrow: three quarters of a ring ending in a head.
    static void Replay(Raster c)
    {
        // The triangle from the ring's centre removes the 45 degrees between the up-right diagonal
        // and the horizontal. The head then covers the end of the ring near the top and points
        // right, into the gap.
        var arc = Shape.Circle(32, 34, 17).Ring(6.5f).Subtract(Shape.Polygon(V(32, 34), V(64, 2), V(64, 34)));
        var head = Shape.Polygon(2, V(36, 4), V(58, 18), V(36, 30));
        Symbol(c, arc.Union(head), 0x8AEA50, 0x28A83A);
    }

    // A ribbon behind a disk with a star: gold, silver and bronze for the top three.
    static void Medal(Raster c, uint top, uint bottom)
    {
        var ribbon = Shape.Polygon(2, V(18, 2), V(30, 2), V(36, 26), V(26, 30)).Union(Shape.Polygon(2, V(46, 2), V(34, 2), V(28, 26), V(38, 30)));
        // The ribbon is a complete symbol with a thinner outline, painted first. The disk's top is
        // at y 21 and the ribbon ends at y 30, so the second symbol hides the ribbon's ends.
        Symbol(c, ribbon, 0x6AD0FF, 0x2A6AE0, 3f);
        Symbol(c, Shape.Circle(32, 40, 19), top, bottom);
        Detail(c, Shape.Star(32, 41, 5, 10, 4.2f, 0.8f), Palette.Hex(0xFFFFFF, 0.85f));
    }

    static void Sound(Raster c)
    {
        var speaker = Shape.Polygon(2, V(8, 24), V(18, 24), V(32, 12), V(32, 52), V(18, 40), V(8, 40));
        // The triangle opens 45 degrees up and down from (36, 32) and keeps just the right-hand
        // arcs. The gap between the two rings is 10 - 4 = 6 units, so their white outlines merge.
        var waves = Shape.Circle(32, 32, 12).Ring(4).Union(Shape.Circle(32, 32, 22).Ring(4))
            .Intersect(Shape.Polygon(V(36, 32), V(64, 4), V(64, 60)));
        Symbol(c, speaker.Union(waves), 0x6AD0FF, 0x2A6AE0);
    }

    static void Music(Raster c)
    {
        var heads = Shape.Ellipse(18, 48, 8, 6).Rotate(-0.35f, 18, 48).Union(Shape.Ellipse(44, 42, 8, 6).Rotate(-0.35f, 44, 42));
        var stems = Shape.RoundRect(22, 14, 27, 48, 1).Union(Shape.RoundRect(48, 8, 53, 42, 1));
        // The beam's upper edge runs from (22, 14) to (53, 8), the outer top corners of the two
        // stems, so moving a stem means moving the beam.
        var beam = Shape.Polygon(1, V(22, 14), V(53, 8), V(53, 17), V(22, 23));
        Symbol(c, heads.Union(stems).Union(beam), 0xC08AFF, 0x7A3AE0);
    }

    static void Vibration(Raster c)
    {
        var phone = Shape.RoundRect(20, 8, 44, 56, 5);
        var waves = Shape.Curve(V(12, 20), V(6, 32), V(12, 44), 2.5f, 2.5f).Union(Shape.Curve(V(52, 20), V(58, 32), V(52, 44), 2.5f, 2.5f));
        Symbol(c, phone.Union(waves), 0x9AE8A0, 0x2AA060);
        c.Fill(Shape.RoundRect(24, 14, 40, 46, 2), Palette.Hex(0x1A3A5A));
        c.Fill(Shape.Circle(32, 51, 2), Palette.Hex(0x1A3A5A));
    }

    static void Home(Raster c)
    {
        var roof = Shape.Polygon(2, V(32, 8), V(58, 30), V(6, 30));
        var house = Shape.RoundRect(14, 26, 50, 56, 3);
        var chimney = Shape.RoundRect(42, 12, 49, 24, 1);
        var all = roof.Union(house).Union(chimney);
        Symbol(c, all, 0xFFB060, 0xE06A20);
        c.Fill(Shape.RoundRect(27, 38, 37, 56, 2), Palette.Hex(0x7A3A10));
        c.Fill(Shape.Circle(34, 47, 1.2f), Palette.Hex(0xFFD080));
    }

    static void VideoAd(Raster c)
    {
        var screen = Shape.RoundRect(6, 14, 46, 50, 6);
        var lens = Shape.Polygon(2, V(44, 28), V(58, 18), V(58, 46), V(44, 36));
        Symbol(c, screen.Union(lens), 0xFF8A6A, 0xE02A3A);
        c.Fill(Shape.Polygon(2, V(20, 23), V(36, 32), V(20, 41)), White);
    }

    static void Lock(Raster c)
    {
        // The zero-length capsule is a circle of radius 12. The straight legs are centred on x 20
        // and 44, its left and right extremes, and are 6 wide like the ring. They end at y 30, 2
        // units inside the body, so no seam shows.
        var shackle = Shape.Capsule(32, 22, 32, 22, 12).Ring(6).Intersect(Shape.HalfPlane(64, 30, 0, 30)).Union(
            Shape.RoundRect(17, 22, 23, 30, 0)).Union(Shape.RoundRect(41, 22, 47, 30, 0));
        var body = Shape.RoundRect(12, 28, 52, 56, 6);
        Symbol(c, shackle.Union(body), 0xFFD860, 0xD89010);
        c.Fill(Shape.Circle(32, 39, 4.5f).Union(Shape.Capsule(32, 40, 32, 48, 2.2f)), Palette.Hex(0x6A3A00));
    }

    static void Skull(Raster c)
    {
        var head = Shape.Circle(32, 28, 20).SmoothUnion(Shape.RoundRect(20, 36, 44, 54, 4), 4);
        Symbol(c, head, 0xF8F4EC, 0xC8C0B0);
        var dark = Palette.Hex(0x2A2030);
        c.Fill(Shape.Ellipse(24, 30, 6, 7), dark);
        c.Fill(Shape.Ellipse(40, 30, 6, 7), dark);
        c.Fill(Shape.Polygon(1, V(32, 37), V(28, 44), V(36, 44)), dark);
        // Three dark slots 3 units wide and 6 apart, the middle one centred on x 32.
        for (int i = 0; i < 3; i++) c.Fill(Shape.RoundRect(24.5f + i * 6, 47, 27.5f + i * 6, 54, 1), dark);
    }

    static void Heart(Raster c)
    {
        // The triangle's upper corners, at x 10 and 54, lie close to the outer sides of the
        // circles, at 9 and 55, so the outline passes from lobe to point with little of a step.
        var heart = Shape.Circle(22, 24, 13).Union(Shape.Circle(42, 24, 13)).Union(Shape.Polygon(2, V(10, 30), V(54, 30), V(32, 54)));
        Symbol(c, heart, 0xFF6A8A, 0xD8183A);
    }

    static void Clock(Raster c)
    {
        var face = Shape.Circle(32, 33, 23);
        Symbol(c, face, 0x8AD8FF, 0x2A7AE0);
        c.Fill(Shape.Circle(32, 33, 17), White);
        for (int i = 0; i < 12; i++)
        {
            // The angle starts at twelve o'clock and runs clockwise: sine gives x, and cosine is
            // subtracted because y points down. For i = 3 the mark lands at (46, 33), three
            // o'clock; every third mark is larger.
            float a = i * MathF.Tau / 12;
            c.Fill(Shape.Circle(32 + MathF.Sin(a) * 14, 33 - MathF.Cos(a) * 14, i % 3 == 0 ? 1.6f : 0.9f), Ink);
        }
        // One hand points straight up and the other to about four o'clock. The red cap comes last
        // to cover their joint.
        c.Fill(Shape.Capsule(32, 33, 32, 21, 2.2f).Union(Shape.Capsule(32, 33, 41, 37, 2.2f)), Ink);
        c.Fill(Shape.Circle(32, 33, 2.6f), Palette.Hex(0xE02A3A));
    }

    static void Energy(Raster c)
    {
        var drop = Shape.Circle(32, 38, 18).SmoothUnion(Shape.Polygon(V(20, 30), V(44, 30), V(32, 6)), 3);
        Symbol(c, drop, 0x7AF0FF, 0x2A5AE8);
        c.Fill(Shape.Polygon(1, V(34, 22), V(24, 40), V(31, 40), V(28, 52), V(40, 34), V(33, 34), V(37, 22)), Palette.Hex(0xFFF080));
    }

    /// <summary>The shop's fish badge: a round fish with a forked tail.</summary>
    static void KindFish(Raster c)
    {
        var body = Shape.Ellipse(28, 32, 19, 14);
        var tail = Shape.Polygon(2, V(42, 32), V(58, 18), V(54, 32), V(58, 46));
        Symbol(c, body.SmoothUnion(tail, 3), 0xFFB04A, 0xE0601A);
        c.Fill(Shape.Circle(21, 29, 4.2f), White);
        // The pupil sits one unit left of the white's centre, so the fish looks the way it faces,
        // away from the tail.
        c.Fill(Shape.Circle(20, 29, 2.2f), Ink);
        c.Fill(Shape.Curve(V(33, 20), V(37, 32), V(33, 44), 1.3f, 1.3f), Palette.Hex(0xA83A10, 0.6f));
    }

    /// <summary>The shop's blade badge: a short sword on the diagonal.</summary>
    static void KindBlade(Raster c)
    {
        var edge = Shape.Polygon(1.5f, V(14, 50), V(44, 14), V(54, 10), V(50, 20), V(20, 56));
        var guard = Shape.Capsule(12, 38, 28, 54, 3.5f);
        var grip = Shape.Capsule(8, 58, 15, 51, 3);
        // The guard is part of the silhouette here so that the outline goes round it, and is
        // painted again below in gold.
        Symbol(c, edge.Union(guard).Union(grip), 0xE4F0FF, 0x8AA0C8);
        // The highlight starts at (20, 46), the middle of the guard, so the guard must be filled
        // after it to hide that end.
        c.Fill(Shape.Capsule(20, 46, 46, 16, 1.1f), Palette.Hex(0xFFFFFF, 0.8f));
        c.Fill(guard, Paint.Vertical(34, 58, Palette.Hex(0xFFE060), Palette.Hex(0xD88A10)));
    }

    // Three arcs over a dot, struck through: the network is gone.
    private static Shape Wifi()
    {
        // Returns the silhouette unpainted; Icon hands it to Symbol.
        var top = Shape.HalfPlane(0, 46, 64, 46);
        Shape arcs = Shape.Circle(32, 50, 4.5f);
        foreach (var r in new[] { 13f, 24f, 35f })
            arcs = arcs.Union(Shape.Circle(32, 50, r).Ring(3.5f).Intersect(Shape.Polygon(V(32, 50), V(-8, 8), V(72, 8))));
        // The stroke is joined to the arcs, so it shares their colour and outline instead of
        // crossing over them.
        return arcs.Union(Shape.Capsule(12, 12, 52, 54, 3.5f));
    }
}
