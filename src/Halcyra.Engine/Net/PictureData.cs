namespace Halcyra.Engine.Net;

/// <summary>A decoded picture: 8-bit red, green, blue, alpha per pixel, rows from the top.</summary>
public sealed class PictureData
{
    /// <summary>Wraps <paramref name="rgba"/>, which must hold exactly width × height × 4 bytes.</summary>
    public PictureData(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if ((long)width * height * 4 != rgba.Length)
            throw new ArgumentException($"expected {(long)width * height * 4} bytes for {width}x{height}, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Pixels, 4 bytes each, row by row from the top-left.</summary>
    public byte[] Rgba { get; }
}
