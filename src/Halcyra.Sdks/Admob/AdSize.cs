namespace Halcyra.Sdks.Admob;

/// <summary>A banner's size in screen units (the 1280×720 reference layout).</summary>
public sealed class AdSize
{
    /// <summary>Height of the full-width banner in landscape.</summary>
    public const int FullWidthHeight = 50;

    public AdSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    AdSize() { IsFullWidth = true; Height = FullWidthHeight; }

    /// <summary>The screen's whole width, at the banner height of the orientation.</summary>
    public static AdSize SmartBanner { get; } = new();

    /// <summary>The width; 0 for the full-width size, which takes the screen's.</summary>
    public int Width { get; }
    public int Height { get; }
    public bool IsFullWidth { get; }
}

/// <summary>Where a banner is anchored when it is not given a position.</summary>
public enum AdPosition { Top, Bottom }
