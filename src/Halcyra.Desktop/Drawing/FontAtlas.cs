using Halcyra.Engine.Core;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// raylib fonts made from the font file's bytes, one per drawn size and weight, each rasterised at
/// twice that size and drawn down-scaled with smoothing, so text stays crisp when the letterbox
/// scales the picture up. Made the first time a size is drawn, kept until the renderer goes.
/// Display text (<see cref="LargeSize"/> and up: the countdown's digits) is rasterised at one and a
/// half times, still crisp in a 1920×1080 window, and without Latin-1: at 300 px the full set made
/// a 4096-pixel atlas and held some 70 MB while it was built and uploaded. Each size's glyphs sit
/// on a tightly packed sheet of one byte a pixel (<see cref="GlyphSheet"/>).
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>Glyphs every atlas holds: printable ASCII, Latin-1 and the punctuation the game shows.</summary>
    static readonly int[] Codepoints = BuildCodepoints(latin1: true);

    /// <summary>Glyphs of display text: printable ASCII and the punctuation the game shows.</summary>
    static readonly int[] LargeCodepoints = BuildCodepoints(latin1: false);

    /// <summary>Text this size and larger is display text.</summary>
    public const int LargeSize = 100;

    readonly byte[]? regular, bold;
    readonly Dictionary<int, Font> fonts = new();
    readonly AlphaTextures alpha = new();
    readonly Log log;

    /// <summary>Atlases for the given font files (null: raylib's built-in font).</summary>
    public FontAtlas(byte[]? regular, byte[]? bold, Log log)
    {
        this.regular = regular;
        this.bold = bold;
        this.log = log;
    }

    /// <summary>Whether a TrueType font is in use (else raylib's built-in one).</summary>
    public bool HasTrueType => regular != null;

    /// <summary>Whether bold text has a bold font (else it is drawn twice, one pixel apart).</summary>
    public bool HasBold => bold != null;

    /// <summary>The font for text of <paramref name="size"/> canvas pixels.</summary>
    public Font Get(int size, bool isBold)
    {
        if (regular == null) return Raylib.GetFontDefault();
        size = Math.Clamp(size, 4, 256);
        int key = size * 2 + (isBold && bold != null ? 1 : 0);
        if (fonts.TryGetValue(key, out var font)) return font;
        bool large = size >= LargeSize;
        font = Load(isBold && bold != null ? bold : regular, large ? size * 3 / 2 : size * 2, large ? LargeCodepoints : Codepoints);
        fonts.Add(key, font);
        return font;
    }

    Font Load(byte[] file, int pixels, int[] codepoints)
    {
        using var sheet = GlyphSheet.Rasterise(file, pixels, codepoints);
        if (sheet?.Upload(alpha) is not { } font)
        {
            log.Warning($"font at {pixels} px could not be made: using raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    static int[] BuildCodepoints(bool latin1)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        if (latin1) for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x00D7 });
        return list.Distinct().ToArray();
    }

    /// <summary>Frees every atlas made.</summary>
    public void Dispose()
    {
        int defaultId = (int)Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values) if (f.Texture.Id != defaultId) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
