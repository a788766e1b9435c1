/*
 * Draws the interface's pictures in code. Each public method makes its own Raster, paints shapes
 * onto it from back to front (shadow, ink rim, body, gloss, where it has them) and hands it to
 * ToPicture under the caller's name. The methods share only two read-only colours and don't call
 * each other, so they can run in any order. Coordinates are pixels with y growing downwards, and
 * the order of the fills matters because later ones cover earlier ones. Pieces meant to stretch
 * pass a sliceBorder, so their corner curves, raster size and border have to be changed together.
 */
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>Interface pieces: nine-sliceable panels and glossy buttons, bars, sliders, toggles, the joystick, the victory ribbon.</summary>
public static class UiPainter
{
    /// <summary>
    /// The dark navy used for the rims; changing it restyles nearly the whole set at once.
    /// </summary>
    static readonly Color Ink = Palette.Hex(0x1A2348);
    static readonly Color White = Palette.Hex(0xFFFFFF);

    public static Picture Solid(string name)
    {
        var c = new Raster(4, 4);
        // The rectangle runs one pixel past the 4x4 raster on each side, so a softened edge falls
        // outside and the visible pixels are plain white.
        c.Fill(Shape.RoundRect(-1, -1, 5, 5, 0), White);
        return c.ToPicture(name);
    }

    public static Picture Circle(string name)
    {
        var c = new Raster(64, 64);
        // A radius of 31 around 32 leaves one pixel free on each side, so the edge is not cut flat
        // by the raster.
        c.Fill(Shape.Circle(32, 32, 31), White);
        return c.ToPicture(name);
    }

    /// <summary>A white dart pointing along +x with a dark rim, tinted by whoever draws it (off-screen markers).</summary>
    public static Picture Arrow(string name)
    {
        var c = new Raster(64, 64);
        // The third point, at x 23, lies in front of the tail corners at x 12 and makes the notch.
        // The points mirror about y 32 (9 and 55), so the dart turns evenly about the middle of
        // the picture.
        var dart = Shape.Polygon(3, V(58, 32), V(12, 9), V(23, 32), V(12, 55));
        c.Shadow(dart, 0, 2, 3, Palette.Hex(0x000000, 0.35f));
        c.Part(dart, Paint.Vertical(9, 55, White, Palette.Hex(0xC8D4E0)), Ink, 4);
        // The gloss stays between y 15 and 30, above the dart's axis at 32, so only the upper half
        // shines.
        c.Fill(Shape.Polygon(1, V(50, 30), V(20, 15), V(26, 28)), Palette.Hex(0xFFFFFF, 0.85f));
        return c.ToPicture(name);
    }

    /// <summary>A light panel with a blue rim (dark = a translucent navy panel), nine-sliced with a 32 px border.</summary>
    public static Picture Panel(string name, bool dark)
    {
        var c = new Raster(96, 96);
        // The corner curve ends at 3 + 22 = 25 px, inside the 32 px slice border, so stretching
        // affects only straight edges.
        var outer = Shape.RoundRect(3, 3, 93, 93, 22);
        c.Shadow(outer, 0, 3, 4, Palette.Hex(0x000000, 0.35f));
        c.Fill(outer, Ink);
        if (dark)
        {
            // The gradient runs from 6 to 90 because the outline, 3 to 93, has been shrunk by 3 on
            // each side. The ink left uncovered is the rim.
            c.Fill(outer.Expand(-3), Paint.Vertical(6, 90, Palette.Hex(0x3A4A8A, 0.95f), Palette.Hex(0x1A2450, 0.95f)));
            c.Fill(outer.Expand(-7).Ring(2), Palette.Hex(0x6A8AE0, 0.6f));
        }
        else
        {
            c.Fill(outer.Expand(-3), Paint.Vertical(6, 90, Palette.Hex(0x7AD0FF), Palette.Hex(0x3A8AE0)));
            // The pale face is inset by 9 and the blue layer by 3, which leaves a blue band 6 px
            // wide. Its gradient limits, 12 and 84, follow from the same inset.
            c.Fill(outer.Expand(-9), Paint.Vertical(12, 84, Palette.Hex(0xFFFFFF), Palette.Hex(0xE4EEF8)));
            c.Fill(outer.Expand(-9).Ring(1.5f), Palette.Hex(0x2A5AA0, 0.5f));
        }
        return c.ToPicture(name, sliceBorder: 32);
    }

