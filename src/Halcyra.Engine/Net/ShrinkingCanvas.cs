using Halcyra.Engine.Rendering;
namespace Halcyra.Engine.Net;

/// <summary>
/// Where <see cref="PngRowDecoder"/> puts pixels: a picture no larger than a given side. A source
/// pixel lands in the output cell that covers it, and each cell becomes the average of its pixels,
/// weighted by alpha so transparent pixels do not darken the edges. A picture that already fits is
/// kept exactly, colour under transparent pixels included. When the rows come in order (a picture
/// that is not interlaced) only one output row of sums is held at a time.
/// </summary>
internal sealed class ShrinkingCanvas
{
    /// <summary>Smallest side accepted: keeps a cell under 64 × 64 source pixels, so the sums cannot overflow.</summary>
    public const int MinSide = 64;

    readonly int width, height;
    readonly int[] cellX, cellY, countX, countY;
    readonly byte[] pixels;
    readonly uint[]? sums; // premultiplied red, green, blue, then alpha, per cell; null when nothing shrinks
    readonly bool oneRow;  // sums holds the cells of output row sumsRow only
    int sumsRow;

    public ShrinkingCanvas(int sourceWidth, int sourceHeight, int maxSide, bool rowsInOrder)
    {
        maxSide = Math.Max(maxSide, MinSide);
        double scale = Math.Min(1.0, (double)maxSide / Math.Max(sourceWidth, sourceHeight));
        width = Math.Max(1, (int)Math.Round(sourceWidth * scale));
        height = Math.Max(1, (int)Math.Round(sourceHeight * scale));
        (cellX, countX) = Map(sourceWidth, width);
        (cellY, countY) = Map(sourceHeight, height);
        pixels = new byte[width * height * 4];
        if (width == sourceWidth && height == sourceHeight) return;
        oneRow = rowsInOrder;
        sums = new uint[width * (oneRow ? 1 : height) * 4];
    }

    static (int[] Cell, int[] Count) Map(int source, int target)
    {
        var cell = new int[source];
        var count = new int[target];
        for (int i = 0; i < source; i++)
        {
            cell[i] = (int)((long)i * target / source);
            count[cell[i]]++;
        }
        return (cell, count);
    }

    public void Add(int x, int y, int r, int g, int b, int a)
    {
        if (sums == null)
        {
            int at = (y * width + x) * 4;
            pixels[at] = (byte)r;
            pixels[at + 1] = (byte)g;
            pixels[at + 2] = (byte)b;
            pixels[at + 3] = (byte)a;
            return;
        }
        int row = cellY[y];
        if (oneRow && row != sumsRow)
        {
            Resolve(sumsRow, 0);
            Array.Clear(sums);
            sumsRow = row;
        }
        int cell = ((oneRow ? 0 : row) * width + cellX[x]) * 4;
        sums[cell] += (uint)(r * a);
        sums[cell + 1] += (uint)(g * a);
        sums[cell + 2] += (uint)(b * a);
        sums[cell + 3] += (uint)a;
    }

    public Texture2D ToPicture()
    {
        if (sums != null && oneRow) Resolve(sumsRow, 0);
        else if (sums != null)
            for (int y = 0; y < height; y++) Resolve(y, y);
        return new Texture2D(width, height, pixels);
    }

    /// <summary>Turns the sums of output row <paramref name="y"/>, held at row <paramref name="sumsAt"/> of the sums, into pixels.</summary>
    void Resolve(int y, int sumsAt)
    {
        for (int x = 0; x < width; x++)
        {
            int o = (y * width + x) * 4, s = (sumsAt * width + x) * 4;
            uint a = sums![s + 3], count = (uint)(countX[x] * countY[y]);
            if (a > 0)
            {
                pixels[o] = (byte)((sums[s] + a / 2) / a);
                pixels[o + 1] = (byte)((sums[s + 1] + a / 2) / a);
                pixels[o + 2] = (byte)((sums[s + 2] + a / 2) / a);
            }
            pixels[o + 3] = (byte)((a + count / 2) / count);
        }
    }
}
