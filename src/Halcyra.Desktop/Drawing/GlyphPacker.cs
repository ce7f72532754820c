namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Places glyph pictures on one sheet, row by row, tallest first, in a sheet only as tall as the
/// rows need: a font's sheet then holds little besides its glyphs. (raylib's own packer rounds
/// the sheet up to a power of two square, which left up to three quarters of a large font's sheet
/// empty.)
/// </summary>
public static class GlyphPacker
{
    /// <summary>The sheet's size and, for each glyph, the top-left corner of its picture.</summary>
    public readonly record struct Sheet(int Width, int Height, (int X, int Y)[] Places);

    /// <summary>Packs pictures of the given sizes with <paramref name="padding"/> empty pixels on
    /// every side of each, so smoothing at a glyph's edge never picks up its neighbour. The sheet's
    /// width is a multiple of four (rows of one byte a pixel stay aligned).</summary>
    public static Sheet Pack(ReadOnlySpan<(int Width, int Height)> sizes, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        long area = 0;
        int widest = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            if (w < 0 || h < 0) throw new ArgumentOutOfRangeException(nameof(sizes), "a glyph has a negative size");
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        // A little wider than square: rows waste some height on their shorter glyphs.
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.05));
        width = Math.Max(4, (width + 3) & ~3);

        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[sizes.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = sizes[i].Height;
        // Tallest first (ties by index, so the same font always packs the same way).
        Array.Sort(order, (a, b) => heights[a] != heights[b] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));

        var places = new (int X, int Y)[sizes.Length];
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            int cellW = w + 2 * padding, cellH = h + 2 * padding;
            if (x + cellW > width) { y += rowHeight; x = 0; rowHeight = 0; }
            places[i] = (x + padding, y + padding);
            x += cellW;
            rowHeight = Math.Max(rowHeight, cellH);
        }
        return new Sheet(width, Math.Max(1, y + rowHeight), places);
    }
}
