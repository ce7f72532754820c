using System.Runtime.InteropServices;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// A font at one pixel size, made in two steps: <see cref="Rasterise"/> draws the glyphs and packs
/// them on a one-byte sheet (plain memory work, no OpenGL), <see cref="Upload"/> turns the sheet
/// into a raylib font on the main thread. The glyph pictures are let go as soon as they are on the
/// sheet, and the sheet as soon as the texture has it: raylib's own font loader keeps a copy of
/// every glyph beside the texture, which the game never reads.
/// </summary>
sealed unsafe class GlyphSheet : IDisposable
{
    /// <summary>Empty pixels round each glyph: enough for smoothing, which reads half a texel past the edge.</summary>
    public const int Padding = 2;

    GlyphInfo* glyphs;
    Rectangle* recs;
    byte* pixels;
    readonly int count;

    GlyphSheet(GlyphInfo* glyphs, Rectangle* recs, byte* pixels, int count, int pixelSize, int width, int height)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.pixels = pixels;
        this.count = count;
        PixelSize = pixelSize;
        Width = width;
        Height = height;
    }

    /// <summary>The size the glyphs were drawn at.</summary>
    public int PixelSize { get; }

    /// <summary>The sheet's size in pixels.</summary>
    public int Width { get; }

    /// <inheritdoc cref="Width"/>
    public int Height { get; }

    /// <summary>The sheet's pixels, one byte each, row after row (until it is uploaded).</summary>
    internal ReadOnlySpan<byte> Pixels => pixels == null ? default : new ReadOnlySpan<byte>(pixels, Width * Height);

    /// <summary>Where glyph <paramref name="index"/> lies on the sheet (until it is uploaded).</summary>
    internal Rectangle Place(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        return recs[index];
    }

    /// <summary>Draws <paramref name="codepoints"/> of the TrueType <paramref name="file"/> at
    /// <paramref name="pixelSize"/> and packs them; null when the file gives no glyphs.</summary>
    public static GlyphSheet? Rasterise(byte[] file, int pixelSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* f = file)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(f, file.Length, pixelSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int n = codepoints.Length;
        var sizes = new (int Width, int Height)[n];
        // The space is never drawn (raylib's text drawing skips it) and its picture is an empty box
        // the height of the font: it goes on the sheet as nothing.
        for (int i = 0; i < n; i++) sizes[i] = glyphs[i].Value == ' ' ? (0, 0) : (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var sheet = GlyphPacker.Pack(sizes, Padding);

        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)sheet.Width * (nuint)sheet.Height);
        for (int i = 0; i < n; i++)
        {
            var (x, y) = sheet.Places[i];
            var (w, h) = sizes[i];
            recs[i] = new Rectangle(x, y, w, h);
            var image = glyphs[i].Image;
            if (image.Data != null)
            {
                var from = (byte*)image.Data;
                for (int row = 0; row < h; row++)
                    new ReadOnlySpan<byte>(from + row * image.Width, w).CopyTo(new Span<byte>(pixels + (y + row) * sheet.Width + x, w));
                Raylib.UnloadImage(image);
            }
            glyphs[i].Image = default;
        }
        return new GlyphSheet(glyphs, recs, pixels, n, pixelSize, sheet.Width, sheet.Height);
    }

    /// <summary>The raylib font of this sheet, or null when the card refused the texture. Either way
    /// the sheet is spent: the font owns the glyph table from now on (raylib's UnloadFont frees it).</summary>
    public Font? Upload(AlphaTextures alpha)
    {
        if (pixels == null) throw new ObjectDisposedException(nameof(GlyphSheet));
        var texture = alpha.Upload(new ReadOnlySpan<byte>(pixels, Width * Height), Width, Height, 1);
        NativeMemory.Free(pixels);
        pixels = null;
        if (texture.Id == 0) { Dispose(); return null; }
        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        recs = null;
        glyphs = null;
        return font;
    }

    /// <summary>Frees what was not handed to a font.</summary>
    public void Dispose()
    {
        if (pixels != null) { NativeMemory.Free(pixels); pixels = null; }
        if (glyphs != null) { Raylib.UnloadFontData(glyphs, count); glyphs = null; }
        if (recs != null) { Raylib.MemFree(recs); recs = null; }
    }
}
