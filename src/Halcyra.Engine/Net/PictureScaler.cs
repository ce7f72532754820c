namespace Halcyra.Engine.Net;

/// <summary>
/// Shrinks pictures for showing. A 4096 × 4096 download takes 64 MB decoded and a long upload to
/// the graphics card; on screen it fills a few hundred pixels, so it is kept at a size that suits
/// the screen instead.
/// </summary>
public static class PictureScaler
{
    /// <summary>
    /// <paramref name="picture"/> itself when neither side exceeds <paramref name="maxSide"/>;
    /// otherwise a copy shrunk to fit, keeping its shape, each pixel the average of the source
    /// pixels it covers (alpha-weighted, so transparent pixels do not darken the edges).
    /// </summary>
    public static PictureData Fit(PictureData picture, int maxSide)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSide);
        int longest = Math.Max(picture.Width, picture.Height);
        if (longest <= maxSide) return picture;
        double scale = (double)maxSide / longest;
        int width = Math.Max(1, (int)Math.Round(picture.Width * scale));
        int height = Math.Max(1, (int)Math.Round(picture.Height * scale));
        var output = new byte[width * height * 4];
        byte[] source = picture.Rgba;
        for (int y = 0; y < height; y++)
        {
            int y0 = (int)((long)y * picture.Height / height), y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * picture.Height / height));
            for (int x = 0; x < width; x++)
            {
                int x0 = (int)((long)x * picture.Width / width), x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * picture.Width / width));
                long r = 0, g = 0, b = 0, a = 0, count = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = sy * picture.Width * 4;
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = row + sx * 4;
                        int alpha = source[i + 3];
                        r += source[i] * alpha;
                        g += source[i + 1] * alpha;
                        b += source[i + 2] * alpha;
                        a += alpha;
                        count++;
                    }
                }
                int o = (y * width + x) * 4;
                if (a > 0)
                {
                    output[o] = (byte)((r + a / 2) / a);
                    output[o + 1] = (byte)((g + a / 2) / a);
                    output[o + 2] = (byte)((b + a / 2) / a);
                }
                output[o + 3] = (byte)((a + count / 2) / count);
            }
        }
        return new PictureData(width, height, output);
    }
}
