/*
 * Paints pictures in code onto a Canvas, an in-memory pixel buffer. Each drawing method fills the
 * whole background first, layers shapes over it, calls Title last and returns the result of
 * ToPicture. Shipped pairs those methods with file names, and ShippedPicturesTests runs each one
 * and compares it pixel for pixel with the PNG on disk. So the drawings must give the same pixels
 * on every run, and a changed coordinate or colour fails that test until the files are written
 * again.
 */
using Halcyra.Engine.Net;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Tests.Remote;

/// <summary>
/// Draws the four promotion pictures shipped under assets/remote/Promo: made-up apps of ours,
/// flat shapes and a title in a tiny pixel font, so the PNG files stay small. Also used by tests
/// that need a real picture.
/// </summary>
static class PromoArt
{
    /// <summary>
    /// The scenes below use fixed coordinates meant for this size, so changing it moves the title
    /// and backgrounds but does not scale the shapes.
    /// </summary>
    public const int Width = 480, Height = 320;

    /// <summary>File name and picture of each shipped promotion, in document order.</summary>
    public static IReadOnlyList<(string FileName, Func<Texture2D> Draw)> Shipped { get; } = new (string, Func<Texture2D>)[]
    {
        ("promo-reef-rush.png", ReefRush),
        ("promo-puzzle-peaks.png", PuzzlePeaks),
        ("promo-star-bakery.png", StarBakery),
        ("promo-tiny-trains.png", TinyTrains),
    };

    /// <summary>A small plain picture of one colour (tests that only need some valid PNG).</summary>
    public static byte[] SolidPng(int width, int height, byte r, byte g, byte b)
    {
        var c = new Canvas(width, height);
        c.Fill(0, 0, width, height, r, g, b);
        return Png.Encode(c.ToPicture());
    }

    static Texture2D ReefRush()
    {
        var c = new Canvas(Width, Height);
        c.Fill(0, 0, Width, Height, 20, 110, 190);
        // Bands start at y 140, 170, 200 and 230; the last ends at 241, just above the sand at
        // 250.
        for (int band = 0; band < 4; band++) c.Fill(0, 140 + band * 30, Width, 12, 40, 150, 215);
        c.Fill(0, 250, Width, 70, 235, 205, 140);
        c.Disc(140, 120, 46, 255, 140, 30);
        c.Triangle(90, 120, 50, 80, 50, 160, 255, 140, 30);
        c.Disc(158, 108, 8, 255, 255, 255);
        c.Disc(340, 90, 26, 255, 220, 60);
        c.Disc(390, 170, 18, 240, 90, 120);
        Title(c, "REEF RUSH");
        return c.ToPicture();
    }

    static Texture2D PuzzlePeaks()
    {
        var c = new Canvas(Width, Height);
        c.Fill(0, 0, Width, Height, 90, 60, 170);
        c.Triangle(40, 250, 170, 70, 300, 250, 60, 190, 150);
        c.Triangle(200, 250, 330, 40, 460, 250, 40, 160, 130);
        // The snow cap shares the right peak's tip. At y 95 the peak is about 34 pixels wide on
        // each side of x 330 and the cap 30, so it stays within the slopes.
        c.Triangle(300, 95, 330, 40, 360, 95, 245, 245, 255);
        byte[][] tiles = { new byte[] { 250, 200, 40 }, new byte[] { 240, 80, 90 }, new byte[] { 70, 200, 240 } };
        // Tiles are 62 apart and 40 wide, alternate between y 30 and 56, and repeat three colours.
        // The fifth covers the tip of the snow cap because it is drawn later.
        for (int i = 0; i < 6; i++) c.Fill(60 + i * 62, 30 + (i % 2) * 26, 40, 40, tiles[i % 3][0], tiles[i % 3][1], tiles[i % 3][2]);
        Title(c, "PUZZLE PEAKS");
        return c.ToPicture();
    }

    static Texture2D StarBakery()
    {
        var c = new Canvas(Width, Height);
        c.Fill(0, 0, Width, Height, 250, 170, 200);
        c.Fill(0, 200, Width, 120, 180, 110, 70);
        for (int i = 0; i < 4; i++)
        {
            c.Disc(80 + i * 105, 150, 40, 150, 90, 45);
            // The smaller disc over the larger leaves an 8 pixel darker rim.
            c.Disc(80 + i * 105, 150, 32, 210, 150, 80);
            c.Disc(70 + i * 105, 140, 5, 70, 40, 25);
            c.Disc(92 + i * 105, 160, 5, 70, 40, 25);
        }
        for (int i = 0; i < 5; i++) Star(c, 50 + i * 95, 55, 18);
        Title(c, "STAR BAKERY");
        return c.ToPicture();
    }

