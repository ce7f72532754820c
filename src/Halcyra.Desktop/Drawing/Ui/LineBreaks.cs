namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>How wide a stretch of a text's UTF-8 bytes is drawn.</summary>
public interface IStretchWidth
{
    /// <summary>The width of bytes <paramref name="start"/> up to (not including) <paramref name="end"/>.</summary>
    float Width(int start, int end);
}

/// <summary>
/// Where a label's text breaks into lines: at each line feed, and within a paragraph greedily at the
/// spaces, a word that does not fit on its own still getting a line of its own. A line is always one
/// stretch of its paragraph; spaces at the start of a paragraph fall away, and so do the spaces where it
/// breaks. Works on the bytes in place, so laying a label out again makes nothing new.
/// </summary>
public static class LineBreaks
{
    /// <summary>Adds each line of <paramref name="text"/> (carriage returns already left out) to
    /// <paramref name="lines"/> as its start and end, for lines at most <paramref name="wrap"/> wide.</summary>
    public static void Find<T>(ReadOnlySpan<byte> text, float wrap, ref T width, List<(int Start, int End)> lines) where T : IStretchWidth
    {
        int length = text.Length;
        for (int paragraph = 0; paragraph <= length;)
        {
            int end = text[paragraph..].IndexOf((byte)'\n');
            end = end < 0 ? length : paragraph + end;
            int lineStart = paragraph, lineEnd = paragraph;
            for (int word = paragraph; word <= end;)
            {
                int wordEnd = text[word..end].IndexOf((byte)' ');
                wordEnd = wordEnd < 0 ? end : word + wordEnd;
                if (lineEnd == lineStart) { lineStart = word; lineEnd = wordEnd; }
                else if (width.Width(lineStart, wordEnd) > wrap)
                {
                    lines.Add((lineStart, lineEnd));
                    lineStart = word; lineEnd = wordEnd;
                }
                else lineEnd = wordEnd;
                word = wordEnd + 1;
            }
            lines.Add((lineStart, lineEnd));
            paragraph = end + 1;
        }
    }
}
