using System.Numerics;
using Bladefin.Engine;
using Raylib_cs;
using EColor = Bladefin.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Bladefin.Desktop.Rendering;

/// <summary>
/// Turns the engine's drawing list into Raylib calls. Every sprite, glyph and solid shape comes
/// from the atlas textures, so a frame is a handful of batches. Coordinates are worked out here
/// (world and canvas to window pixels through the letterbox) rather than through Raylib's camera,
/// so world and canvas commands share one batch state.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly SpriteAtlas _atlas;
    private readonly List<Texture2D> _pages;
    // Pictures added after start-up: each on a texture of its own, in a page slot past the atlas pages.
    private readonly Dictionary<string, AtlasRegion> _runtime = new(StringComparer.Ordinal);
    private readonly Stack<int> _freeSlots = new();
    private readonly List<RuntimeTextures.Change> _changes = new();
    private RuntimeTextures _runtimeSource;
    private readonly Log _log;
    private readonly DrawOrder _order = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<RichTextRun>> _richCache = new(StringComparer.Ordinal);
    private readonly List<float> _lineWidths = new();
    private readonly RichTextRun[] _plainRun = new RichTextRun[1];
    private readonly Vector2[] _fan = new Vector2[8];

    private Letterbox _box;
    private float _worldScale;
    private Vector2 _camera, _viewCentre;
    // The clip of the current command in window pixels. Axis-aligned quads are cut to it on the CPU;
    // only turned or rounded shapes need the GPU scissor, which would end the batch.
    private bool _clipOn, _scissorOn;
    private Vector4 _clip, _scissor;
    // Blending is off while opaque backdrops draw; switching ends the batch, so it changes only between runs of them.
    private bool _opaqueOn;
    /// <summary>Share of the window a solid quad must cover to be drawn without blending unasked.</summary>
    private const double LargeShare = 0.25;
    private Vector2 _window;
    private FrameFill _fill;
    private readonly Func<string, bool> _isSolid;

    /// <summary>Pixels the last frame filled, asked and drawn, per blend mode.</summary>
    public FrameFill LastFill => _fill;
    /// <summary>When set, each frame's list is also written into it as plain shapes (the benchmark's floor draws them).</summary>
    public FrameTwin Twin { get; set; }

    public SpriteAtlas Atlas => _atlas;
    public Letterbox Box => _box;

    public RaylibRenderer(SpriteAtlas atlas, Log log)
    {
        _isSolid = name => name != null && TryRegion(name, out var r) && r.Cover is { Opaque: true };
        _atlas = atlas;
        _log = log;
        _pages = new List<Texture2D>(atlas.Pages.Count + 4);
        for (int i = 0; i < atlas.Pages.Count; i++) _pages.Add(Upload(atlas.Pages[i]));
        var white = atlas.White;
        // Solid shapes sample the centre of the white square, so they batch with the sprites.
        Raylib.SetShapesTexture(_pages[white.Page], new Rectangle(white.X + 1, white.Y + 1, 2, 2));
        Rlgl.DisableBackfaceCulling();
    }

    private static Texture2D Upload(AtlasImage page)
    {
        if (!page.Mipmaps || page.MipChain == null) return Upload(page.Rgba, page.Width, page.Height, page.Mipmaps);
        Texture2D tex;
        fixed (byte* data = page.MipChain)
        {
            var img = new Raylib_cs.Image { Data = data, Width = page.Width, Height = page.Height, Mipmaps = page.MipLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        page.DropMipChain();
        NearestMipFilter(tex);
        return tex;
    }

    private static Texture2D Upload(byte[] rgba, int width, int height, bool mipmaps = true)
    {
        Texture2D tex;
        fixed (byte* data = rgba)
        {
            var img = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // Backdrops are drawn at or above their painted size, where mipmaps add nothing but a second filtering.
        if (!mipmaps)
        {
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
        // Mipmaps keep small captions and far sprites from shimmering when drawn well below their size. Bilinear
        // within the nearest level looks the same as blending two levels here and fills faster on software GL.
        Raylib.GenTextureMipmaps(ref tex);
        NearestMipFilter(tex);
        return tex;
    }

    private static void NearestMipFilter(Texture2D tex)
    {
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Rlgl.TextureParameters(tex.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
    }

    public void Dispose()
    {
        for (int i = 0; i < _pages.Count; i++) if (_pages[i].Id != 0) Raylib.UnloadTexture(_pages[i]);
        _pages.Clear();
        _runtime.Clear();
    }

    /// <summary>Follows the world's runtime pictures: uploads the added ones and frees the released ones.</summary>
    public void Sync(RuntimeTextures source)
    {
        _runtimeSource = source;
        if (source == null) return;
        _changes.Clear();
        source.TakeChanges(_changes);
        foreach (var change in _changes)
        {
            if (_runtime.TryGetValue(change.Name, out var old))
            {
                Raylib.UnloadTexture(_pages[old.Page]);
                _pages[old.Page] = default;
                _freeSlots.Push(old.Page);
                _runtime.Remove(change.Name);
            }
            if (change.IsRelease) continue;
            var pic = change.Picture;
            var tex = Upload(pic.Rgba, pic.Width, pic.Height);
            int slot;
            if (_freeSlots.Count > 0) { slot = _freeSlots.Pop(); _pages[slot] = tex; }
            else { slot = _pages.Count; _pages.Add(tex); }
            _runtime[change.Name] = new AtlasRegion(slot, 0, 0, pic.Width, pic.Height, pic.SliceBorder, pic.PixelsPerUnit) { Pivot = pic.Pivot };
        }
    }

    /// <summary>Textures held for runtime pictures.</summary>
    public int RuntimeTextureCount => _runtime.Count;

    private bool TryRegion(string name, out AtlasRegion r) => _atlas.TryGet(name, out r) || _runtime.TryGetValue(name, out r);

    /// <summary>Draws one frame's list into a window of the given size (between BeginDrawing and EndDrawing).</summary>
    public void Draw(DrawList list, int windowWidth, int windowHeight)
    {
        _box = new Letterbox(list.CanvasSize, new Vector2(windowWidth, windowHeight));
        var cam = list.Camera;
        _worldScale = cam.PixelsPerUnit(list.CanvasSize) * _box.Scale;
        _camera = cam.Centre;
        _viewCentre = _box.CanvasToWindow(list.CanvasSize * 0.5f);
        _clipOn = _scissorOn = false;
        _window = new Vector2(windowWidth, windowHeight);
        _fill = new FrameFill { WindowPixels = (double)windowWidth * windowHeight };
        Twin?.Clear();

        // When the canvas fills the window the clear paints the sea; otherwise the bars stay black.
        bool bars = _box.Offset.X > 0.5f || _box.Offset.Y > 0.5f;
        Raylib.ClearBackground(bars ? RColor.Black : ToRl(cam.Background.WithAlpha(1f), 1f));
        if (bars) Raylib.DrawRectangleRec(new Rectangle(_box.Offset.X, _box.Offset.Y, list.CanvasSize.X * _box.Scale, list.CanvasSize.Y * _box.Scale), ToRl(cam.Background.WithAlpha(1f), 1f));

        var items = list.Items;
        _order.Sort(items);
        int start = HiddenBelow.FirstVisible(items, _order, _box, _isSolid);
        for (int i = start; i < _order.Count; i++)
        {
            ref readonly var c = ref items[_order[i]];
            SetClip(in c);
            switch (c.Kind)
            {
                case DrawKind.Sprite: DrawSprite(in c); break;
                case DrawKind.Text: DrawText(in c); break;
                case DrawKind.Rect: DrawRect(in c); break;
            }
        }
        NoScissor();
        SetOpaque(false);
        DrawBars(list.CanvasSize, windowWidth, windowHeight);
    }

    private void DrawBars(Vector2 canvas, int w, int h)
    {
        float cw = canvas.X * _box.Scale, ch = canvas.Y * _box.Scale;
        if (_box.Offset.X > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, _box.Offset.X, h), RColor.Black);
            Raylib.DrawRectangleRec(new Rectangle(_box.Offset.X + cw, 0, w - _box.Offset.X - cw + 1, h), RColor.Black);
        }
        if (_box.Offset.Y > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, w, _box.Offset.Y), RColor.Black);
            Raylib.DrawRectangleRec(new Rectangle(0, _box.Offset.Y + ch, w, h - _box.Offset.Y - ch + 1), RColor.Black);
        }
    }

    private Vector2 ToWindow(DrawSpace space, Vector2 p) => space == DrawSpace.World
        ? _viewCentre + new Vector2((p.X - _camera.X) * _worldScale, -(p.Y - _camera.Y) * _worldScale)
        : _box.CanvasToWindow(p);

    private float UnitScale(DrawSpace space) => space == DrawSpace.World ? _worldScale : _box.Scale;

    private void SetClip(in DrawCommand c)
    {
        var clip = c.Clip;
        _clipOn = clip.Z > 0f && clip.W > 0f;
        if (!_clipOn) return;
        Vector2 a = ToWindow(c.Space, new Vector2(clip.X, clip.Y));
        Vector2 b = ToWindow(c.Space, new Vector2(clip.X + clip.Z, clip.Y + clip.W));
        _clip = new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Turns the GPU scissor on for the current clip (or off without one) before a shape that cannot be cut on the CPU.</summary>
    private void NeedScissor()
    {
        if (!_clipOn) { NoScissor(); return; }
        if (_scissorOn && _scissor == _clip) return;
        if (_scissorOn) Raylib.EndScissorMode();
        int x = (int)MathF.Floor(_clip.X), y = (int)MathF.Floor(_clip.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(_clip.Z) - x, (int)MathF.Ceiling(_clip.W) - y);
        _scissor = _clip;
        _scissorOn = true;
    }

    private void NoScissor()
    {
        if (!_scissorOn) return;
        Raylib.EndScissorMode();
        _scissorOn = false;
    }

    /// <summary>
    /// Moves an upright quad's edges to whole pixels. Tiles and nine-slice pieces that meet then share one
    /// edge exactly, so a translucent layer shows no bright seam where float rounding made two quads overlap.
    /// </summary>
    private static Rectangle Snap(Rectangle r)
    {
        float x0 = MathF.Round(r.X), y0 = MathF.Round(r.Y), x1 = MathF.Round(r.X + r.Width), y1 = MathF.Round(r.Y + r.Height);
        if (x1 <= x0 || y1 <= y0) return r;
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Draws an upright textured quad cut to the current clip; the source is cut by the same share (flipped sources too).</summary>
    private void Quad(Texture2D tex, Rectangle src, Rectangle dst, RColor tint)
    {
        if (_clipOn)
        {
            float x0 = MathF.Max(dst.X, _clip.X), y0 = MathF.Max(dst.Y, _clip.Y);
            float x1 = MathF.Min(dst.X + dst.Width, _clip.Z), y1 = MathF.Min(dst.Y + dst.Height, _clip.W);
            if (x1 <= x0 || y1 <= y0) return;
            QuadClip.CutAxis(ref src.X, ref src.Width, dst.X, dst.Width, x0, x1);
            QuadClip.CutAxis(ref src.Y, ref src.Height, dst.Y, dst.Height, y0, y1);
            dst = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }
        NoScissor();
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
        Drawn(OnWindow(dst));
    }

    private void Drawn(double pixels)
    {
        _fill.Quads++;
        if (_opaqueOn) _fill.DrawnOpaque += pixels;
        else _fill.DrawnBlended += pixels;
    }

    /// <summary>Pixels of an upright rectangle inside the window.</summary>
    private double OnWindow(Rectangle r)
    {
        double w = Math.Min(r.X + r.Width, _window.X) - Math.Max(r.X, 0f), h = Math.Min(r.Y + r.Height, _window.Y) - Math.Max(r.Y, 0f);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>Pixels of a command's frame inside the window (a turned one by its share of its bounding square).</summary>
    private double OnWindow(in Frame f)
    {
        if (f.Angle == 0f) return OnWindow(new Rectangle(f.At.X - f.Pivot.X, f.At.Y - f.Pivot.Y, f.Size.X, f.Size.Y));
        float reach = f.Size.X + f.Size.Y;
        double box = OnWindow(new Rectangle(f.At.X - reach, f.At.Y - reach, 2 * reach, 2 * reach));
        return (double)f.Size.X * f.Size.Y * box / (4.0 * reach * reach);
    }

    private void Asked(bool opaque, double pixels)
    {
        if (opaque) _fill.AskedOpaque += pixels;
        else _fill.AskedBlended += pixels;
    }

    private void SetOpaque(bool on)
    {
        if (on == _opaqueOn) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
        _opaqueOn = on;
    }

    /// <summary>A command's rectangle in window pixels: the pivot's position, the size, the pivot inside it (from the top-left) and the clockwise angle.</summary>
    private struct Frame
    {
        public Vector2 At, Size, Pivot;
        public float Angle;
        public bool FlipX, FlipY;
        public RColor Tint;
        public Texture2D Texture;
    }

    private bool MakeFrame(in DrawCommand c, out Frame f)
    {
        float k = UnitScale(c.Space);
        f = default;
        f.Size = new Vector2(MathF.Abs(c.Size.X) * k, MathF.Abs(c.Size.Y) * k);
        if (f.Size.X < 0.01f || f.Size.Y < 0.01f) return false;
        f.At = ToWindow(c.Space, c.Position);
        f.Pivot = c.Space == DrawSpace.World
            ? new Vector2(c.Pivot.X * f.Size.X, (1f - c.Pivot.Y) * f.Size.Y)
            : new Vector2(c.Pivot.X * f.Size.X, c.Pivot.Y * f.Size.Y);
        f.Angle = c.Space == DrawSpace.World ? -c.Angle : c.Angle;
        f.FlipX = c.FlipX;
        f.FlipY = c.FlipY;
        // Off-screen world sprites are skipped: the reach from the pivot bounds any rotation.
        float reach = f.Size.X + f.Size.Y;
        var win = _box.Canvas * _box.Scale + 2f * _box.Offset;
        if (f.At.X + reach < 0 || f.At.Y + reach < 0 || f.At.X - reach > win.X || f.At.Y - reach > win.Y) return false;
        return true;
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (c.Color.a <= 0f || string.IsNullOrEmpty(c.Sprite)) return;
        if (!TryRegion(c.Sprite, out var r))
        {
            // A runtime picture asked for before its upload, or just released: not worth a warning.
            if (_runtimeSource != null && _runtimeSource.Contains(c.Sprite)) return;
            if (_reportedMissing.Add(c.Sprite)) _log.Warning($"Sprite '{c.Sprite}' is not in the atlas");
            return;
        }
        if (!MakeFrame(in c, out var f)) return;
        // World sprites placed by their centre (the renderers' default) turn about the picture's own origin instead.
        if (c.Space == DrawSpace.World && c.Pivot == new Vector2(0.5f, 0.5f) && r.Pivot != c.Pivot)
            f.Pivot = new Vector2((c.FlipX ? 1f - r.Pivot.X : r.Pivot.X) * f.Size.X, (c.FlipY ? r.Pivot.Y : 1f - r.Pivot.Y) * f.Size.Y);
        f.Tint = ToRl(c.Color, 1f);
        f.Texture = _pages[r.Page];
        float fill = c.FillMethod == FillMethod.None ? 1f : Math.Clamp(c.Fill, 0f, 1f);
        if (fill <= 0f) return;
        bool sliced = c.Sliced && r.SliceBorder > 0;
        double onWindow = OnWindow(in f);
        // Without blending only where that cannot show: a solid picture in a solid tint, drawn whole; and only where
        // the list asks for it (the far water) or the quad is large enough that the blending it saves pays for the
        // batch the switch ends (a screen's solid backdrop).
        bool solid = r.Cover is { Opaque: true } && f.Tint.A == 255 && !sliced && c.FillMethod == FillMethod.None;
        bool opaque = solid && (c.Opaque || (f.Angle == 0f && onWindow >= _fill.WindowPixels * LargeShare));
        SetOpaque(opaque);
        Asked(opaque, onWindow * fill);
        Twin?.Sprite(f.At, f.Size, f.Pivot, f.Angle, f.Tint, opaque, r.Width, r.Height, sliced ? r.SliceBorder : 0);

        if (sliced)
        {
            DrawSliced(ref f, r, c.Space, c.FillMethod, fill);
            return;
        }
        switch (c.FillMethod)
        {
            case FillMethod.Horizontal when fill < 1f:
                Piece(ref f, 0, 0, f.Size.X * fill, f.Size.Y, r.X, r.Y, r.Width * fill, r.Height);
                break;
            case FillMethod.Vertical when fill < 1f:
                Piece(ref f, 0, f.Size.Y * (1f - fill), f.Size.X, f.Size.Y * fill, r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill);
                break;
            case FillMethod.Radial360 when fill < 1f:
                DrawRadial(ref f, r, fill);
                break;
            default:
                if (f.Angle == 0f && !f.FlipX && !f.FlipY && r.Cover is { WorthCutting: true } cover && f.Size.X >= r.Width && f.Size.Y >= r.Height)
                    DrawInked(ref f, r, cover);
                else Piece(ref f, 0, 0, f.Size.X, f.Size.Y, r.X, r.Y, r.Width, r.Height);
                break;
        }
    }

    /// <summary>
    /// Draws only the inked cells of a large upright picture drawn at or above its size (so only the full-size level is
    /// read, and a cell's pixels read no texel beyond its ring), a quad per run of them. The cells' edges fall on whole
    /// pixels of the snapped quad and their sources follow the whole quad's mapping, so the pixels drawn are those
    /// the whole quad would give, and the cells left out are clear.
    /// </summary>
    private void DrawInked(ref Frame f, AtlasRegion r, PictureCover cover)
    {
        var whole = Snap(new Rectangle(f.At.X - f.Pivot.X, f.At.Y - f.Pivot.Y, f.Size.X, f.Size.Y));
        var runs = cover.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var (row, from, to) = runs[i];
            float x0 = Edge(whole.X, whole.Width, PictureCover.CellEdge(from, cover.Columns, r.Width), r.Width);
            float x1 = Edge(whole.X, whole.Width, PictureCover.CellEdge(to, cover.Columns, r.Width), r.Width);
            float y0 = Edge(whole.Y, whole.Height, PictureCover.CellEdge(row, cover.Rows, r.Height), r.Height);
            float y1 = Edge(whole.Y, whole.Height, PictureCover.CellEdge(row + 1, cover.Rows, r.Height), r.Height);
            if (x1 <= x0 || y1 <= y0) continue;
            float sx0 = r.X + (x0 - whole.X) / whole.Width * r.Width, sx1 = r.X + (x1 - whole.X) / whole.Width * r.Width;
            float sy0 = r.Y + (y0 - whole.Y) / whole.Height * r.Height, sy1 = r.Y + (y1 - whole.Y) / whole.Height * r.Height;
            Quad(f.Texture, new Rectangle(sx0, sy0, sx1 - sx0, sy1 - sy0), new Rectangle(x0, y0, x1 - x0, y1 - y0), f.Tint);
        }
    }

    private static float Edge(float start, float length, int texel, int texels) => MathF.Round(start + length * texel / texels);

    /// <summary>Draws part of a sprite: a sub-rectangle of the frame (from its top-left, unflipped) showing a sub-rectangle of the atlas.</summary>
    private void Piece(ref Frame f, float dx, float dy, float dw, float dh, float sx, float sy, float sw, float sh)
    {
        if (dw <= 0.01f || dh <= 0.01f) return;
        if (f.FlipX) { dx = f.Size.X - dx - dw; sw = -sw; }
        if (f.FlipY) { dy = f.Size.Y - dy - dh; sh = -sh; }
        if (f.Angle == 0f)
        {
            Quad(f.Texture, new Rectangle(sx, sy, sw, sh), Snap(new Rectangle(f.At.X - f.Pivot.X + dx, f.At.Y - f.Pivot.Y + dy, dw, dh)), f.Tint);
            return;
        }
        NeedScissor();
        Raylib.DrawTexturePro(f.Texture, new Rectangle(sx, sy, sw, sh), new Rectangle(f.At.X, f.At.Y, dw, dh), new Vector2(f.Pivot.X - dx, f.Pivot.Y - dy), f.Angle, f.Tint);
        Drawn(OnWindow(in f) * dw * dh / (f.Size.X * f.Size.Y));
    }

    private void DrawSliced(ref Frame f, AtlasRegion r, DrawSpace space, FillMethod method, float fill)
    {
        float k = space == DrawSpace.World ? _worldScale / MathF.Max(r.PixelsPerUnit, 0.001f) : _box.Scale;
        float bs = MathF.Min(r.SliceBorder, MathF.Min(r.Width, r.Height) * 0.5f);
        float w = f.Size.X, h = f.Size.Y, top = 0f;
        // A filled panel (a progress bar) keeps its caps and shortens its middle.
        if (method == FillMethod.Horizontal) w *= fill;
        else if (method == FillMethod.Vertical) { top = h * (1f - fill); h *= fill; }
        float bd = MathF.Min(bs * k, MathF.Min(w, h) * 0.5f);
        Span<float> dxs = stackalloc float[] { 0, bd, w - bd, w };
        Span<float> dys = stackalloc float[] { top, top + bd, top + h - bd, top + h };
        Span<float> sxs = stackalloc float[] { r.X, r.X + bs, r.X + r.Width - bs, r.X + r.Width };
        Span<float> sys = stackalloc float[] { r.Y, r.Y + bs, r.Y + r.Height - bs, r.Y + r.Height };
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
                Piece(ref f, dxs[xi], dys[yi], dxs[xi + 1] - dxs[xi], dys[yi + 1] - dys[yi], sxs[xi], sys[yi], sxs[xi + 1] - sxs[xi], sys[yi + 1] - sys[yi]);
    }

    /// <summary>Shows the share of the sprite swept clockwise from twelve o'clock, as a fan of textured triangles.</summary>
    private void DrawRadial(ref Frame f, AtlasRegion r, float fill)
    {
        float end = fill * MathF.Tau;
        int n = 0;
        _fan[n++] = SquarePoint(0f);
        for (int corner = 0; corner < 4; corner++)
        {
            float a = MathF.PI * 0.25f + corner * MathF.PI * 0.5f;
            if (a < end) _fan[n++] = SquarePoint(a);
        }
        _fan[n++] = SquarePoint(end);

        NeedScissor();
        var size = new Vector2(f.Texture.Width, f.Texture.Height);
        float rad = f.Angle * MathEx.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        // Each fan triangle goes in as a quad with its last corner doubled: switching the batch to
        // triangles would start a new draw call and lose the texture of the ones around it.
        Rlgl.SetTexture(f.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(f.Tint.R, f.Tint.G, f.Tint.B, f.Tint.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(ref f, r, new Vector2(0.5f, 0.5f), size, cos, sin);
            Vertex(ref f, r, _fan[i], size, cos, sin);
            Vertex(ref f, r, _fan[i + 1], size, cos, sin);
            Vertex(ref f, r, _fan[i + 1], size, cos, sin);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Drawn(OnWindow(in f) * fill);
    }

    private static Vector2 SquarePoint(float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    private static void Vertex(ref Frame f, AtlasRegion r, Vector2 uv, Vector2 pageSize, float cos, float sin)
    {
        float u = f.FlipX ? 1f - uv.X : uv.X, v = f.FlipY ? 1f - uv.Y : uv.Y;
        Rlgl.TexCoord2f((r.X + u * r.Width) / pageSize.X, (r.Y + v * r.Height) / pageSize.Y);
        var local = new Vector2(uv.X * f.Size.X, uv.Y * f.Size.Y) - f.Pivot;
        Rlgl.Vertex2f(f.At.X + local.X * cos - local.Y * sin, f.At.Y + local.X * sin + local.Y * cos);
    }

    private void DrawRect(in DrawCommand c)
    {
        if (c.Color.a <= 0f) return;
        if (!MakeFrame(in c, out var f)) return;
        SetOpaque(false);
        var tint = ToRl(c.Color, 1f);
        float radius = c.Radius * UnitScale(c.Space);
        Asked(false, OnWindow(in f));
        if (radius > 0.5f && MathF.Abs(f.Angle) < 0.01f)
        {
            var rect = new Rectangle(f.At.X - f.Pivot.X, f.At.Y - f.Pivot.Y, f.Size.X, f.Size.Y);
            float roundness = MathF.Min(1f, 2f * radius / MathF.Min(f.Size.X, f.Size.Y));
            int segments = Math.Clamp((int)(radius / 3f), 3, 12);
            NeedScissor();
            Raylib.DrawRectangleRounded(rect, roundness, segments, tint);
            Drawn(OnWindow(rect));
            Twin?.RoundRect(rect, roundness, segments, tint);
            return;
        }
        Twin?.Rect(f.At, f.Size, f.Pivot, f.Angle, tint);
        if (f.Angle == 0f)
        {
            var w = _atlas.White;
            Quad(_pages[w.Page], new Rectangle(w.X + 1, w.Y + 1, 2, 2), Snap(new Rectangle(f.At.X - f.Pivot.X, f.At.Y - f.Pivot.Y, f.Size.X, f.Size.Y)), tint);
            return;
        }
        NeedScissor();
        Raylib.DrawRectanglePro(new Rectangle(f.At.X, f.At.Y, f.Size.X, f.Size.Y), f.Pivot, f.Angle, tint);
        Drawn(OnWindow(in f));
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Color.a <= 0f) return;
        SetOpaque(false);
        var font = _atlas.Font;
        if (font == null || font.GlyphCount == 0) return;
        float k = UnitScale(c.Space);
        float px = c.FontSize * k;
        if (px < 1f) return;
        float s = px / font.BaseSize;

        List<RichTextRun> parsed = null;
        ReadOnlySpan<RichTextRun> runs;
        if (c.Text.IndexOf('<') >= 0)
        {
            parsed = Rich(c.Text);
            runs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parsed);
        }
        else
        {
            _plainRun[0] = new RichTextRun(c.Text, null, false);
            runs = _plainRun;
        }

        _lineWidths.Clear();
        float line = 0f;
        foreach (var run in runs)
        {
            var t = run.Text;
            for (int i = 0; i < t.Length; i++)
            {
                if (t[i] == '\n') { _lineWidths.Add(line); line = 0f; continue; }
                line += NextAdvance(font, t, ref i) * s;
            }
        }
        _lineWidths.Add(line);

        float lineH = font.LineHeight * s;
        float blockH = (_lineWidths.Count - 1) * lineH + font.BaseSize * s;
        Vector2 at = ToWindow(c.Space, c.Position);
        float anchorX = at.X, centreY = at.Y;
        if (c.Size.X > 0f && c.Size.Y > 0f)
        {
            var size = c.Size * k;
            float left = at.X - c.Pivot.X * size.X;
            float topY = c.Space == DrawSpace.World ? at.Y - (1f - c.Pivot.Y) * size.Y : at.Y - c.Pivot.Y * size.Y;
            anchorX = c.Align switch { TextAlign.Left => left, TextAlign.Right => left + size.X, _ => left + size.X * 0.5f };
            centreY = topY + size.Y * 0.5f;
        }
        float top = centreY - blockH * 0.5f;
        float widest = 0f;
        for (int i = 0; i < _lineWidths.Count; i++) widest = MathF.Max(widest, _lineWidths[i]);
        var win = _box.Canvas * _box.Scale + 2f * _box.Offset;
        if (anchorX + widest < 0f || anchorX - widest > win.X || top + blockH < 0f || top > win.Y) return;

        float alpha = c.Color.a;
        float outline = c.Outline * k;
        double before = _fill.DrawnBlended;
        if (outline >= 0.6f && c.OutlineColor.a > 0f)
        {
            // The outline is the baked grown glyph nearest the asked width: one quad per character.
            int level = GlyphFont.OutlineLevel(outline / s);
            TextPass(runs, font, s, c.Align, anchorX, top, lineH, level, ToRl(c.OutlineColor, 1f), false, alpha);
            if (Twin != null) TwinText(runs, c.Align, anchorX, top, px, ToRl(c.OutlineColor, 1f));
        }
        TextPass(runs, font, s, c.Align, anchorX, top, lineH, -1, ToRl(c.Color, 1f), true, alpha);
        if (Twin != null) TwinText(runs, c.Align, anchorX, top, px, ToRl(c.Color, 1f));
        // A text asks for its glyphs as drawn: only pictures are cut.
        Asked(false, _fill.DrawnBlended - before);
    }

    private void TwinText(ReadOnlySpan<RichTextRun> runs, TextAlign align, float anchorX, float top, float px, RColor tint)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var run in runs) sb.Append(run.Text);
        Twin.Text(sb.ToString(), new Vector2(LineStart(align, anchorX, _lineWidths[0]), top), px, tint);
    }

    private static float NextAdvance(GlyphFont font, string t, ref int i)
    {
        int cp = t[i];
        if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length) { cp = char.ConvertToUtf32(t[i], t[i + 1]); i++; }
        return font.Advance(cp);
    }

    /// <summary>Lays the runs out once, drawing the fill glyphs or those of an outline level; run colours and bold apply only when asked.</summary>
    private void TextPass(ReadOnlySpan<RichTextRun> runs, GlyphFont font, float s, TextAlign align, float anchorX, float top, float lineH, int outlineLevel, RColor colour, bool styled, float alpha)
    {
        int lineIndex = 0;
        float x = LineStart(align, anchorX, _lineWidths[0]), y = top;
        foreach (var run in runs)
        {
            var tint = colour;
            if (styled && run.Color is EColor rc) tint = ToRl(rc, alpha);
            bool bold = run.Bold;
            var t = run.Text;
            for (int i = 0; i < t.Length; i++)
            {
                if (t[i] == '\n')
                {
                    lineIndex++;
                    y += lineH;
                    x = LineStart(align, anchorX, lineIndex < _lineWidths.Count ? _lineWidths[lineIndex] : 0f);
                    continue;
                }
                int cp = t[i];
                if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length) { cp = char.ConvertToUtf32(t[i], t[i + 1]); i++; }
                if (font.TryGet(cp, out var g))
                {
                    var shape = g;
                    if (outlineLevel >= 0 && !font.TryGetOutline(outlineLevel, cp, out shape)) shape = default;
                    if (shape.Width > 0 && cp != ' ')
                    {
                        var src = new Rectangle(shape.X, shape.Y, shape.Width, shape.Height);
                        var dst = new Rectangle(x + shape.OffsetX * s, y + shape.OffsetY * s, shape.Width * s, shape.Height * s);
                        var tex = _pages[shape.Page];
                        Quad(tex, src, dst, tint);
                        // Bold on a bold face: a second copy a hair to the right thickens the strokes.
                        if (bold) Quad(tex, src, new Rectangle(dst.X + MathF.Max(1f, font.BaseSize * s * 0.045f), dst.Y, dst.Width, dst.Height), tint);
                    }
                    x += (g.Advance > 0 ? g.Advance : g.Width) * s;
                }
                else x += font.BaseSize * 0.5f * s;
            }
        }
    }

    private static float LineStart(TextAlign align, float anchorX, float width) => align switch
    {
        TextAlign.Left => anchorX,
        TextAlign.Right => anchorX - width,
        _ => anchorX - width * 0.5f,
    };

    private List<RichTextRun> Rich(string text)
    {
        if (_richCache.TryGetValue(text, out var runs)) return runs;
        // Labels keep their strings between frames; a bounded cache makes their parse a lookup.
        if (_richCache.Count > 1024) _richCache.Clear();
        runs = RichText.Parse(text);
        _richCache[text] = runs;
        return runs;
    }

    private static RColor ToRl(EColor c, float alphaScale)
    {
        static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return new RColor(B(c.r), B(c.g), B(c.b), B(c.a * alphaScale));
    }
}