    static Texture2D TinyTrains()
    {
        var c = new Canvas(Width, Height);
        c.Fill(0, 0, Width, Height, 130, 200, 240);
        c.Fill(0, 170, Width, 150, 90, 170, 80);
        c.Fill(0, 205, Width, 6, 90, 80, 70);
        for (int x = 0; x < Width; x += 24) c.Fill(x, 200, 8, 16, 120, 90, 60);
        c.Fill(70, 130, 110, 70, 220, 50, 50);
        c.Fill(150, 100, 30, 30, 60, 60, 70);
        c.Fill(195, 145, 90, 55, 250, 200, 40);
        c.Fill(300, 145, 90, 55, 60, 130, 220);
        // Wheels come after the wagons, whose lowest row is y 199, so their upper halves overlap
        // the bodies.
        foreach (int x in new[] { 95, 155, 215, 265, 320, 370 }) c.Disc(x, 202, 12, 40, 40, 45);
        c.Disc(165, 80, 14, 240, 240, 240);
        c.Disc(185, 60, 18, 240, 240, 240);
        Title(c, "TINY TRAINS");
        return c.ToPicture();
    }

    static void Star(Canvas c, int x, int y, int r)
    {
        // Two opposed triangles make a six-pointed star. With r = 18 the flat sides lie 6 pixels
        // above and below the centre.
        c.Triangle(x - r, y - r / 3, x + r, y - r / 3, x, y + r, 255, 240, 120);
        c.Triangle(x - r, y + r / 3, x + r, y + r / 3, x, y - r, 255, 240, 120);
    }

    /// <summary>The title across a dark band at the bottom, white letters with a shadow.</summary>
    static void Title(Canvas c, string text)
    {
        const int scale = 5, advance = 6 * scale;
        c.Fill(0, Height - 62, Width, 62, 25, 25, 35);
        // Counts 30 pixels per letter less 5 after the last one: "REEF RUSH" has 9 letters, so x =
        // (480 - 270 + 5) / 2 = 107. More than 16 letters would give a negative x.
        int x = (Width - text.Length * advance + scale) / 2, y = Height - 49;
        PixelFont.Draw(c, text, x + 3, y + 3, scale, 0, 0, 0);
        PixelFont.Draw(c, text, x, y, scale, 255, 255, 255);
    }

    /// <summary>An RGBA pixel buffer with a few filled shapes.</summary>
    internal sealed class Canvas(int width, int height)
    {
        /// <summary>
        /// Starts as all zeros, so a pixel nobody paints stays fully transparent.
        /// </summary>
        readonly byte[] rgba = new byte[width * height * 4];

        public void Pixel(int x, int y, byte r, byte g, byte b)
        {
            // A negative coordinate turns into a huge unsigned number, so one comparison per axis
            // rejects both sides. Shapes may therefore hang over the border.
            if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
            int i = (y * width + x) * 4;
            // Overwrites without blending, which is why the order of drawing decides what shows.
            rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = 255;
        }

        public void Fill(int x, int y, int w, int h, byte r, byte g, byte b)
        {
            // The right and bottom ends are exclusive, and a zero or negative size paints nothing.
            for (int py = y; py < y + h; py++)
                for (int px = x; px < x + w; px++) Pixel(px, py, r, g, b);
        }

        public void Disc(int cx, int cy, int radius, byte r, byte g, byte b)
        {
            // Both ends are inclusive, so radius 5 spans 11 pixels and radius 0 paints one.
            for (int py = cy - radius; py <= cy + radius; py++)
                for (int px = cx - radius; px <= cx + radius; px++)
                    if ((px - cx) * (px - cx) + (py - cy) * (py - cy) <= radius * radius) Pixel(px, py, r, g, b);
        }

        public void Triangle(int x0, int y0, int x1, int y1, int x2, int y2, byte r, byte g, byte b)
        {
            int minX = Math.Min(x0, Math.Min(x1, x2)), maxX = Math.Max(x0, Math.Max(x1, x2));
            int minY = Math.Min(y0, Math.Min(y1, y2)), maxY = Math.Max(y0, Math.Max(y1, y2));
            for (int py = minY; py <= maxY; py++)
                for (int px = minX; px <= maxX; px++)
                {
                    long d0 = Edge(x0, y0, x1, y1, px, py), d1 = Edge(x1, y1, x2, y2, px, py), d2 = Edge(x2, y2, x0, y0, px, py);
                    // Accepting all-positive or all-negative values lets the corners come in
                    // either winding order, and zero keeps pixels on an edge. For the snow cap,
                    // the point (330, 90) gives 1500, 1500 and 300, so it is inside.
                    bool inside = (d0 >= 0 && d1 >= 0 && d2 >= 0) || (d0 <= 0 && d1 <= 0 && d2 <= 0);
                    if (inside) Pixel(px, py, r, g, b);
                }
        }

        /// <summary>
        /// Cross product whose sign tells on which side of the line from a to b the point lies;
        /// zero means on the line.
        /// </summary>
        static long Edge(int ax, int ay, int bx, int by, int px, int py) => (long)(bx - ax) * (py - ay) - (long)(by - ay) * (px - ax);

        /// <summary>
        /// The copy keeps later drawing on this canvas from changing a picture already handed out.
        /// </summary>
        public Texture2D ToPicture() => new(width, height, (byte[])rgba.Clone());
    }
}
