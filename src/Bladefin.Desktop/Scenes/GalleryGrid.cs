/*
 * Lays out a list of picture names as square cells and draws them with captions. Start does the
 * measuring once: it picks the cell size, the page count and a fitted size for each picture and
 * caption. Update only turns the page by the clock, and Render draws the current page's slice of
 * names from those stored sizes. The owner must set names and area before Start runs and keep the
 * list unchanged afterwards, because the size arrays are matched to it by index.
 */
using System.Numerics;
using Bladefin.Engine;

namespace Bladefin.Desktop.Scenes;

/// <summary>Draws every generated picture in a grid on the canvas with its name under it, a page at a time when they do not all fit.</summary>
public sealed class GalleryGrid : Renderer
{
    public IReadOnlyList<string> names = Array.Empty<string>();
    /// <summary>Area of the grid on the canvas (x, y, w, h).</summary>
    public Vector4 area = new(12, 56, 840, 652);
    public float minCell = 76f;
    /// <summary>Seconds each page stays before the next one (real time).</summary>
    public float pageSeconds = 6f;

    private Vector2[] _sizes = Array.Empty<Vector2>();
    private float[] _captionSizes = Array.Empty<float>();
    private int _columns, _rows, _perPage, _pages;
    private float _cell;
    private string _header;

    public int Page { get; private set; }
    public int PageCount => _pages;

    protected override void Start()
    {
        int n = names.Count;
        _sizes = new Vector2[n];
        _captionSizes = new float[n];
        // Largest square cell that fits them all, but no smaller than the minimum (then pages).
        _cell = minCell;
        // Tries 200 down to minCell in steps of 2 and stops at the first fit. In an area of 768 by
        // 500, 40 names stop at 96, which gives 8 columns and 5 rows.
        for (float c = 200f; c >= minCell; c -= 2f)
        {
            int cols = Math.Max(1, (int)(area.Z / c)), rows = Math.Max(1, (int)(area.W / c));
            if (cols * rows >= n) { _cell = c; break; }
        }
        _columns = Math.Max(1, (int)(area.Z / _cell));
        _rows = Math.Max(1, (int)(area.W / _cell));
        _perPage = _columns * _rows;
        // Rounds up, so a part-filled page counts: 130 names at 60 a page give 3. An empty list
        // still gives one page.
        _pages = Math.Max(1, (n + _perPage - 1) / _perPage);
        float art = _cell - 22f;
        for (int i = 0; i < n; i++)
        {
            var size = new Vector2(art, art);
            if (World.Resources.TryLoad<Picture>(names[i], out var pic))
            {
                float aspect = pic.Width / (float)pic.Height;
                size = aspect >= 1f ? new Vector2(art, art / aspect) : new Vector2(art * aspect, art);
            }
            _sizes[i] = size;
            // Shrinks long names to the cell, taking 0.62 of the font size as a character's width:
            // 20 letters in a cell of 76 get about 5.6.
            _captionSizes[i] = MathF.Min(12f, (_cell - 6f) / MathF.Max(1, names[i].Length * 0.62f));
        }
        _header = _pages > 1 ? $"{n} sprites, page 1/{_pages}" : $"{n} sprites";
    }

    protected override void Update()
    {
        if (_pages <= 1) return;
        // At 6 seconds a page and 3 pages, second 20 falls in step 3, which wraps to page 0.
        int page = (int)(Time.UnscaledTime / pageSeconds) % _pages;
        if (page != Page) { Page = page; _header = $"{names.Count} sprites, page {Page + 1}/{_pages}"; }
    }

    public override void Render(DrawList list)
    {
        // The header is null until Start has run, so nothing is drawn from unset sizes.
        if (_header == null) return;
        list.Text(DrawSpace.Canvas, _header, new Vector2(area.X + area.Z, area.Y - 22f), 16f, new Color(0.85f, 0.93f, 1f), TextAlign.Right, sortingLayer, sortingOrder + 2, 1.5f, new Color(0, 0, 0, 0.6f));
        int first = Page * _perPage, last = Math.Min(names.Count, first + _perPage);
        for (int i = first; i < last; i++)
        {
            int slot = i - first, col = slot % _columns, row = slot / _columns;
            var cellPos = new Vector2(area.X + col * _cell, area.Y + row * _cell);
            list.Rect(DrawSpace.Canvas, cellPos + new Vector2(2, 2), new Vector2(_cell - 4, _cell - 4), new Color(0f, 0.05f, 0.12f, 0.35f), 8f, sortingLayer, sortingOrder);
            var centre = cellPos + new Vector2(_cell * 0.5f, (_cell - 16f) * 0.5f + 2f);
            ref var cmd = ref list.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite, Space = DrawSpace.Canvas, Sprite = names[i], Position = centre, Size = _sizes[i],
                Pivot = new Vector2(0.5f, 0.5f), Color = Color.White, Layer = sortingLayer, Order = sortingOrder + 1, Fill = 1f,
            });
            list.Text(DrawSpace.Canvas, names[i], cellPos + new Vector2(_cell * 0.5f, _cell - 11f), _captionSizes[i], new Color(0.9f, 0.95f, 1f), TextAlign.Center, sortingLayer, sortingOrder + 2, 1f, new Color(0, 0, 0, 0.7f));
        }
    }
}
