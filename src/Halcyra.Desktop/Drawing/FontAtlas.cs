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
/// on a tightly packed sheet of one byte a pixel (<see cref="GlyphSheet"/>). The sizes a new scene
/// shows are drawn on workers while its first frame is prepared (<see cref="Prepare"/>).
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>Glyphs every atlas holds: printable ASCII, Latin-1 and the punctuation the game shows.</summary>
    static readonly int[] Codepoints = BuildCodepoints(latin1: true);

    /// <summary>Glyphs of display text: printable ASCII and the punctuation the game shows.</summary>
    static readonly int[] LargeCodepoints = BuildCodepoints(latin1: false);

    /// <summary>Text this size and larger is display text.</summary>
    public const int LargeSize = 100;

    readonly Task<(byte[]? Regular, byte[]? Bold)> files;
    (byte[]? Regular, byte[]? Bold)? read;
    readonly Dictionary<int, Font> fonts = new();
    readonly Dictionary<int, Task<GlyphSheet?>> pending = new();
    readonly AlphaTextures alpha = new();
    readonly Log log;

    /// <summary>Atlases for the given font files (null: raylib's built-in font).</summary>
    public FontAtlas(byte[]? regular, byte[]? bold, Log log) : this(Task.FromResult((regular, bold)), log) { }

    /// <summary>Atlases for font files still being read (on a worker, while the window's first work goes on).</summary>
    public FontAtlas(Task<(byte[]? Regular, byte[]? Bold)> files, Log log)
    {
        this.files = files;
        this.log = log;
    }

    byte[]? RegularFile => (read ??= files.GetAwaiter().GetResult()).Regular;
    byte[]? BoldFile => (read ??= files.GetAwaiter().GetResult()).Bold;

    /// <summary>Whether a TrueType font is in use (else raylib's built-in one).</summary>
    public bool HasTrueType => RegularFile != null;

    /// <summary>Whether bold text has a bold font (else it is drawn twice, one pixel apart).</summary>
    public bool HasBold => BoldFile != null;

    /// <summary>Window pixels per canvas pixel of the picture being drawn: glyphs are rasterised for
    /// the real size (at least twice the canvas size, so a window up to twice 1280×720 shares them).</summary>
    public float PixelScale
    {
        get => pixelScale;
        set => pixelScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    float pixelScale = 1f;

    /// <summary>How many glyph pixels a canvas pixel gets at the current <see cref="PixelScale"/>: 2 up to
    /// a window twice the reference, then the next whole number, capped so a huge window cannot ask
    /// for glyph sheets no card holds.</summary>
    public static int Oversample(float pixelScale) => pixelScale <= 2f ? 2 : Math.Min(4, (int)MathF.Ceiling(pixelScale));

    /// <summary>The font for text of <paramref name="size"/> canvas pixels.</summary>
    public Font Get(int size, bool isBold)
    {
        if (RegularFile == null) return Raylib.GetFontDefault();
        int key = KeyOf(ref size, isBold);
        if (fonts.TryGetValue(key, out var font)) return font;
        var (file, pixels, codepoints) = Recipe(size, isBold);
        GlyphSheet? sheet = pending.Remove(key, out var work) ? work.GetAwaiter().GetResult() : GlyphSheet.Rasterise(file, pixels, codepoints);
        font = Upload(sheet, pixels);
        fonts.Add(key, font);
        return font;
    }

    /// <summary>Starts drawing the glyphs of a size on a worker, for a scene about to show it: the first
    /// <see cref="Get"/> of that size then only uploads them. Sheets prepared for the scene before and
    /// never asked for are let go.</summary>
    public void Prepare(IEnumerable<(int Size, bool Bold)> sizes)
    {
        if (RegularFile == null) return;
        var wanted = new Dictionary<int, (int Size, bool Bold)>();
        foreach (var (s, isBold) in sizes)
        {
            int size = s;
            int key = KeyOf(ref size, isBold);
            if (!fonts.ContainsKey(key)) wanted.TryAdd(key, (size, isBold));
        }
        foreach (int key in pending.Keys.Where(k => !wanted.ContainsKey(k)).ToList())
        {
            pending.Remove(key, out var stale);
            _ = stale!.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result?.Dispose(); }, TaskScheduler.Default);
        }
        foreach (var (key, (size, isBold)) in wanted)
        {
            if (pending.ContainsKey(key)) continue;
            var (file, pixels, codepoints) = Recipe(size, isBold);
            pending.Add(key, Task.Run(() => GlyphSheet.Rasterise(file, pixels, codepoints)));
        }
    }

    int KeyOf(ref int size, bool isBold)
    {
        size = Math.Clamp(size, 4, 256);
        return (size * 2 + (isBold && BoldFile != null ? 1 : 0)) * 8 + Oversample(pixelScale);
    }

    (byte[] File, int Pixels, int[] Codepoints) Recipe(int size, bool isBold)
    {
        bool large = size >= LargeSize;
        int over = Oversample(pixelScale);
        // Display text's sheets are big: one and a half times up to twice the reference, twice above
        // (a little soft on a 4K monitor rather than tens of megabytes of glyphs).
        int pixels = large ? (over == 2 ? size * 3 / 2 : size * 2) : size * over;
        return (isBold && BoldFile != null ? BoldFile : RegularFile!, pixels, large ? LargeCodepoints : Codepoints);
    }

    Font Upload(GlyphSheet? sheet, int pixels)
    {
        using (sheet)
        {
            if (sheet?.Upload(alpha) is { } font)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        log.Warning($"font at {pixels} px could not be made: using raylib's built-in font");
        return Raylib.GetFontDefault();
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
        foreach (var work in pending.Values)
        {
            try { work.GetAwaiter().GetResult()?.Dispose(); }
            catch (Exception) { } // a sheet that failed to draw holds nothing
        }
        pending.Clear();
        int defaultId = (int)Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values) if (f.Texture.Id != defaultId) Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
