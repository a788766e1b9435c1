using System.Numerics;
using Bladefin.Desktop.Rendering;
using Raylib_cs;

namespace Bladefin.Bench;

/// <summary>
/// The floor a drawn frame is measured against: a bare Raylib program that draws what a frame's drawing list
/// asked for with Raylib's own calls and nothing of the game's renderer. Every sprite whole at its size, angle and
/// blend mode from one atlas texture (bilinear, no mipmaps), panels as Raylib nine-patches, rectangles and rounded
/// rectangles with Raylib's shapes, each text pass with DrawTextEx and a font Raylib loads from the game's TTF.
/// </summary>
public sealed unsafe class BareRaylibFloor : IDisposable
{
    private readonly Texture2D _atlas;
    private readonly Rectangle _white;
    private readonly Font _font;

    /// <param name="page">Pixels of one atlas page (RGBA rows from the top) and where a white square lies on it.</param>
    public BareRaylibFloor(byte[] page, int width, int height, Rectangle white, byte[] ttf, int[] codepoints, int fontSize)
    {
        fixed (byte* data = page)
        {
            var img = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _atlas = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        _white = white;
        _font = Raylib.LoadFontFromMemory(".ttf", ttf, fontSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>One whole frame: clear, draw the twin's shapes in order, present.</summary>
    public void Frame(FrameTwin twin, Color background)
    {
        // The game's renderer keeps its own shapes texture; the floor borrows the slot for its frame.
        var keptTexture = Raylib.GetShapesTexture();
        var keptRect = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(_atlas, _white);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        bool opaque = false;
        var items = twin.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Opaque != opaque)
            {
                Rlgl.DrawRenderBatchActive();
                if (it.Opaque) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                opaque = it.Opaque;
            }
            var dst = new Rectangle(it.At.X, it.At.Y, it.Size.X, it.Size.Y);
            switch (it.Kind)
            {
                case FrameTwin.Shape.Sprite:
                    Raylib.DrawTexturePro(_atlas, Source(it), dst, it.Pivot, it.Angle, it.Tint);
                    break;
                case FrameTwin.Shape.Panel:
                    var patch = new NPatchInfo { Source = Source(it), Left = it.Border, Top = it.Border, Right = it.Border, Bottom = it.Border, Layout = NPatchLayout.NinePatch };
                    Raylib.DrawTextureNPatch(_atlas, patch, dst, it.Pivot, it.Angle, it.Tint);
                    break;
                case FrameTwin.Shape.Rect:
                    Raylib.DrawRectanglePro(dst, it.Pivot, it.Angle, it.Tint);
                    break;
                case FrameTwin.Shape.RoundRect:
                    Raylib.DrawRectangleRounded(dst, it.Roundness, it.Segments, it.Tint);
                    break;
                case FrameTwin.Shape.Text:
                    fixed (byte* text = it.Utf8)
                        Raylib.DrawTextEx(_font, (sbyte*)text, it.At, it.FontPixels, 0f, it.Tint);
                    break;
            }
        }
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndDrawing();
        Raylib.SetShapesTexture(keptTexture, keptRect);
    }

    // The same number of texels as the game's picture, from the top-left of the atlas page.
    private Rectangle Source(in FrameTwin.Item it) => new(0, 0, Math.Min(it.TexelsWide, _atlas.Width), Math.Min(it.TexelsHigh, _atlas.Height));

    public void Dispose()
    {
        Raylib.UnloadFont(_font);
        Raylib.UnloadTexture(_atlas);
    }
}
