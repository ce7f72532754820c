using System.Numerics;

namespace Halcyra.Desktop.Hosting;

/// <summary>
/// Where the fixed 1280×720 picture sits inside a window of any size: scaled as large as fits with
/// its aspect kept, centred, black bars on the two spare sides. The pointer goes back through the
/// same rectangle, so a click lands on the canvas pixel that was drawn under it.
/// </summary>
public readonly struct Letterbox
{
    /// <summary>Width of the picture the game draws, in canvas pixels.</summary>
    public const int CanvasWidth = 1280;

    /// <summary>Height of the picture the game draws, in canvas pixels.</summary>
    public const int CanvasHeight = 720;

    /// <summary>The picture's placement for a window of <paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels.</summary>
    public Letterbox(int windowWidth, int windowHeight)
    {
        // A minimised window reports 0×0: keep a usable (if invisible) mapping rather than dividing by zero.
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        Scale = MathF.Min(w / CanvasWidth, h / CanvasHeight);
        Width = CanvasWidth * Scale;
        Height = CanvasHeight * Scale;
        X = (w - Width) * 0.5f;
        Y = (h - Height) * 0.5f;
    }

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale { get; }

    /// <summary>Left edge of the picture in the window.</summary>
    public float X { get; }

    /// <summary>Top edge of the picture in the window.</summary>
    public float Y { get; }

    /// <summary>Width of the picture in the window.</summary>
    public float Width { get; }

    /// <summary>Height of the picture in the window.</summary>
    public float Height { get; }

    /// <summary>A window position (top-left origin) as canvas pixels; outside the picture gives values off the canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    /// <summary>A canvas position as the window position it is drawn at.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => new(X + canvas.X * Scale, Y + canvas.Y * Scale);

    /// <summary>Whether a canvas position lies on the picture (not on a bar).</summary>
    public static bool IsOnCanvas(Vector2 canvas) =>
        canvas.X >= 0 && canvas.Y >= 0 && canvas.X < CanvasWidth && canvas.Y < CanvasHeight;
}
