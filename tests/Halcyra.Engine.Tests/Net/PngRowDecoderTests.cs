/*
 * Builds PNG files in memory and runs them through Png.TryDecodeFitted, the decoder that can
 * shrink a picture as it reads. Where no shrinking is needed, Png.TryDecode serves as the
 * reference and the pixels must be equal. The sources are random raw rows wrapped by PngWriter,
 * for control over format and filters, and files from an ordinary encoder. The remaining tests
 * check the shrinking itself and the messages given for bad data.
 */
using Halcyra.Engine.Net;
using Halcyra.TestKit;
using StbImageWriteSharp;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Tests.Net;

/// <summary>
/// The row-by-row decoder against the whole-picture one: for every colour type, depth, filter and
/// interlacing, a picture that needs no shrinking comes out the same, pixel for pixel.
/// </summary>
public class PngRowDecoderTests
{
    /// <summary>Random filtered rows (every filter type) for a picture of this format, interlaced or not.</summary>
    static byte[] RandomRows(Random random, int width, int height, int bitsPerPixel, bool interlaced)
    {
        // Each entry is the first column, first row, column step and row step of a pass. The seven
        // interlaced ones are PNG's Adam7 passes; a plain picture is one pass that takes each
        // pixel.
        var passes = interlaced
            ? new[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) }
            : new[] { (0, 0, 1, 1) };
        var data = new List<byte>();
        foreach (var (x, y, dx, dy) in passes)
        {
            // Rounds up to count the pixels a pass touches. At width 37 the second pass starts at
            // column 4 with step 8: (37 - 4 + 7) / 8 = 5, for columns 4, 12, 20, 28 and 36.
            int w = width > x ? (width - x + dx - 1) / dx : 0, h = height > y ? (height - y + dy - 1) / dy : 0;
            // An empty pass has no rows in the file, not even filter bytes, so writing any would
            // shift the data after it.
            if (w == 0 || h == 0) continue;
            // Rows are padded to whole bytes: 37 one-bit pixels take 5.
            var row = new byte[(w * bitsPerPixel + 7) / 8];
            for (int r = 0; r < h; r++)
            {
                // Each row starts with its filter type, and PNG defines 0 to 4.
                data.Add((byte)random.Next(5));
                random.NextBytes(row);
                data.AddRange(row);
            }
        }
        return data.ToArray();
    }

    /// <summary>
    /// Three bytes an entry, spread out so that neighbouring entries differ: entry 1 is 111, 148,
    /// 185.
    /// </summary>
    static byte[] Palette(int entries) => Enumerable.Range(0, entries * 3).Select(i => (byte)(i * 37 % 256)).ToArray();

    public static TheoryData<string, int, int, int> Formats => new()
    {
        // name, bit depth, colour type, interlace
        { "grey 1-bit", 1, 0, 0 }, { "grey 2-bit interlaced", 2, 0, 1 }, { "grey 4-bit", 4, 0, 0 }, { "grey 16-bit", 16, 0, 0 },
        { "grey with a transparent key", 8, 0, 0 }, { "RGB 8-bit", 8, 2, 0 }, { "RGB 16-bit with a key", 16, 2, 0 },
        { "palette 1-bit", 1, 3, 0 }, { "palette 4-bit with alpha", 4, 3, 0 }, { "palette 8-bit with alpha, interlaced", 8, 3, 1 },
        { "grey and alpha", 8, 4, 0 }, { "grey and alpha 16-bit", 16, 4, 0 }, { "RGBA 8-bit interlaced", 8, 6, 1 }, { "RGBA 16-bit", 16, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_format_decodes_as_the_whole_picture_decoder_does(string name, int depth, int colour, int interlace)
    {
        // Seeded from the row's own values, so a failing format fails with the same bytes on the
        // next run.
        var random = new Random(name.Length * 31 + depth);
        int width = 37, height = 23;
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var chunks = new List<(string, byte[])>();
        if (colour == 3)
        {
            // A full palette for the depth, 16 entries at 4 bits, makes any random index valid.
            chunks.Add(("PLTE", Palette(1 << depth)));
            // Covers just the first half of the palette, 8 of 16 entries at 4 bits. PNG treats
            // entries beyond the end of this chunk as opaque, so both cases occur.
            if (name.Contains("alpha")) chunks.Add(("tRNS", Enumerable.Range(0, 1 << (depth - 1)).Select(i => (byte)(i * 53)).ToArray()));
        }
        // The words in the format's name choose the extra chunks. A key takes two bytes per
        // channel here even for 8-bit pictures, high byte first.
        if (name.Contains("key")) chunks.Add(("tRNS", colour == 0 ? [0, 7] : [0, 7, 0, 9, 0, 11]));
        byte[] rows = RandomRows(random, width, height, channels * depth, interlace == 1);
        if (name.Contains("key")) rows = RowsWithKey(rows, colour, depth, width);
        byte[] png = PngWriter.Raw(width, height, depth, colour, interlace, rows, chunks.ToArray());

        Assert.True(Png.TryDecode(png, out Texture2D? whole, out string? error), error);
        Assert.True(Png.TryDecodeFitted(png, 4096, out Texture2D? fitted, out error), error);
        Assert.Equal((whole.Width, whole.Height), (fitted.Width, fitted.Height));
        Assert.Equal(whole.Pixels, fitted.Pixels);
    }

    // Filter 0 rows of the key colour, so the transparency is really hit.
    static byte[] RowsWithKey(byte[] rows, int colour, int depth, int width)
    {
        int rowBytes = width * (colour == 0 ? 1 : 3) * depth / 8;
        // Steps over one filter byte and one row at a time, 1 + 222 bytes for 37 pixels of 16-bit
        // RGB.
        for (int start = 0; start < rows.Length; start += 1 + rowBytes)
        {
            rows[start] = 0;
            // Rows 0, 3, 6 and so on get the key colour; the others keep their random bytes, now
            // read unfiltered, so keyed and ordinary pixels both appear.
            if (start / (1 + rowBytes) % 3 != 0) continue;
            byte[] key = colour == 0 ? [7] : depth == 16 ? [0, 7, 0, 9, 0, 11] : [7, 9, 11];
            for (int i = 0; i < rowBytes; i++) rows[start + 1 + i] = key[i % key.Length];
        }
        return rows;
    }

    [Theory]
    [InlineData(ColorComponents.Grey)]
    [InlineData(ColorComponents.GreyAlpha)]
    [InlineData(ColorComponents.RedGreenBlue)]
    [InlineData(ColorComponents.RedGreenBlueAlpha)]
    public void Pictures_from_an_ordinary_encoder_decode_the_same(ColorComponents components)
    {
        var random = new Random((int)components);
        // The enum's numeric value is also its number of channels, which the buffer size below
        // relies on.
        int width = 64, height = 40;
        var pixels = new byte[width * height * (int)components];
        // Smooth areas and noise, so the encoder picks different filters from row to row.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i / 7 % 3 == 0 ? random.Next(256) : i / 97);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, components, stream);
        byte[] png = stream.ToArray();

        Assert.True(Png.TryDecode(png, out Texture2D? whole, out _));
        Assert.True(Png.TryDecodeFitted(png, 1024, out Texture2D? fitted, out string? error), error);
        Assert.Equal(whole.Pixels, fitted.Pixels);
    }

    [Fact]
    public void A_large_picture_is_shrunk_to_fit_and_transparent_pixels_do_not_darken_it()
    {
        // Left half opaque red, right half fully transparent black; 1000 × 200 into 100 a side.
        byte[] png = PngWriter.Rgba(1000, 200, (y, row) =>
        {
            // Shrinking by 10 makes output column 50 cover source columns 500 to 509. Stopping the
            // red at 505 splits that cell evenly, five columns each.
            for (int x = 0; x < 1000; x++)
                if (x < 505) { row[x * 4] = 255; row[x * 4 + 1] = row[x * 4 + 2] = 0; row[x * 4 + 3] = 255; }
                else Array.Clear(row, x * 4, 4);
        });

        Assert.True(Png.TryDecodeFitted(png, 100, out Texture2D? small, out string? error), error);
        Assert.Equal((100, 20), (small.Width, small.Height));
        int edge = (5 * 100 + 50) * 4; // the cell half red, half transparent
        // The colour must stay at full red: a plain average with the transparent black would give
        // about 127. Alpha is averaged, and half of 255 is about 127, inside the range below.
        Assert.Equal(new byte[] { 255, 0, 0 }, small.Pixels[edge..(edge + 3)]);
        Assert.InRange(small.Pixels[edge + 3], 120, 135);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, small.Pixels[..4]);
        Assert.Equal(0, small.Pixels[^1]);
    }

    [Theory]
    [InlineData("bomb")]
    [InlineData("short")]
    [InlineData("bad filter")]
    [InlineData("palette index")]
    public void Bad_image_data_is_refused_with_a_reason(string kind)
    {
        // A 64 × 64 RGBA picture may inflate to 64 rows of 257 bytes, far below the bomb's 1L <<
        // 30. The short one has 263 of the 264 bytes it needs, the filter type 5 is one past the
        // last, and index 4 is one past a palette of four.
        byte[] png = kind switch
        {
            "bomb" => PngWriter.InflationBomb(64, 64, 1L << 30),
            "short" => PngWriter.Raw(8, 8, 8, 6, 0, new byte[8 * 33 - 1]),
            "bad filter" => PngWriter.Raw(2, 1, 8, 6, 0, [5, 0, 0, 0, 0, 0, 0, 0, 0]),
            _ => PngWriter.Raw(2, 1, 8, 3, 0, [0, 0, 4], ("PLTE", Palette(4))),
        };

        Assert.False(Png.TryDecodeFitted(png, 1024, out Texture2D? picture, out string? error));
        Assert.Null(picture);
        // Only the bomb is reported with its own limit; the other three kinds share one message.
        Assert.Equal(kind == "bomb" ? $"PNG image data inflates past the {64 * 257} bytes its header allows" : "PNG picture is damaged", error);
    }
}
