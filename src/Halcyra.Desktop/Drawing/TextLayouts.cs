using System.Numerics;
using System.Text;
using Halcyra.Engine.UI;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Each label's text broken into lines that fit its rectangle, every line kept as a zero-ended
/// UTF-8 buffer with its measured width. Rebuilt only when the text, its size, weight or the
/// rectangle's width change, so drawing a label every frame hands raylib the same buffers and
/// makes no new native strings.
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

    void Build(Layout layout, Text text, int wrap)
    {
        layout.Version = text.Version;
        layout.Size = text.FontSize;
        layout.Bold = text.Bold;
        layout.WrapWidth = wrap;
        layout.Lines.Clear();
        var font = fonts.Get(text.FontSize, text.Bold);
        float spacing = Spacing(text.FontSize);
        float widest = 0;
        foreach (string paragraph in text.Value.Replace("\r", "").Split('\n'))
        {
            // Greedy word wrap: a word that does not fit on its own still gets a line of its own.
            var line = new StringBuilder();
            foreach (string word in paragraph.Split(' '))
            {
                string tried = line.Length == 0 ? word : line.ToString() + " " + word;
                if (line.Length > 0 && Measure(font, tried, text.FontSize, spacing) > wrap)
                {
                    widest = MathF.Max(widest, Add(layout, font, line.ToString(), text.FontSize, spacing));
                    line.Clear().Append(word);
                }
                else line.Clear().Append(tried);
            }
            widest = MathF.Max(widest, Add(layout, font, line.ToString(), text.FontSize, spacing));
        }
        layout.LineHeight = MathF.Ceiling(text.FontSize * 1.2f);
        layout.Size2 = new Vector2(widest, layout.LineHeight * (layout.Lines.Count - 1) + text.FontSize);
    }

    static float Add(Layout layout, Font font, string s, int size, float spacing)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        float w = Measure(font, s, size, spacing);
        layout.Lines.Add(new Line(bytes, w));
        return w;
    }

    static float Measure(Font font, string s, int size, float spacing) => s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, size, spacing).X;
}
