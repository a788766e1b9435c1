using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Art;

/// <summary>
/// The game's own icon, for the window and the desktop entry: a new player's fish with a glowing broadsword on a
/// rounded sea-blue tile. It reuses the sprites the game paints, so it always looks like the game.
/// </summary>
public static class AppIconPainter
{
    public const string FishArt = "Fish/0", BladeArt = "Blade/1_2";
    /// <summary>The size written beside the published game; desktops scale it down for menus and docks.</summary>
    public const int FileSize = 256;
    /// <summary>The window's icon: title bars and task bars show 16 to 48 pixels.</summary>
    public const int WindowSize = 64;

    const float Design = 256f;

    /// <summary>Paints the icon at size x size, taking the fish and blade from art (a painted sprite by name, or none).</summary>
    public static Picture Icon(int size, Func<string, Picture> art)
    {
        var c = new Raster(size, size);
        c.Frame(0, 0, Design, Design, 0);
        var tile = Shape.RoundRect(10, 10, 246, 246, 52);
        c.Shadow(tile, 0, 5, 8, Palette.Hex(0x000000, 0.4f));
        c.Fill(tile.Expand(3), Palette.Hex(0x0A1838));
        c.Fill(tile, Paint.Vertical(10, 246, Palette.Hex(0x46C8F0), Palette.Hex(0x1A78C8), Palette.Hex(0x0C2A6A)));
        c.PushClip(tile.Expand(-2));
        // Light from the surface and a few bubbles: the sea the game is played in.
        c.Fill(Shape.Polygon(Vector2(60, 0), Vector2(110, 0), Vector2(70, 256), Vector2(20, 256)), Palette.Hex(0xFFFFFF, 0.08f), 6f);
        c.Fill(Shape.Polygon(Vector2(150, 0), Vector2(190, 0), Vector2(170, 256), Vector2(130, 256)), Palette.Hex(0xFFFFFF, 0.06f), 6f);
        c.Fill(Shape.Ellipse(128, 16, 150, 46), Palette.Hex(0xFFFFFF, 0.22f), 4f);
        foreach (var (x, y, r) in Bubbles)
            c.Fill(Shape.Circle(x, y, r).Ring(r * 0.28f), Palette.Hex(0xE8FAFF, 0.55f));
        c.PopClip();
        c.Fill(tile.Ring(2.5f), Palette.Hex(0xFFFFFF, 0.5f));
        var icon = c.ToPicture("AppIcon");
        float unit = size / Design;
        var blade = art(BladeArt);
        if (blade != null) Stamp(icon, blade, new Vector2(160, 92) * unit, 200 * unit, 0.6f);
        var fish = art(FishArt);
        if (fish != null) Stamp(icon, fish, new Vector2(108, 152) * unit, 210 * unit, 0.12f);
        return icon;
    }

    static readonly (float X, float Y, float R)[] Bubbles = { (206, 62, 12), (222, 104, 7), (190, 36, 6), (44, 196, 9), (64, 222, 5) };

    static Vector2 Vector2(float x, float y) => new(x, y);

    /// <summary>Lays a sprite over the icon, centred at a pixel, scaled to a width and turned (radians, counter-clockwise on screen), with bilinear sampling.</summary>
    static void Stamp(Picture dst, Picture src, Vector2 centre, float width, float angle)
    {
        float scale = src.Width / width;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float halfW = width / 2f, halfH = src.Height / scale / 2f;
        float reach = MathF.Sqrt(halfW * halfW + halfH * halfH);
        int x0 = Math.Max(0, (int)(centre.X - reach)), x1 = Math.Min(dst.Width - 1, (int)(centre.X + reach) + 1);
        int y0 = Math.Max(0, (int)(centre.Y - reach)), y1 = Math.Min(dst.Height - 1, (int)(centre.Y + reach) + 1);
        var d = dst.Rgba;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Screen y points down, so a counter-clockwise turn on screen rotates by -angle in these axes.
                float dx = x + 0.5f - centre.X, dy = y + 0.5f - centre.Y;
                float u = (dx * cos - dy * sin) * scale + src.Width / 2f, v = (dx * sin + dy * cos) * scale + src.Height / 2f;
                if (u < -1 || v < -1 || u > src.Width || v > src.Height) continue;
                var s = Sample(src, u - 0.5f, v - 0.5f);
                if (s.W <= 0f) continue;
                int i = (y * dst.Width + x) * 4;
                float da = d[i + 3] / 255f, oa = s.W + da * (1f - s.W);
                for (int k = 0; k < 3; k++)
                {
                    float sc = k == 0 ? s.X : k == 1 ? s.Y : s.Z;
                    d[i + k] = ToByte((sc * s.W + d[i + k] / 255f * da * (1f - s.W)) / oa);
                }
                d[i + 3] = ToByte(oa);
            }
    }

    /// <summary>Straight-alpha colour at a fractional pixel, weighting colours by their alpha so clear edges do not darken.</summary>
    static Vector4 Sample(Picture p, float fx, float fy)
    {
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        Vector4 sum = default;
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 2; i++)
            {
                int x = ix + i, y = iy + j;
                if (x < 0 || y < 0 || x >= p.Width || y >= p.Height) continue;
                float w = (i == 0 ? 1 - tx : tx) * (j == 0 ? 1 - ty : ty);
                int at = (y * p.Width + x) * 4;
                float a = p.Rgba[at + 3] / 255f * w;
                sum += new Vector4(p.Rgba[at] / 255f * a, p.Rgba[at + 1] / 255f * a, p.Rgba[at + 2] / 255f * a, a);
            }
        return sum.W <= 1e-5f ? default : new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
