using System.Numerics;
using System.Text;
using Halcyra.Desktop.Drawing.Ui;
using Halcyra.Engine.UI;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Each label's text broken into lines that fit its rectangle, every line kept as a zero-ended
/// UTF-8 buffer with its measured width (the buffer may be longer than the line: the zero ends it).
/// Rebuilt only when the text, its size, weight or the rectangle's width change, so drawing a label
/// every frame hands raylib the same buffers and makes no new native strings; a rebuild reuses the
/// label's buffers, so a label that changes as it plays allocates nothing either.
/// </summary>
public sealed class TextLayouts
{
    /// <summary>One line of a label.</summary>
    public readonly record struct Line(byte[] Utf8, float Width);

    /// <summary>A label laid out for drawing.</summary>
    public sealed class Layout
    {
        internal int Version = -1, Size, WrapWidth;
        internal bool Bold;

        /// <summary>The lines, top to bottom.</summary>
        public List<Line> Lines { get; } = new();

        // Each line's zero-ended bytes, kept for the next layout of the label.
        internal readonly List<byte[]> Buffers = new();

        /// <summary>Widest line and total height, in canvas pixels.</summary>
        public Vector2 Size2 { get; internal set; }

        /// <summary>Distance from one line's top to the next one's.</summary>
        public float LineHeight { get; internal set; }
    }

    readonly Dictionary<Text, Layout> layouts = new(ReferenceEqualityComparer.Instance);
    readonly FontAtlas fonts;

    /// <summary>Layouts measured with <paramref name="fonts"/>.</summary>
    public TextLayouts(FontAtlas fonts) => this.fonts = fonts;

    /// <summary>Layouts made so far (one per label drawn).</summary>
    public int Count => layouts.Count;

    /// <summary>Extra space between letters for a font size (raylib's own font needs some).</summary>
    public float Spacing(int size) => fonts.HasTrueType ? 0f : MathF.Max(1f, size / 10f);

    /// <summary>The layout of <paramref name="text"/> in a rectangle <paramref name="width"/> pixels wide.</summary>
    public Layout Get(Text text, float width)
    {
        if (!layouts.TryGetValue(text, out var layout)) layouts.Add(text, layout = new Layout());
        int wrap = Math.Max(1, (int)width);
        if (layout.Version != text.Version || layout.Size != text.FontSize || layout.Bold != text.Bold || layout.WrapWidth != wrap)
            Build(layout, text, wrap);
        return layout;
    }

    /// <summary>Forgets the labels of a scene that is gone.</summary>
    public void Clear() => layouts.Clear();

    /// <summary>Makes room for the labels of a new scene, hidden ones too, so that one shown for the first
    /// time in the middle of a race finds its layout and a few lines' buffers waiting.</summary>
    public void Reserve(IReadOnlyList<Text> texts)
    {
        layouts.EnsureCapacity(layouts.Count + texts.Count);
        foreach (var text in texts)
        {
            if (layouts.ContainsKey(text)) continue;
            var layout = new Layout();
            for (int i = 0; i < ReservedLines; i++) layout.Buffers.Add(new byte[32]);
            layout.Lines.Capacity = ReservedLines;
            layouts.Add(text, layout);
        }
    }

    const int ReservedLines = 4;

    // The text's UTF-8 (carriage returns left out) and a copy of one stretch of it with its ending zero,
    // for measuring: both only grow, so laying a label out again (a clock ticking) makes nothing new.
    byte[] source = new byte[256], measured = new byte[256];
    readonly List<(int Start, int End)> breaks = new();

    readonly struct StretchWidth(TextLayouts owner, Font font, int size, float spacing) : IStretchWidth
    {
        public float Width(int start, int end) => owner.Measure(font, start, end, size, spacing);
    }

    void Build(Layout layout, Text text, int wrap)
    {
        layout.Version = text.Version;
        layout.Size = text.FontSize;
        layout.Bold = text.Bold;
        layout.WrapWidth = wrap;
        layout.Lines.Clear();
        var font = fonts.Get(text.FontSize, text.Bold);
        float spacing = Spacing(text.FontSize);
        int length = Encode(text.Value);
        var width = new StretchWidth(this, font, text.FontSize, spacing);
        breaks.Clear();
        LineBreaks.Find(source.AsSpan(0, length), wrap, ref width, breaks);
        float widest = 0;
        foreach (var (start, end) in breaks) widest = MathF.Max(widest, Add(layout, font, start, end, text.FontSize, spacing));
        layout.LineHeight = MathF.Ceiling(text.FontSize * 1.2f);
        layout.Size2 = new Vector2(widest, layout.LineHeight * (layout.Lines.Count - 1) + text.FontSize);
    }

    int Encode(string value)
    {
        int most = Encoding.UTF8.GetMaxByteCount(value.Length) + 1;
        if (source.Length < most) { source = new byte[Grown(most)]; measured = new byte[source.Length]; }
        int n = Encoding.UTF8.GetBytes(value, source);
        int kept = 0;
        for (int i = 0; i < n; i++) if (source[i] != (byte)'\r') source[kept++] = source[i];
        return kept;
    }

    static int Grown(int needed) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(needed, 32));

    float Add(Layout layout, Font font, int start, int end, int size, float spacing)
    {
        float w = Measure(font, start, end, size, spacing);
        // The line's buffer from the last layout of this label when it is big enough.
        int k = layout.Lines.Count, n = end - start;
        byte[] bytes = k < layout.Buffers.Count && layout.Buffers[k].Length > n ? layout.Buffers[k] : new byte[Grown(n + 1)];
        if (k < layout.Buffers.Count) layout.Buffers[k] = bytes; else layout.Buffers.Add(bytes);
        source.AsSpan(start, n).CopyTo(bytes);
        bytes[n] = 0;
        layout.Lines.Add(new Line(bytes, w));
        return w;
    }

    unsafe float Measure(Font font, int start, int end, int size, float spacing)
    {
        if (end <= start) return 0;
        source.AsSpan(start, end - start).CopyTo(measured);
        measured[end - start] = 0;
        fixed (byte* p = measured) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }
}
