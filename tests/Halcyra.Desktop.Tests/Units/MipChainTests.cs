/*
 * Checks the mip chain that MipChain.Build returns as one byte array, with the levels packed one
 * after another from the largest down. The main test walks that array with a running offset, takes
 * each level's size from SizeOf and recomputes sample pixels from the level before.
 */
using Halcyra.Desktop.Drawing;

namespace Halcyra.Desktop.Tests.Units;

/// <summary>Mipmap levels made in memory: the sizes and layout raylib uploads, each level the average of the one above.</summary>
public sealed class MipChainTests
{
    /// <summary>
    /// The longer side decides the count: 2048 halves 11 times to reach 1, giving 12 levels, and 5
    /// goes 5, 2, 1, giving 3.
    /// </summary>
    [Theory]
    [InlineData(2048, 256, 1, 12)]
    [InlineData(5, 3, 4, 3)]
    [InlineData(1, 7, 1, 3)]
    [InlineData(1, 1, 4, 1)]
    [InlineData(64, 64, 4, 7)]
    public void Every_level_down_to_one_pixel_follows_the_one_above(int width, int height, int channels, int expectedLevels)
    {
        // Seeding from the size gives a case the same bytes on each run, so a failure can be
        // repeated.
        var random = new Random(width * 7 + height);
        var top = new byte[width * height * channels];
        random.NextBytes(top);
        var all = MipChain.Build(top, width, height, channels, out int levels);
        Assert.Equal(expectedLevels, levels);
        Assert.Equal(expectedLevels, MipChain.LevelCount(width, height));
        Assert.Equal(top, all.AsSpan(0, top.Length).ToArray());

        int offset = 0;
        for (int i = 0; i < levels; i++)
        {
            var (w, h) = MipChain.SizeOf(width, height, i);
            Assert.Equal((Math.Max(1, width >> i), Math.Max(1, height >> i)), (w, h));
            if (i > 0)
            {
                // Spot-check pixels against the 2×2 average of the level above (same pixel twice on a side of one).
                var (pw, ph) = MipChain.SizeOf(width, height, i - 1);
                // The previous level ends where this one begins, so stepping back by its byte size
                // finds its start.
                int above = offset - pw * ph * channels;
                for (int y = 0; y < h; y += Math.Max(1, h / 5))
                    for (int x = 0; x < w; x += Math.Max(1, w / 5))
                        for (int c = 0; c < channels; c++)
                        {
                            int At(int px, int py) => all[above + (Math.Min(py, ph - 1) * pw + Math.Min(px, pw - 1)) * channels + c];
                            int sum = At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1);
                            // Adding 2 before dividing rounds to nearest: a sum of 10 gives 3,
                            // where plain division would give 2.
                            Assert.Equal((sum + 2) / 4, all[offset + (y * w + x) * channels + c]);
                        }
            }
            offset += w * h * channels;
        }
        Assert.Equal(all.Length, offset);
    }

    [Fact]
    public void A_flat_picture_stays_flat_and_a_wrong_size_is_refused()
    {
        var grey = Enumerable.Repeat((byte)77, 6 * 4).ToArray();
        var all = MipChain.Build(grey, 6, 4, 1, out _);
        Assert.All(all, b => Assert.Equal(77, b));
        // A 3×3 picture with one channel needs 9 bytes, so 10 must be refused.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 3, 3, 1, out _));
    }
}
