/*
 * Paints standalone effect and projectile pictures, each method on its own canvas with no state
 * kept between calls. Layers usually go from a soft, wide glow up to crisp, bright detail, and
 * several glows use additive blending. Where a picture must fade along its length or from its
 * centre, the colour comes from a function of the point instead of a fixed paint. The enemy flag
 * on the projectiles swaps colours only, so both versions keep the same outline.
 */
using System.Numerics;
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>Effects (slash, shield bubble, crown, glows, sparks, confetti, ring) and the projectiles of skills.</summary>
public static class FxPainter
{
    static readonly Color White = Palette.Hex(0xFFFFFF);

    /// <summary>A crescent slash arc (256x128) sweeping around its centre, bright at the leading end and fading behind.</summary>
    public static Picture Slash(string name)
    {
        var c = new Raster(256, 128);
        // The outer ellipse tops out at y 8 and the inner at y 28, so subtracting one from the
        // other leaves a crescent 20 thick at the middle. The half-plane then cuts it straight
        // along y 100.
        var outer = Shape.Ellipse(128, 96, 120, 88);
        var inner = Shape.Ellipse(128, 112, 112, 84);
        var arc = outer.Subtract(inner).Intersect(Shape.HalfPlane(256, 100, 0, 100));
        // Runs from 0 at x 8, the arc's left end, to 1 at x 208 and stays there: x 108 gives 0.5.
        // The glow uses it directly and vanishes at the tail, while the arc maps it to 0.15..1 and
        // stays faintly visible.
        Func<Vector2, float> fade = p => Math.Clamp((p.X - 8) / 200f, 0f, 1f);
        c.Fill(arc.Expand(5), p => Palette.Alpha(Palette.Hex(0x60D8FF), 0.5f * fade(p)), 10f, BlendMode.Add);
        c.Fill(arc, p => Palette.Alpha(Palette.Mix(Palette.Hex(0xA8ECFF), White, fade(p)), 0.15f + 0.85f * fade(p)), 2f);
        c.Fill(outer.Ring(3).Intersect(inner.Expand(6).Subtract(inner)).Intersect(Shape.HalfPlane(256, 100, 0, 100)),
            p => Palette.Alpha(White, fade(p)), 1.5f);
        return c.ToPicture(name);
    }

    /// <summary>A speed line (128x16): a thin tapered white streak, bright at its head (+x) and fading behind.</summary>
    public static Picture Streak(string name)
    {
        var c = new Raster(128, 16);
        // The radius grows from 1.2 at the tail to 4.5 at the head. Both fades divide by 114, the
        // distance from x 6 to x 120, so they must change along with these ends. At x 63 the fade
        // is 0.5 and the core's alpha 0.575.
        var line = Shape.Capsule(6, 8, 120, 8, 1.2f, 4.5f);
        c.Fill(line.Expand(2), p => Palette.Alpha(Palette.Hex(0xB8F0FF), 0.35f * Math.Clamp((p.X - 6) / 114f, 0f, 1f)), 3f);
        c.Fill(line, p => Palette.Alpha(White, 0.15f + 0.85f * Math.Clamp((p.X - 6) / 114f, 0f, 1f)), 1.2f);
        return c.ToPicture(name);
    }

    public static Picture Shield(string name)
    {
        var c = new Raster(128, 128);
        var ball = Shape.Circle(64, 64, 58);
        // Opacity climbs from 0.08 in the centre to 0.45 at the rim, so whatever is drawn beneath
        // the bubble stays visible.
        c.Fill(ball, Paint.Radial(64, 64, 58, Palette.Hex(0x60E0FF, 0.08f), Palette.Hex(0x60E0FF, 0.45f)));
        c.Fill(ball.Ring(4), Palette.Hex(0xB8F4FF, 0.9f), 1.5f);
        c.Fill(ball.Ring(10), Palette.Hex(0x60D8FF, 0.35f), 8f, BlendMode.Add);
        c.PushClip(ball);
        c.Fill(Shape.Ellipse(46, 36, 22, 12).Rotate(-0.6f, 46, 36), Palette.Hex(0xFFFFFF, 0.7f), 4f);
        c.Fill(Shape.Circle(90, 94, 6), Palette.Hex(0xFFFFFF, 0.5f), 3f);
        c.PopClip();
        for (int i = 0; i < 6; i++)
        {
            // Six hexagons sit 60 degrees apart on a circle of radius 32, the first at (96, 64).
            // With radius 14 they reach at most 46 from the centre, inside the ball's 58, so they
            // need no clip.
            float a = i * MathF.Tau / 6;
            var hex = Shape.Regular(64 + MathF.Cos(a) * 32, 64 + MathF.Sin(a) * 32, 6, 14, 1).Ring(1.5f);
            c.Fill(hex, Palette.Hex(0xC0F8FF, 0.25f));
        }
        return c.ToPicture(name);
    }

