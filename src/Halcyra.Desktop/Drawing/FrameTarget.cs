using System.Numerics;
using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Net;
using Halcyra.Engine.Storage;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The fixed 1280×720 picture the game draws into, and how it reaches the window: scaled into the
/// letterbox with black bars. Screenshots are taken from this picture, not from the window, so they
/// are the same size whatever the window is.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    RenderTexture2D target;
    bool pointFiltered;

    /// <summary>Makes the render texture; needs an open window.</summary>
    public FrameTarget()
    {
        target = Raylib.LoadRenderTexture(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        // Bilinear, so a window that is not a whole multiple of 1280×720 still looks smooth.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Starts drawing into the picture.</summary>
    public void Begin() => Raylib.BeginTextureMode(target);

    /// <summary>Stops drawing into the picture.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the picture into the window's letterbox (between BeginDrawing and EndDrawing).</summary>
    public void Present(in Letterbox box)
    {
        Raylib.ClearBackground(Color.Black);
        // Render textures are stored bottom-up; a negative source height flips the picture upright.
        var source = new Rectangle(0, 0, Letterbox.CanvasWidth, -Letterbox.CanvasHeight);
        var dest = new Rectangle(box.X, box.Y, box.Width, box.Height);
        // One texel per pixel needs no smoothing, and plain sampling is cheaper on a software renderer.
        bool exact = MathF.Abs(box.Scale - 1f) < 1e-4f;
        if (exact != pointFiltered)
        {
            Raylib.SetTextureFilter(target.Texture, exact ? TextureFilter.Point : TextureFilter.Bilinear);
            pointFiltered = exact;
        }
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>The picture as opaque RGBA rows from the top.</summary>
    public unsafe PictureData Capture()
    {
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref image);
            int bytes = image.Width * image.Height * 4;
            var rgba = new byte[bytes];
            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(rgba);
            // Blended UI leaves alpha below 255 in the texture; the window shows it opaque, so does the file.
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return new PictureData(image.Width, image.Height, rgba);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Saves the picture as a PNG file, atomically.</summary>
    public void SavePng(string path) => AtomicFile.WriteAllBytes(path, Png.Encode(Capture()));

    /// <summary>Frees the render texture.</summary>
    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
