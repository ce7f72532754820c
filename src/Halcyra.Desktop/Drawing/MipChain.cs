namespace Halcyra.Desktop.Drawing;

/// <summary>
/// A picture's smaller copies for mipmapping, made in plain memory: each level halves the one
/// above (rounding down, never below one pixel) by averaging two by two pixels, channel by
/// channel, which is what OpenGL's own mipmap generation does. Made here, they go up with the
/// picture in one upload: a software OpenGL driver makes them with a freshly compiled shader, and
/// that took over 100 ms the first time, in the middle of start-up.
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a full chain for a <paramref name="width"/>×<paramref name="height"/> picture (down to 1×1).</summary>
    public static int LevelCount(int width, int height)
    {
        int n = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1) n++;
        return n;
    }

    /// <summary>The size of level <paramref name="level"/>.</summary>
    public static (int Width, int Height) SizeOf(int width, int height, int level) => (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Every level of <paramref name="top"/> (<paramref name="channels"/> bytes a pixel, rows
    /// packed), largest first, one after the other in a single array: the layout raylib uploads.</summary>
    public static byte[] Build(ReadOnlySpan<byte> top, int width, int height, int channels, out int levels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (top.Length != width * height * channels) throw new ArgumentException("the picture's size does not match its pixels", nameof(top));
        levels = LevelCount(width, height);
        long total = 0;
        for (int i = 0; i < levels; i++) { var (w, h) = SizeOf(width, height, i); total += (long)w * h * channels; }
        var all = new byte[total];
        top.CopyTo(all);
        int from = 0, to = top.Length;
        for (int i = 1; i < levels; i++)
        {
            var (pw, ph) = SizeOf(width, height, i - 1);
            var (w, h) = SizeOf(width, height, i);
            Halve(all.AsSpan(from, pw * ph * channels), pw, ph, all.AsSpan(to, w * h * channels), w, h, channels);
            from = to;
            to += w * h * channels;
        }
        return all;
    }

    static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int w, int h, int channels)
    {
        for (int y = 0; y < h; y++)
        {
            // A side of one pixel stays one pixel: its two source rows (or columns) are the same one.
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                for (int c = 0; c < channels; c++)
                {
                    int sum = src[(y0 * sw + x0) * channels + c] + src[(y0 * sw + x1) * channels + c]
                            + src[(y1 * sw + x0) * channels + c] + src[(y1 * sw + x1) * channels + c];
                    dst[(y * w + x) * channels + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
