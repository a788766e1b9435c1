using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Art;

/// <summary>The tutorial's pointing hand (128x128): a white cartoon glove, index finger up, its tip near the top-left third.</summary>
public static class HandPainter
{
    /// <summary>Where the fingertip lies, as a fraction of the picture from its top-left corner.</summary>
    public static readonly Vector2 Tip = new(44f / 128f, 8f / 128f);

    static readonly Color Ink = Palette.Hex(0x1A2348);

    public static Picture Hand(string name)
    {
        var c = new Raster(128, 128);
        var finger = Shape.Capsule(44, 20, 44, 70, 11);
        var fist = Shape.RoundRect(30, 58, 96, 110, 20);
        var thumb = Shape.Capsule(30, 86, 52, 74, 9);
        var knuckles = Shape.UnionAll(Shape.Circle(62, 64, 10), Shape.Circle(76, 66, 10), Shape.Circle(89, 70, 9));
        var glove = Shape.UnionAll(finger, fist, knuckles);
        var cuff = Shape.RoundRect(38, 104, 90, 122, 6);
        var glow = Palette.Hex(0xFFFFFF);
        var shade = Palette.Hex(0xCFDBEE);

        c.Shadow(glove.Union(cuff), 3, 5, 6, Palette.Hex(0x000000, 0.35f));
        c.Part(cuff, Paint.Vertical(104, 122, Palette.Hex(0xFFE060), Palette.Hex(0xF09A10)), Ink, 4f);
        c.Part(glove, Paint.Vertical(10, 110, glow, shade), Ink, 4.5f);
        // Folds between the curled fingers and round the thumb keep the glove readable at small sizes.
        c.Fill(Shape.Capsule(69, 60, 69, 72, 1.6f), Palette.Alpha(Ink, 0.55f));
        c.Fill(Shape.Capsule(83, 62, 83, 75, 1.6f), Palette.Alpha(Ink, 0.55f));
        c.Part(thumb, Paint.Vertical(70, 94, glow, shade), Ink, 3.5f);
        c.Fill(Shape.Ellipse(40, 34, 4, 10), Palette.Hex(0xFFFFFF, 0.8f), 2f);
        c.Fill(Shape.Capsule(38, 18, 50, 18, 1.8f), Palette.Alpha(Ink, 0.35f));
        return c.ToPicture(name);
    }
}
