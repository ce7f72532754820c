namespace Halcyra.Engine.Rendering;

/// <summary>
/// The engine's one picture type: 8-bit RGBA pixels, rows from the top, for a material, a sprite, a
/// decoded PNG or a captured frame. After changing pixels, call
/// <see cref="Apply"/> so the backend re-uploads (it compares <see cref="Version"/>).
/// </summary>
public sealed class Texture2D
{
    /// <summary>A transparent black picture of the given size.</summary>
    public Texture2D(int width, int height) : this(width, height, new byte[checked(width * height * 4)]) { }

    /// <summary>Wraps <paramref name="rgba"/>, which must hold width × height × 4 bytes (kept, not copied).</summary>
    public Texture2D(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if ((long)width * height * 4 != rgba.Length)
            throw new ArgumentException($"expected {(long)width * height * 4} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; set; } = "Texture";
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels, 4 bytes each (red, green, blue, alpha), row by row from the top-left.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Sample with smoothing (bilinear) or with hard pixel edges (for the chequered look).</summary>
    public bool Smooth { get; set; } = true;

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Offset(x, y);
        var (r, g, b, a) = c.ToBytes();
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    /// <summary>A chequerboard of <paramref name="cells"/> × <paramref name="cells"/> squares, the
    /// top-left one <paramref name="first"/> (the finish arch's flag pattern).</summary>
    public static Texture2D Checkerboard(int size, int cells, Color first, Color second)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cells);
        var t = new Texture2D(size, size) { Name = "Checkerboard", Smooth = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x * cells / size) + (y * cells / size)) % 2 == 0 ? first : second);
        return t;
    }

    int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }
}
