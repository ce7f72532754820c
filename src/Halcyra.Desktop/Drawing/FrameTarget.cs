using System.Numerics;
using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Net;
using Halcyra.Engine.Storage;
using Raylib_cs;
using Picture = Halcyra.Engine.Rendering.Texture2D;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The fixed 1280×720 picture the game draws, and how it reaches the window. When the window's
/// drawing surface is exactly that size the frame is drawn straight into the window (a texture pass
/// and its copy cost a software renderer about a tenth of the frame); otherwise, or when
/// <see cref="KeepPicture"/> is set, it is drawn into a render texture that is scaled into the
/// letterbox with black bars. Screenshots are always the 1280×720 picture, whatever the window is.
/// </summary>
/// <remarks>The host's calls are the same either way: <see cref="Begin"/>, draw, <see cref="End"/>,
/// then BeginDrawing, <see cref="Present"/>, EndDrawing. Drawing straight in, Begin opens the window's
/// frame, End and Present leave it alone, and the host's BeginDrawing only restarts raylib's batch.</remarks>
public sealed class FrameTarget : IDisposable
{
    RenderTexture2D target;
    bool pointFiltered;

    // The render texture is made the first time a frame goes through it: a window of exactly the
    // picture's size never needs it, and with software OpenGL its colour and depth are some 7 MB of
    // the game's own memory, made at start-up.
    void EnsureTexture()
    {
        if (target.Id != 0) return;
        target = Raylib.LoadRenderTexture(Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        // Bilinear, so a window that is not a whole multiple of 1280×720 still looks smooth.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        pointFiltered = false;
    }

    /// <summary>Always draw through the render texture (for runs that save the last frame after the loop).</summary>
    public bool KeepPicture { get; set; }

    /// <summary>Whether the frame being drawn (or the last one) went straight into the window.</summary>
    public bool DrawsDirect { get; private set; }

    /// <summary>Whether a window whose drawing surface is <paramref name="width"/> × <paramref name="height"/>
    /// pixels takes the picture one to one, so the frame can be drawn straight into it.</summary>
    public static bool FitsExactly(int width, int height) => width == Letterbox.CanvasWidth && height == Letterbox.CanvasHeight;

    /// <summary>Starts drawing the picture.</summary>
    public void Begin()
    {
        DrawsDirect = !KeepPicture && FitsExactly(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (DrawsDirect) Raylib.BeginDrawing();
        else
        {
            EnsureTexture();
            Raylib.BeginTextureMode(target);
        }
    }

    /// <summary>Stops drawing the picture.</summary>
    public void End()
    {
        if (!DrawsDirect) Raylib.EndTextureMode();
        else Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws the picture into the window's letterbox (between BeginDrawing and EndDrawing);
    /// a frame drawn straight into the window is already there.</summary>
    public void Present(in Letterbox box)
    {
        if (DrawsDirect) return;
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

    /// <summary>The picture as opaque RGBA rows from the top. A frame drawn straight into the window is
    /// read back from the window's drawing surface, which holds it until the next frame is drawn.</summary>
    public unsafe Picture Capture()
    {
        if (!DrawsDirect) EnsureTexture();
        Image image = DrawsDirect ? Raylib.LoadImageFromScreen() : Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Textures are stored bottom-up; the screen read comes back top-down already.
            if (!DrawsDirect) Raylib.ImageFlipVertical(ref image);
            int bytes = image.Width * image.Height * 4;
            var rgba = new byte[bytes];
            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(rgba);
            // Blended UI leaves alpha below 255 in the texture; the window shows it opaque, so does the file.
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return new Picture(image.Width, image.Height, rgba) { Name = "Screenshot" };
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Saves the picture as a PNG file, atomically.</summary>
    public void SavePng(string path) => AtomicFile.WriteAllBytes(path, Png.Encode(Capture()));

    /// <summary>Frees the render texture (if one was made).</summary>
    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