    /// <summary>A glossy candy button (128x64, nine-sliced with a 24 px border) with a darker lip under its face.</summary>
    public static Picture Button(string name, uint top, uint bottom)
    {
        var c = new Raster(128, 64);
        // Along x the curve ends at 5 + 18 = 23 px, just inside the 24 px border; a larger radius
        // would be smeared when the button is widened.
        var face = Shape.RoundRect(5, 4, 123, 54, 18);
        // The lip is the face moved down by 5, so it shows as a strip from y 54 to 59 once the
        // face is painted over it.
        var lip = face.Translate(0, 5);
        var cTop = Palette.Hex(top); var cBottom = Palette.Hex(bottom);
        c.Shadow(lip, 0, 2, 4, Palette.Hex(0x000000, 0.35f));
        // Face and lip are joined before the rim is grown, so the ink runs round both as one
        // outline. It reaches y 59 + 3 = 62 and still fits the 64 px raster.
        c.Fill(face.Union(lip).Expand(3), Ink);
        c.Fill(lip, Palette.Shade(cBottom, 0.7f));
        c.Fill(face, Paint.Vertical(4, 54, Palette.Shade(cTop, 1.15f), cTop, cBottom));
        c.Fill(Shape.RoundRect(12, 8, 116, 28, 10), Palette.Alpha(White, 0.4f), 2f);
        c.Fill(Shape.Circle(20, 14, 3.5f), Palette.Alpha(White, 0.9f));
        c.Fill(face.Ring(2).Translate(0, 1).Intersect(Shape.HalfPlane(128, 40, 0, 40).Expand(-20)), Palette.Alpha(White, 0.25f));
        return c.ToPicture(name, sliceBorder: 24);
    }

    /// <summary>
    /// An empty trough with a dark inside. Shrinking its outline by 3 gives 5 to 123 by 5 to 27,
    /// the very rectangle that BarFill paints, and both use the same raster size and border, so a
    /// fill laid over the bar at equal size meets the rim exactly.
    /// </summary>
    public static Picture Bar(string name)
    {
        var c = new Raster(128, 32);
        var bar = Shape.RoundRect(2, 2, 126, 30, 14);
        c.Fill(bar, Ink);
        c.Fill(bar.Expand(-3), Paint.Vertical(5, 27, Palette.Hex(0x0A1028), Palette.Hex(0x2A3460)));
        return c.ToPicture(name, sliceBorder: 15);
    }

    /// <summary>A white glossy fill meant to be tinted (energy, progress).</summary>
    public static Picture BarFill(string name)
    {
        var c = new Raster(128, 32);
        // These numbers follow from the trough in Bar: its corner radius 14 less the 3 px rim
        // gives 11. Change the two methods together.
        var fill = Shape.RoundRect(5, 5, 123, 27, 11);
        c.Fill(fill, Paint.Vertical(5, 27, White, Palette.Hex(0xC8C8D0)));
        c.Fill(Shape.RoundRect(10, 8, 118, 14, 3), Palette.Alpha(White, 0.8f), 1.5f);
        return c.ToPicture(name, sliceBorder: 15);
    }

    /// <summary>
    /// A see-through disc with a stronger rim, a faint inner ring and four direction arrows.
    /// </summary>
    public static Picture JoystickBase(string name)
    {
        var c = new Raster(128, 128);
        var disc = Shape.Circle(64, 64, 60);
        c.Fill(disc, Paint.Radial(64, 64, 60, Palette.Hex(0x0A1838, 0.25f), Palette.Hex(0x0A1838, 0.5f)));
        c.Fill(disc.Ring(4), Palette.Alpha(White, 0.7f));
        c.Fill(Shape.Circle(64, 64, 40).Ring(2), Palette.Alpha(White, 0.25f));
        for (int i = 0; i < 4; i++)
        {
            // One arrow is drawn pointing up and turned about the centre by quarter turns. Its tip
            // is 64 - 12 = 52 px from the centre and its base 42, which places it between the
            // inner ring at 40 and the disc's edge at 60.
            var arrow = Shape.Polygon(1.5f, V(64, 12), V(56, 22), V(72, 22)).Rotate(i * MathF.PI / 2, 64, 64);
            c.Fill(arrow, Palette.Alpha(White, 0.75f));
        }
        return c.ToPicture(name);
    }