    public static Picture Crown(string name)
    {
        var c = new Raster(64, 64);
        c.Frame(64, 64, 2);
        var crown = Shape.Polygon(2, V(8, 52), V(6, 18), V(20, 32), V(32, 10), V(44, 32), V(58, 18), V(56, 52));
        // Laid down before the crown so that the crown covers all but the offset part.
        c.Shadow(crown, 0, 3, 4, Palette.Hex(0x000000, 0.4f));
        c.Part(crown, Paint.Vertical(10, 52, Palette.Hex(0xFFF080), Palette.Hex(0xF0A010)), Palette.Hex(0x6A3A00), 3);
        c.Part(Shape.RoundRect(8, 44, 56, 54, 2), Paint.Vertical(44, 54, Palette.Hex(0xFFD040), Palette.Hex(0xC07000)), Palette.Hex(0x6A3A00), 2);
        // These positions repeat the crown's three upper points, so moving a point in the polygon
        // means moving its jewel too. Each jewel's bright spot is shifted by 1 up and left.
        foreach (var (x, y, col) in new (float, float, uint)[] { (6, 18, 0xFF3050), (32, 10, 0x40C0FF), (58, 18, 0x40E070) })
        {
            c.Part(Shape.Circle(x, y, 4.5f), Paint.Radial(x - 1, y - 1, 5, Palette.Shade(Palette.Hex(col), 1.5f), Palette.Hex(col)), Palette.Hex(0x6A3A00), 2);
        }
        c.Part(Shape.Regular(32, 38, 4, 5, 0.5f), Palette.Hex(0xFF3050), Palette.Hex(0x6A3A00), 1.5f);
        c.PushClip(crown);
        c.Fill(Shape.Capsule(12, 30, 26, 40, 2.5f), Palette.Hex(0xFFFFFF, 0.6f), 2f);
        c.PopClip();
        return c.ToPicture(name);
    }

    public static Picture Glow(string name)
    {
        var c = new Raster(64, 64);
        c.Shade(p =>
        {
            float d = Vector2.Distance(p, V(32, 32)) / 32f;
            // Points farther than 32 from the centre, as in the corners, would go negative; the
            // floor at 0 keeps them clear.
            float a = MathF.Max(0, 1 - d);
            // The curve a²(3 - 2a) is flat at both ends, so the glow has neither a sharp peak nor
            // a visible rim. Halfway out it gives 0.5, and at three quarters about 0.16.
            return Palette.Alpha(White, a * a * (3 - 2 * a));
        });
        return c.ToPicture(name);
    }

    /// <summary>White at the edges fading to clear in the middle (128x128, stretched over the screen and tinted dark for depth).</summary>
    public static Picture Vignette(string name)
    {
        var c = new Raster(128, 128);
        c.Shade(p =>
        {
            var d = (p - V(64, 64)) / 64f;
            // Weighting x by 0.85 makes the sides lighter than the top and bottom. At the middle
            // of a side r is about 0.92 and alpha about 0.69; at the middle of the top edge r is 1
            // and alpha about 0.83.
            float r = MathF.Sqrt(d.X * d.X * 0.85f + d.Y * d.Y);
            // Everything within r 0.45 stays fully clear, and the ramp is complete at r 1.2. The
            // corners, at about 1.36, are therefore held at 1.
            float a = Math.Clamp((r - 0.45f) / 0.75f, 0f, 1f);
            return Palette.Alpha(White, a * a * (3 - 2 * a));
        });
        return c.ToPicture(name);
    }

    public static Picture Bubble(string name)
    {
        var c = new Raster(32, 32);
        var b = Shape.Circle(16, 16, 13);
        c.Fill(b, Paint.Radial(16, 16, 13, Palette.Hex(0xC8F4FF, 0.1f), Palette.Hex(0xC8F4FF, 0.35f)));
        c.Fill(b.Ring(2.2f), Palette.Hex(0xE8FCFF, 0.9f));
        c.Fill(Shape.Ellipse(11, 10, 4.5f, 3).Rotate(-0.7f, 11, 10), Palette.Hex(0xFFFFFF, 0.95f));
        c.Fill(Shape.Circle(21, 22, 1.6f), Palette.Hex(0xFFFFFF, 0.7f));
        return c.ToPicture(name);
    }

    public static Picture Spark(string name)
    {
        var c = new Raster(32, 32);
        c.Fill(Shape.Circle(16, 16, 8), Palette.Hex(0xFFFFFF, 0.6f), 10f, BlendMode.Add);
        c.Fill(Shape.Star(16, 16, 4, 15, 3.2f, 0.5f), Palette.Hex(0xFFFFFF), 1.2f);
        // A shorter star turned by 45 degrees puts its points between the long ones, giving eight
        // rays of alternating length.
        c.Fill(Shape.Star(16, 16, 4, 8, 2, 0.5f, MathF.PI / 4), Palette.Hex(0xFFFFFF, 0.8f));
        return c.ToPicture(name);
    }

    public static Picture Confetti(string name)
    {
        var c = new Raster(16, 8);
        c.Fill(Shape.RoundRect(1, 1, 15, 7, 1.5f), Paint.Vertical(1, 7, White, Palette.Hex(0xD8D8D8)));
        return c.ToPicture(name);
    }

