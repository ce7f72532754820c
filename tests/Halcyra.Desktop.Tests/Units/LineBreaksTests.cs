using System.Text;
using Halcyra.Desktop.Drawing.Ui;

namespace Halcyra.Desktop.Tests.Units;

public class LineBreaksTests
{
    // Every byte 10 pixels wide.
    struct TenEach : IStretchWidth
    {
        public float Width(int start, int end) => (end - start) * 10f;
    }

    static string Lines(string text, float wrap)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var lines = new List<(int Start, int End)>();
        var width = new TenEach();
        LineBreaks.Find(bytes, wrap, ref width, lines);
        return string.Join("|", lines.Select(l => Encoding.UTF8.GetString(bytes, l.Start, l.End - l.Start)));
    }

    [Theory]
    [InlineData("one two three", 70f, "one two|three")]        // "one two" is exactly 70 wide: it fits
    [InlineData("one two three", 69f, "one|two|three")]
    [InlineData("extraordinary a", 30f, "extraordinary|a")]     // a word wider than the line still gets one
    [InlineData("ab cd", 30f, "ab|cd")]                         // the space where it breaks falls away
    [InlineData("a  b", 1000f, "a  b")]                         // spaces inside a line stay
    [InlineData(" a", 1000f, "a")]                              // a paragraph's leading space falls away
    [InlineData("a\nb c", 1000f, "a|b c")]
    [InlineData("a\n", 1000f, "a|")]                            // a last line feed opens an empty line
    [InlineData("", 1000f, "")]
    [InlineData("€ €", 30f, "€|€")]                             // widths are of the bytes drawn: 3 a euro sign
    public void Text_breaks_at_line_feeds_and_where_the_next_word_would_not_fit(string text, float wrap, string expected)
        => Assert.Equal(expected, Lines(text, wrap));
}
