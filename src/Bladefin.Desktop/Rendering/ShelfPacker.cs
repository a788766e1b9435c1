namespace Bladefin.Desktop.Rendering;

/// <summary>Where one packed rectangle landed: page index and its top-left corner (inside the padding).</summary>
public readonly record struct PackedRect(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles onto square pages in rows ("shelves"), tallest first, leaving a padding ring
/// around each so bilinear sampling never reaches a neighbour.
/// </summary>
public static class ShelfPacker
{
    /// <summary>Packs the sizes; entries that cannot fit a page even alone get page -1. Returns the number of pages used.</summary>
    public static int Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize, int padding, PackedRect[] result)
    {
        int n = sizes.Count;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int c = sizes[b].Height.CompareTo(sizes[a].Height);
            return c != 0 ? c : sizes[b].Width.CompareTo(sizes[a].Width);
        });

        int page = 0, shelfY = 0, shelfH = 0, x = 0;
        bool pageUsed = false;
        foreach (int i in order)
        {
            int w = sizes[i].Width + padding * 2, h = sizes[i].Height + padding * 2;
            if (sizes[i].Width <= 0 || sizes[i].Height <= 0 || w > pageSize || h > pageSize)
            {
                result[i] = new PackedRect(-1, 0, 0, sizes[i].Width, sizes[i].Height);
                continue;
            }
            if (x + w > pageSize)
            {
                shelfY += shelfH;
                x = 0;
                shelfH = 0;
            }
            if (shelfY + h > pageSize)
            {
                page++;
                shelfY = 0;
                x = 0;
                shelfH = 0;
            }
            result[i] = new PackedRect(page, x + padding, shelfY + padding, sizes[i].Width, sizes[i].Height);
            pageUsed = true;
            x += w;
            if (h > shelfH) shelfH = h;
        }
        return pageUsed ? page + 1 : 0;
    }
}
