/*
 * Tests glyph packing in two stages. GlyphPacker.Pack is given bare sizes, and the places it
 * returns are checked for overlap, bounds and wasted room. GlyphSheet.Rasterise is then run on the
 * game's font and compared pixel by pixel with what raylib draws for the same codepoints. The
 * class is unsafe because raylib takes and returns raw pointers.
 */
using Halcyra.Desktop.Drawing;
using Raylib_cs;

namespace Halcyra.Desktop.Tests.Units;

/// <summary>Glyphs packed on a font's sheet: each where it is said to be, none on another, little room wasted.</summary>
public sealed unsafe class GlyphSheetTests
{
    static byte[] GameFont => File.ReadAllBytes(Path.Combine(FontFiles.GameFontsFolder, FontFiles.GameRegular));

    static void AssertApartAndInside(ReadOnlySpan<(int W, int H)> sizes, GlyphPacker.Sheet sheet, int padding)
    {
        var cells = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var (x, y) = sheet.Places[i];
            // A place is the glyph's own top-left corner, so the padding is added on all four
            // sides to get the room it claims.
            var cell = (x - padding, y - padding, x + sizes[i].W + padding, y + sizes[i].H + padding);
            Assert.True(cell.Item1 >= 0 && cell.Item2 >= 0 && cell.Item3 <= sheet.Width && cell.Item4 <= sheet.Height, $"glyph {i} at {cell} leaves the {sheet.Width}x{sheet.Height} sheet");
            cells.Add(cell);
        }
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
            {
                var (a, b) = (cells[i], cells[j]);
                // Right and bottom edges are exclusive: a cell ending at x = 64 and one starting
                // there only touch.
                bool overlap = a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
                // A glyph with no area has no pixels to share, so its cell may lie over another.
                bool empty = sizes[i].W * sizes[i].H == 0 || sizes[j].W * sizes[j].H == 0;
                Assert.False(overlap && !empty, $"glyphs {i} {a} and {j} {b} share pixels");
            }
        Assert.Equal(0, sheet.Width % 4);
    }

    public static TheoryData<int, int> Fonts => new() { { 1, 2 }, { 30, 2 }, { 200, 0 }, { 200, 4 } };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Packed_glyphs_stay_apart_inside_a_sheet_not_much_bigger_than_they_are(int count, int padding)
    {
        // Glyph-like sizes: mostly x-height boxes, some capitals and descenders, a few wide ones and empties.
        var random = new Random(count * 31 + padding);
        // The seed comes from the row's own values, so a failing row fails again with the same
        // sizes.
        var sizes = new (int W, int H)[count];
        for (int i = 0; i < count; i++)
            sizes[i] = i % 17 == 5 ? (0, 0) : (random.Next(8, i % 9 == 0 ? 140 : 60), random.Next(20, 90));
        var sheet = GlyphPacker.Pack(sizes, padding);
        AssertApartAndInside(sizes, sheet, padding);
        // Padding counts as used room: with padding 2, even an empty glyph adds 4 x 4 = 16 pixels.
        // The waste limit is skipped for the single-glyph row.
        long used = sizes.Sum(s => (long)(s.W + 2 * padding) * (s.H + 2 * padding));
        if (count > 20) Assert.True(sheet.Width * (long)sheet.Height < used * 1.4, $"{sheet.Width}x{sheet.Height} for {used} pixels of glyphs");
    }

    [Fact]
    public void A_glyph_wider_than_the_square_estimate_still_fits_and_nothing_at_all_packs_to_a_pixel()
    {
        (int, int)[] one = { (500, 10), (5, 5) };
        var sheet = GlyphPacker.Pack(one, 2);
        AssertApartAndInside(one, sheet, 2);
        // The wide glyph needs 500 + 2 * 2 = 504 pixels with its padding.
        Assert.True(sheet.Width >= 504);
        var none = GlyphPacker.Pack(ReadOnlySpan<(int, int)>.Empty, 2);
        Assert.True(none.Width >= 1 && none.Height >= 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => GlyphPacker.Pack(new[] { (-1, 3) }, 2));
    }

    [Fact]
    public void Each_glyph_on_the_sheet_is_the_picture_the_font_draws_for_it_and_the_rest_is_clear()
    {
        int[] codepoints = { 'A', 'g', ' ', 'W', '.', 0x00E9, 0x2014 };
        byte[] file = GameFont;
        const int px = 48;
        using var sheet = GlyphSheet.Rasterise(file, px, codepoints);
        Assert.NotNull(sheet);
        GlyphInfo* reference;
        // The arrays are pinned for this call only; the result is unmanaged memory, which the
        // finally block releases with the same count.
        fixed (byte* f = file) fixed (int* cp = codepoints) reference = Raylib.LoadFontData(f, file.Length, px, cp, codepoints.Length, FontType.Default);
        try
        {
            var pixels = sheet.Pixels.ToArray();
            var covered = new bool[pixels.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                var rec = sheet.Place(i);
                var image = reference[i].Image;
                int w = (int)rec.Width, h = (int)rec.Height, x = (int)rec.X, y = (int)rec.Y;
                // A space must take no area on the sheet, so there is no picture to compare.
                if (codepoints[i] == ' ') { Assert.Equal(0, w * h); continue; }
                Assert.Equal((image.Width, image.Height), (w, h));
                Assert.True(w > 0 && h > 0, $"glyph {codepoints[i]:X} has no picture");
                var src = new ReadOnlySpan<byte>(image.Data, w * h);
                for (int row = 0; row < h; row++)
                    for (int col = 0; col < w; col++)
                    {
                        int at = (y + row) * sheet.Width + x + col;
                        Assert.Equal(src[row * w + col], pixels[at]);
                        covered[at] = true;
                    }
            }
            // Pixels not marked by the loop above belong to no glyph and must be zero, which
            // catches stray ink in the gaps.
            for (int i = 0; i < pixels.Length; i++)
                if (!covered[i]) Assert.True(pixels[i] == 0, $"ink at ({i % sheet.Width}, {i / sheet.Width}) outside every glyph");
        }
        finally { Raylib.UnloadFontData(reference, codepoints.Length); }
    }
}