    public static Picture JoystickKnob(string name)
    {
        var c = new Raster(64, 64);
        // Radius 27 plus the 3 px rim makes 30, leaving 2 px clear at the sides of the 64 px
        // raster.
        var knob = Shape.Circle(32, 32, 27);
        c.Shadow(knob, 0, 3, 5, Palette.Hex(0x000000, 0.4f));
        c.Fill(knob.Expand(3), Ink);
        // The gradient is centred at (26, 22), up and to the left of the knob's own centre (32,
        // 32), so the knob looks lit from that corner and round rather than flat.
        c.Fill(knob, Paint.Radial(26, 22, 36, White, Palette.Hex(0x7AB8F0)));
        // The ellipse is rotated about its own centre, so it tilts without moving.
        c.Fill(Shape.Ellipse(25, 20, 12, 7).Rotate(-0.5f, 25, 20), Palette.Alpha(White, 0.8f), 3f);
        return c.ToPicture(name);
    }

    /// <summary>The keyboard and gamepad focus: a bright rounded ring with a soft glow, nine-sliced with a 24 px border.</summary>
    public static Picture FocusRing(string name)
    {
        var c = new Raster(72, 72);
        var ring = Shape.RoundRect(6, 6, 66, 66, 20);
        // A wide, soft ring goes down first as the glow, then the bright ring, then a thin ink
        // line just inside that keeps the ring visible against pale controls. No layer fills the
        // middle, so what is framed shows through.
        c.Fill(ring.Ring(6), Palette.Hex(0xFFFFFF, 0.45f), 5f);
        c.Fill(ring.Ring(3.5f), Paint.Vertical(2, 70, White, Palette.Hex(0xD8E4F4)));
        c.Fill(ring.Expand(-5).Ring(1.2f), Palette.Alpha(Ink, 0.7f));
        return c.ToPicture(name, sliceBorder: 24);
    }

    /// <summary>A round face button of a gamepad, white to be tinted by its colour, with a dark rim and a gloss.</summary>
    public static Picture PadFace(string name)
    {
        var c = new Raster(56, 56);
        // The centre sits one pixel above the middle to give the shadow room: with its rim the
        // button ends at 27 + 23 + 2.5 = 52.5 of 56.
        var face = Shape.Circle(28, 27, 23);
        c.Shadow(face, 0, 2, 3, Palette.Hex(0x000000, 0.45f));
        c.Fill(face.Expand(2.5f), Ink);
        c.Fill(face, Paint.Vertical(4, 50, White, Palette.Hex(0xB8C0D0)));
        c.Fill(Shape.Ellipse(28, 15, 14, 6), Palette.Alpha(White, 0.55f), 2f);
        return c.ToPicture(name);
    }

    /// <summary>A small pill (Start, Back), white to be tinted, nine-sliced with a 20 px border.</summary>
    public static Picture PadPill(string name)
    {
        var c = new Raster(96, 44);
        // Along x the curves end at 4 + 16 = 20 and begin again at 92 - 16 = 76, exactly on the 20
        // px slice lines of the 96 px raster.
        var pill = Shape.RoundRect(4, 4, 92, 38, 16);
        c.Shadow(pill, 0, 2, 3, Palette.Hex(0x000000, 0.45f));
        c.Fill(pill.Expand(2.5f), Ink);
        c.Fill(pill, Paint.Vertical(4, 38, White, Palette.Hex(0xB8C0D0)));
        c.Fill(Shape.RoundRect(12, 8, 84, 16, 4), Palette.Alpha(White, 0.5f), 2f);
        return c.ToPicture(name, sliceBorder: 20);
    }

    /// <summary>A trigger seen from above: rounded at the top, squared at the bottom, white to be tinted.</summary>
    public static Picture PadTrigger(string name)
    {
        var c = new Raster(56, 56);
        // The second block has nearly square corners and fills in the rounded ones at the bottom.
        // It starts at y 26, below the end of the top curves at 6 + 16 = 22, so the top stays
        // round.
        var body = Shape.RoundRect(8, 6, 48, 50, 16).Union(Shape.RoundRect(8, 26, 48, 50, 4));
        c.Shadow(body, 0, 2, 3, Palette.Hex(0x000000, 0.45f));
        c.Fill(body.Expand(2.5f), Ink);
        c.Fill(body, Paint.Vertical(6, 50, White, Palette.Hex(0xB8C0D0)));
        c.Fill(Shape.RoundRect(14, 10, 42, 18, 4), Palette.Alpha(White, 0.5f), 2f);
        return c.ToPicture(name);
    }

