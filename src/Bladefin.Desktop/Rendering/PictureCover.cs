namespace Bladefin.Desktop.Rendering;

/// <summary>
/// Where a large picture has any ink: a coarse grid of cells and, per row, the runs of cells that are not
/// clear. A cell counts as clear only when it and a ring of <see cref="Margin"/> texels around it have alpha 0,
/// so bilinear filtering of the full-size picture drawn at or above its size reads nothing but clear texels
/// there, and blending a clear texel leaves the screen as it was: skipping those cells changes no pixel.
/// </summary>
public sealed class PictureCover
{
    /// <summary>Texels around a cell that must be clear too.</summary>
    public const int Margin = 1;
    /// <summary>Pictures smaller than this on either side are drawn whole.</summary>
    public const int MinSide = 96;
    /// <summary>Cells per side at most; cells are never smaller than <see cref="MinCell"/> texels.</summary>
    public const int MaxCells = 32, MinCell = 8;

    /// <summary>Every texel is fully opaque: the picture may be drawn without blending.</summary>
    public bool Opaque { get; private init; }
    /// <summary>Cells across and down; zero when the picture is drawn whole.</summary>
    public int Columns { get; private init; }
    public int Rows { get; private init; }
    /// <summary>Share of the picture's area in clear cells (0..1).</summary>
    public float ClearShare { get; private init; }
    /// <summary>Runs of inked cells, row by row: (row, first column, column past the last).</summary>
    public IReadOnlyList<(int Row, int From, int To)> Runs => _runs;

    private (int Row, int From, int To)[] _runs = Array.Empty<(int, int, int)>();

    /// <summary>Whether the renderer gains by drawing the runs rather than the whole quad.</summary>
    public bool WorthCutting => Columns > 0 && ClearShare >= 0.125f;

    /// <summary>Reads a picture's alpha (RGBA rows from the top) into its cover.</summary>
    public static PictureCover Of(byte[] rgba, int width, int height)
    {
        bool opaque = true;
        for (int i = 3; i < rgba.Length && opaque; i += 4) opaque = rgba[i] == 255;
        if (opaque || width < MinSide || height < MinSide) return new PictureCover { Opaque = opaque };

        int cols = Math.Clamp(width / MinCell, 1, MaxCells), rows = Math.Clamp(height / MinCell, 1, MaxCells);
        // A texel's alpha summed over rows and columns lets each cell's ring be checked in constant time.
        var sum = new int[(width + 1) * (height + 1)];
        for (int y = 0; y < height; y++)
        {
            int line = 0;
            for (int x = 0; x < width; x++)
            {
                line += rgba[(y * width + x) * 4 + 3] != 0 ? 1 : 0;
                sum[(y + 1) * (width + 1) + x + 1] = sum[y * (width + 1) + x + 1] + line;
            }
        }
        var runs = new List<(int, int, int)>();
        int clear = 0;
        for (int r = 0; r < rows; r++)
        {
            int from = -1;
            for (int c = 0; c <= cols; c++)
            {
                bool inked = c < cols && Inked(sum, width, height, CellEdge(c, cols, width), CellEdge(c + 1, cols, width), CellEdge(r, rows, height), CellEdge(r + 1, rows, height));
                if (c < cols && !inked) clear++;
                if (inked && from < 0) from = c;
                else if (!inked && from >= 0) { runs.Add((r, from, c)); from = -1; }
            }
        }
        return new PictureCover { Columns = cols, Rows = rows, ClearShare = clear / (float)(cols * rows), _runs = runs.ToArray() };
    }

    /// <summary>Texel (or, scaled, pixel) position of the edge before cell i of n across a length.</summary>
    public static int CellEdge(int i, int n, int length) => (int)((long)i * length / n);

    private static bool Inked(int[] sum, int w, int h, int x0, int x1, int y0, int y1)
    {
        x0 = Math.Max(0, x0 - Margin); y0 = Math.Max(0, y0 - Margin);
        x1 = Math.Min(w, x1 + Margin); y1 = Math.Min(h, y1 + Margin);
        int s = w + 1;
        return sum[y1 * s + x1] - sum[y0 * s + x1] - sum[y1 * s + x0] + sum[y0 * s + x0] > 0;
    }
}
