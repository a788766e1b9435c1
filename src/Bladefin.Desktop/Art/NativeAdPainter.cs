/*
 * Makes the pictures for a set of sample ads and registers them by key. Register stores functions,
 * so nothing is drawn until an entry is called with the name for its picture. One index ties
 * together the key, the colours in s_looks and the symbol from Motif, which keeps an ad's icon and
 * wide image alike. Motif gives the leaf to any index not listed, so a further look would share
 * it.
 */
using Bladefin.Engine;
using static Bladefin.Desktop.Art.FishKit;

namespace Bladefin.Desktop.Art;

/// <summary>The made-up apps of the test native ads: a glossy app icon (96x96) and a wide promo picture (320x160) each.</summary>
public static class NativeAdPainter
{
    // Top and bottom colours of each app's look.
    static readonly (uint Top, uint Bottom)[] s_looks = { (0x4FD1FF, 0x1A5FD0), (0xFF9AD5, 0xC23A8A), (0x6A7BFF, 0x1B1F6B), (0x8AE86A, 0x1F8A4A) };

    public static void Register(Dictionary<string, Func<string, Picture>> d)
    {
        for (int i = 0; i < s_looks.Length; i++)
        {
            // Both lambdas need their own copy: they would otherwise share the loop variable and,
            // run after the loop, read past the end of s_looks.
            int id = i;
            d["Native/Icon" + i] = n => Icon(n, id);
            d["Native/Image" + i] = n => Image(n, id);
        }
        d["Native/AdChoices"] = AdChoices;
    }

    static Picture Icon(string name, int i)
    {
        var c = new Raster(96, 96);
        c.Frame(0, 0, 96, 96, 2);
        var (top, bottom) = s_looks[i];
        var tile = Shape.RoundRect(4, 4, 92, 92, 22);
        c.Fill(tile, Paint.Vertical(4, 92, Palette.Hex(top), Palette.Hex(bottom)));
        c.Fill(Motif(i, 48, 50, 1f), Palette.Hex(0xFFFFFF, 0.95f));
        c.PushClip(tile);
        // The gloss is centred on the tile's top edge and spills over it, so the clip trims it to
        // the rounded corners.
        c.Fill(Shape.Ellipse(40, 4, 56, 30), Palette.Hex(0xFFFFFF, 0.25f), 2f);
        c.PopClip();
        return c.ToPicture(name);
    }

    static Picture Image(string name, int i)
    {
        var c = new Raster(320, 160);
        c.Frame(0, 0, 320, 160, 0);
        var (top, bottom) = s_looks[i];
        // A clear edge all round, like every sprite: the card draws the frame.
        var card = Shape.RoundRect(8, 8, 312, 152, 12);
        c.Fill(card, Paint.Vertical(8, 152, Palette.Shade(Palette.Hex(top), 1.1f), Palette.Hex(top), Palette.Hex(bottom)));
        c.PushClip(card);
        for (int k = 0; k < 7; k++)
        {
            // Spaces the bubbles 47 units apart while height and radius cycle at different
            // lengths, 3 and 4, so the row looks irregular. For k = 4 this gives (208, 102) with
            // radius 10.
            float x = 20 + k * 47, y = 120 - (k % 3) * 18;
            c.Fill(Shape.Circle(x, y, 10 + (k % 4) * 5), Palette.Hex(0xFFFFFF, 0.18f));
        }
        c.Fill(Motif(i, 210, 78, 2.2f), Palette.Hex(0xFFFFFF, 0.92f));
        // The band runs past the card on three sides, and the clip gives it the card's lower
        // corners.
        c.Fill(Shape.RoundRect(0, 124, 320, 160, 10), Palette.Hex(0x000000, 0.18f));
        c.PopClip();
        return c.ToPicture(name);
    }

    // Each app's symbol: a turtle shell, a bubble, a tower, a leaf.
    static Shape Motif(int i, float cx, float cy, float s) => i switch
    {
        0 => Shape.Ellipse(cx, cy, 26 * s, 18 * s).Union(Shape.Circle(cx + 30 * s, cy - 4 * s, 9 * s)),
        1 => Shape.Circle(cx, cy, 24 * s).Ring(6 * s).Union(Shape.Circle(cx - 8 * s, cy - 8 * s, 5 * s)),
        2 => Shape.RoundRect(cx - 12 * s, cy - 28 * s, cx + 12 * s, cy + 26 * s, 4 * s).Union(Shape.RoundRect(cx - 26 * s, cy + 4 * s, cx + 26 * s, cy + 26 * s, 4 * s)),
        _ => Shape.Ellipse(cx, cy, 16 * s, 28 * s).Rotate(0.6f, cx, cy),
    };

    static Picture AdChoices(string name)
    {
        var c = new Raster(32, 32);
        c.Frame(0, 0, 32, 32, 1);
        // The gradient's centre is up and left of the disk's, which makes it look lit from that
        // side.
        c.Fill(Shape.Circle(16, 16, 14), Paint.Radial(12, 12, 16, Palette.Hex(0x7FD8FF), Palette.Hex(0x1A7FB5)));
        c.Fill(Shape.Polygon(V(12, 8), V(24, 16), V(12, 24)), Palette.Hex(0xFFFFFF));
        return c.ToPicture(name);
    }
}