    /// <summary>A thumbstick from above: a ring around a dished cap, white to be tinted.</summary>
    public static Picture PadStick(string name)
    {
        var c = new Raster(56, 56);
        var rim = Shape.Circle(28, 28, 24);
        c.Shadow(rim, 0, 2, 3, Palette.Hex(0x000000, 0.45f));
        c.Fill(rim.Expand(2.5f), Ink);
        c.Fill(rim, Paint.Vertical(4, 52, Palette.Hex(0xD8DEE8), Palette.Hex(0x8890A0)));
        // The cap goes from dark at the top to light at the bottom, the reverse of the rim, and
        // this is what makes it look hollow. The limits 13 and 43 are 28 less and plus the radius
        // 15.
        c.Fill(Shape.Circle(28, 28, 15), Paint.Vertical(13, 43, Palette.Hex(0x9AA2B2), White));
        c.Fill(Shape.Circle(28, 28, 15).Ring(1.2f), Palette.Alpha(Ink, 0.7f));
        return c.ToPicture(name);
    }

    /// <summary>
    /// The dark groove of a slider. Corner curves end at 2 + 8 = 10 px, inside the 11 px border,
    /// which leaves only 2 rows to stretch in the 24 px height.
    /// </summary>
    public static Picture SliderTrack(string name)
    {
        var c = new Raster(128, 24);
        var t = Shape.RoundRect(2, 4, 126, 20, 8);
        c.Fill(t, Ink);
        c.Fill(t.Expand(-2.5f), Paint.Vertical(6, 18, Palette.Hex(0x101838), Palette.Hex(0x3A4470)));
        return c.ToPicture(name, sliceBorder: 11);
    }

    /// <summary>
    /// The coloured part of a slider, on the same raster and border as SliderTrack. It covers y 6
    /// to 18 where the groove's inside is 6.5 to 17.5, so it overlaps the ink by half a pixel and
    /// leaves no dark seam.
    /// </summary>
    public static Picture SliderFill(string name)
    {
        var c = new Raster(128, 24);
        var f = Shape.RoundRect(4, 6, 124, 18, 6);
        c.Fill(f, Paint.Vertical(6, 18, Palette.Hex(0x8AF0FF), Palette.Hex(0x2A9AE8)));
        c.Fill(Shape.RoundRect(8, 7.5f, 120, 11, 1.5f), Palette.Alpha(White, 0.7f), 1.5f);
        return c.ToPicture(name, sliceBorder: 11);
    }

    /// <summary>
    /// The round grip of a slider. Its centre dot takes the two blues of SliderFill in reverse
    /// order, so it looks sunken; recolour both together.
    /// </summary>
    public static Picture SliderHandle(string name)
    {
        var c = new Raster(48, 48);
        var h = Shape.Circle(24, 24, 18);
        c.Shadow(h, 0, 2, 4, Palette.Hex(0x000000, 0.4f));
        c.Fill(h.Expand(3), Ink);
        c.Fill(h, Paint.Vertical(6, 42, White, Palette.Hex(0xC8D4E4)));
        c.Fill(Shape.Circle(24, 24, 7), Paint.Vertical(17, 31, Palette.Hex(0x2A9AE8), Palette.Hex(0x8AF0FF)));
        return c.ToPicture(name);
    }

    /// <summary>
    /// The switch in either state; the flag picks the pill's colours and the knob's side. The knob
    /// is part of the picture and there is no slice border, so stretching it would distort the
    /// knob.
    /// </summary>
    public static Picture Toggle(string name, bool on)
    {
        var c = new Raster(96, 48);
        var pill = Shape.RoundRect(4, 6, 92, 42, 18);
        c.Fill(pill.Expand(2.5f), Ink);
        c.Fill(pill, on ? Paint.Vertical(6, 42, Palette.Hex(0x8AF060), Palette.Hex(0x2AB040)) : Paint.Vertical(6, 42, Palette.Hex(0x8A90A0), Palette.Hex(0x5A6070)));
        c.Fill(Shape.RoundRect(12, 9, 84, 18, 4), Palette.Alpha(White, 0.3f), 2f);
        // The two positions mirror about the middle of the 96 px raster (96 - 72 = 24). With its
        // rim the knob starts at 24 - 15 - 2.5 = 6.5, inside the pill's left end at 4.
        float kx = on ? 72 : 24;
        var knob = Shape.Circle(kx, 24, 15);
        c.Shadow(knob, 0, 2, 3, Palette.Hex(0x000000, 0.35f));
        c.Fill(knob.Expand(2.5f), Ink);
        c.Fill(knob, Paint.Vertical(9, 39, White, Palette.Hex(0xD0D8E4)));
        return c.ToPicture(name);
    }

