/*
 * Holds letter shapes as rows of text and stamps them onto a PromoArt.Canvas as filled squares.
 * Draw looks up each character, paints its '#' cells and steps one cell to the right; PromoArt's
 * title code relies on that fixed step to centre its text.
 */
namespace Halcyra.Game.Tests.Remote;

/// <summary>A 5 × 7 pixel font with just the capitals the promotion titles use.</summary>
static class PixelFont
{
    /// <summary>
    /// Each glyph is seven rows from top to bottom, five characters wide, where '#' is painted and
    /// any other character leaves the canvas as it was. A new title letter needs an entry here, or
    /// it comes out as a gap.
    /// </summary>
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
    };

    /// <summary>Draws <paramref name="text"/> with its top-left at (x, y), each font pixel a square of <paramref name="scale"/>.</summary>
    public static void Draw(PromoArt.Canvas canvas, string text, int x, int y, int scale, byte r, byte g, byte b)
    {
        foreach (char ch in text)
        {
            // A character without a glyph, such as the space in a title or a lower-case letter,
            // paints nothing but still takes its width below.
            if (Glyphs.TryGetValue(ch, out string[]? rows))
                for (int row = 0; row < rows.Length; row++)
                    for (int col = 0; col < rows[row].Length; col++)
                        if (rows[row][col] == '#') canvas.Fill(x + col * scale, y + row * scale, scale, scale, r, g, b);
            // Five columns plus one empty column between letters: at scale 5 each character moves
            // the pen 30 pixels.
            x += 6 * scale;
        }
    }
}