    public static Picture Ring(string name)
    {
        var c = new Raster(128, 128);
        // Radius 56 leaves 8 units to the canvas edge as room for the soft outer band.
        var r = Shape.Circle(64, 64, 56);
        c.Fill(r.Ring(12), Palette.Hex(0xFFFFFF, 0.35f), 10f);
        c.Fill(r.Ring(5), Palette.Hex(0xFFFFFF, 0.95f), 1.5f);
        return c.ToPicture(name);
    }

    /// <summary>An energy bolt (48x24, flying +x): cyan for the player, red for enemies.</summary>
    public static Picture Bullet(string name, bool enemy)
    {
        var c = new Raster(48, 24);
        c.Frame(48, 24, 1.5f);
        var col = enemy ? Palette.Hex(0xFF4A2A) : Palette.Hex(0x30E8FF);
        var trail = Shape.Capsule(4, 12, 38, 12, 2, 7);
        // Opacity rises from 0 at x 2 to 0.8 at x 38, where the trail's wide end meets the core; x
        // 20 gives 0.4.
        c.Fill(trail, p => Palette.Alpha(col, Math.Clamp((p.X - 2) / 36f, 0f, 1f) * 0.8f), 4f, BlendMode.Add);
        var core = Shape.Ellipse(34, 12, 10, 6.5f);
        c.Fill(core.Expand(2), Palette.Shade(col, 0.5f));
        // The white centre sits 2 ahead of the core's middle and 1 above it, so the leading side
        // looks hottest.
        c.Fill(core, Paint.Radial(36, 11, 10, White, col));
        c.Fill(Shape.Ellipse(36, 10, 4, 2), Palette.Hex(0xFFFFFF, 0.9f));
        return c.ToPicture(name);
    }

    /// <summary>A four-bladed throwing star (48x48): steel with a green hub for the player, dark with red for enemies.</summary>
    public static Picture Shuriken(string name, bool enemy)
    {
        var c = new Raster(48, 48);
        c.Frame(48, 48, 2);
        var accent = enemy ? Palette.Hex(0xFF3A2A) : Palette.Hex(0x30F0A0);
        // The hole of radius 4 is repeated in the hub below; change both together, or the hub will
        // cover the hole or leave a gap. Glow and dark backing are grown from this shape, so they
        // also creep into the hole.
        var star = Shape.Star(24, 24, 4, 22, 7, 1f, 0.3f).Subtract(Shape.Circle(24, 24, 4));
        c.Fill(star.Expand(5), Palette.Alpha(accent, 0.5f), 6f, BlendMode.Add);
        c.Fill(star.Expand(2), enemy ? Palette.Hex(0x300808) : Palette.Hex(0x102A30));
        c.Fill(star, Paint.Linear(V(6, 6), V(42, 42), enemy ? Palette.Hex(0x8A7A80) : Palette.Hex(0xF0F8FF), enemy ? Palette.Hex(0x3A2A30) : Palette.Hex(0x7890A0)));
        c.Fill(Shape.Circle(24, 24, 8).Subtract(Shape.Circle(24, 24, 4)), accent);
        c.PushClip(star);
        c.Fill(Shape.Capsule(10, 14, 22, 20, 1.4f), Palette.Hex(0xFFFFFF, 0.7f));
        c.PopClip();
        return c.ToPicture(name);
    }

    /// <summary>The chilly wave (128x128): a ring of frost shards, icy cyan for the player, hot orange for enemies.</summary>
    public static Picture ChillyWave(string name, bool enemy)
    {
        var c = new Raster(128, 128);
        c.Frame(128, 128, 2);
        var col = enemy ? Palette.Hex(0xFF7A20) : Palette.Hex(0x70E8FF);
        var light = enemy ? Palette.Hex(0xFFE0A0) : Palette.Hex(0xE8FFFF);
        var ring = Shape.Circle(64, 64, 50);
        c.Fill(ring.Ring(22), Palette.Alpha(col, 0.35f), 14f, BlendMode.Add);
        c.Fill(ring.Ring(6), Palette.Alpha(light, 0.9f), 2f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            // t is d turned by a quarter, so it measures a shard's width while d measures its
            // length. For i = 0, b is (108, 64) and the corners are (108, 59), (126, 64), (108,
            // 69) and (102, 64). The tip is 62 from the centre, just inside the canvas's 64.
            var t = V(-d.Y, d.X);
            var b = V(64, 64) + d * 44;
            var shard = Shape.Polygon(0.5f, b - t * 5, b + d * 18, b + t * 5, b - d * 6);
            // Each backing is painted right before its shard. Neighbours are about 23 apart at
            // their bases and only 10 wide, so one shard's backing doesn't cover the previous
            // shard.
            c.Fill(shard.Expand(1.5f), Palette.Shade(col, 0.45f));
            c.Fill(shard, Paint.Linear(b - d * 6, b + d * 18, col, light));
        }
        return c.ToPicture(name);
    }
}