    public static Picture InputField(string name)
    {
        var c = new Raster(128, 48);
        var f = Shape.RoundRect(3, 3, 125, 45, 12);
        c.Fill(f, Ink);
        c.Fill(f.Expand(-3), White);
        // The clip holds the soft ring below inside the white area. As that ring is moved down by
        // 3, more of it shows along the top edge, which reads as an inner shadow. The clip has to
        // be popped before other painting.
        c.PushClip(f.Expand(-3));
        c.Fill(f.Expand(-3).Ring(6).Translate(0, 3), Palette.Hex(0x3A4A7A, 0.25f), 5f);
        c.PopClip();
        return c.ToPicture(name, sliceBorder: 16);
    }

    /// <summary>The victory banner (320x96): a red ribbon with folded tails and gold trim.</summary>
    public static Picture Ribbon(string name)
    {
        var c = new Raster(320, 96);
        var red = Palette.Hex(0xE8304A); var dark = Palette.Hex(0x8A1028);
        // The right-hand pieces are the left-hand ones mirrored with x = 320 - x, for example 62
        // and 258, so an edit to one side needs its partner. The last point, halfway down at y 59,
        // cuts the swallowtail notch.
        var tailL = Shape.Polygon(2, V(6, 34), V(62, 34), V(62, 84), V(6, 84), V(24, 59));
        var tailR = Shape.Polygon(2, V(314, 34), V(258, 34), V(258, 84), V(314, 84), V(296, 59));
        // The folds fill the step between the band's lower edge, y 70 at its ends, and the tails'
        // lower edge at 84, so the ribbon seems to turn behind itself.
        var foldL = Shape.Polygon(1, V(44, 70), V(62, 84), V(62, 70));
        var foldR = Shape.Polygon(1, V(276, 70), V(258, 84), V(258, 70));
        // The function gives how far a point lies beyond the nearest edge, negative inside. The
        // bend is 10 at x 160 and 0 at x 40 and 280, so the band spans y 4 to 60 in the middle and
        // 14 to 70 at its ends. The bounds must enclose that whole area.
        var band = new Shape(p =>
        {
            float bend = 10 * (1 - MathF.Pow((p.X - 160) / 120f, 2));
            float top = 14 - bend, bottom = 70 - bend;
            return MathF.Max(MathF.Max(top - p.Y, p.Y - bottom), MathF.Abs(p.X - 160) - 120);
        }, new Bounds(40, 0, 280, 72));
        c.Shadow(band.Union(tailL).Union(tailR), 0, 4, 6, Palette.Hex(0x000000, 0.4f));
        c.Part(tailL, Paint.Vertical(34, 84, Palette.Shade(red, 0.85f), dark), Ink, 3);
        c.Part(tailR, Paint.Vertical(34, 84, Palette.Shade(red, 0.85f), dark), Ink, 3);
        c.Part(foldL, Palette.Shade(dark, 0.6f), Ink, 2);
        c.Part(foldR, Palette.Shade(dark, 0.6f), Ink, 2);
        // The band is painted after tails and folds because it has to hide their inner ends: the
        // left tail reaches x 62 while the band starts at 40.
        c.Part(band, Paint.Vertical(4, 70, Palette.Shade(red, 1.2f), red, dark), Ink, 3);
        c.PushClip(band);
        c.Fill(band.Ring(3).Expand(-0.5f), Palette.Hex(0xFFD040));
        // Two gold lines, each 3 px thick (1.5 to either side), run 7 px inside the band's edges:
        // 14 + 7 = 21 and 70 - 7 = 63 before bending. The bend formula must stay equal to the
        // band's, or the lines drift away from its edges.
        var trim = new Shape(p =>
        {
            float bend = 10 * (1 - MathF.Pow((p.X - 160) / 120f, 2));
            return MathF.Min(MathF.Abs(p.Y - (21 - bend)), MathF.Abs(p.Y - (63 - bend))) - 1.5f;
        }, new Bounds(40, 0, 280, 72));
        c.Fill(trim, Palette.Hex(0xFFD040));
        c.Fill(Shape.RoundRect(50, 22, 270, 34, 6).Translate(0, -6), Palette.Alpha(White, 0.25f), 4f);
        c.PopClip();
        return c.ToPicture(name);
    }

    /// <summary>
    /// A soft dark ellipse. It leaves 10 px free at the sides and 7 above and below for its wide,
    /// soft edge to fade out in.
    /// </summary>
    public static Picture ShadowBlob(string name)
    {
        var c = new Raster(64, 32);
        c.Fill(Shape.Ellipse(32, 16, 22, 9), Palette.Hex(0x000000, 0.55f), 12f);
        return c.ToPicture(name);
    }
}
