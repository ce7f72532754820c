using Halcyra.Engine.Net;
using Halcyra.Engine.Rendering;

namespace Halcyra.Desktop.Tests.Support;

/// <summary>A decoded screenshot with pixel look-ups for assertions.</summary>
public sealed class Screenshot
{
    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        Assert.True(Png.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Picture = picture!;
    }

    public Texture2D Picture { get; }
    public int Width => Picture.Width;
    public int Height => Picture.Height;

    public (int R, int G, int B) At(int x, int y)
    {
        int i = (y * Picture.Width + x) * 4;
        return (Picture.Pixels[i], Picture.Pixels[i + 1], Picture.Pixels[i + 2]);
    }

    /// <summary>Mean colour of a rectangle.</summary>
    public (double R, double G, double B) Mean(int x, int y, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) { var p = At(i, j); r += p.R; g += p.G; b += p.B; }
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>How many pixels of a rectangle differ from <paramref name="other"/>'s by more than a small tolerance.</summary>
    public int CountDifferent(Screenshot other, int x, int y, int w, int h)
    {
        int count = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
            {
                var a = At(i, j); var b = other.At(i, j);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24) count++;
            }
        return count;
    }

    /// <summary>How many different colours (to 4 bits a channel) a grid of every 4th pixel holds: a blank or
    /// single-colour frame has one or two, a drawn world with a HUD has hundreds.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += 4)
            for (int x = 0; x < Width; x += 4)
            {
                var p = At(x, y);
                seen.Add((p.R >> 4) << 8 | (p.G >> 4) << 4 | p.B >> 4);
            }
        return seen.Count;
    }
}
