using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Net;
using Halcyra.Engine.Storage;
using Raylib_cs;
using Picture = Halcyra.Engine.Rendering.Texture2D;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Where a frame is drawn, at the window's own resolution: the picture fills the window's 16:9
/// letterbox (black bars on the spare sides) and is drawn in the window's pixels, whatever its size.
/// With a render scale under 1 (slow machines) the world is drawn into a smaller render texture that is
/// scaled into the letterbox, and the HUD is then drawn over it at the window's full resolution.
/// With <see cref="KeepPicture"/> (runs that save a picture after the loop) the whole frame goes through
/// a render texture the letterbox's size (the world, at a render scale under 1, drawn smaller and scaled into it).
/// </summary>
/// <remarks>The host's calls: <see cref="Begin"/>, the world, <see cref="BeginHud"/>, the HUD, <see cref="End"/>,
/// then BeginDrawing, <see cref="Present"/>, EndDrawing. Drawing straight in, Begin opens the window's
/// frame, Present leaves it alone, and the host's BeginDrawing only restarts raylib's batch.</remarks>
public sealed class FrameTarget : IDisposable
{
    /// <summary>The smallest render scale: below it the world turns to mush.</summary>
    public const float MinRenderScale = 0.5f;

    // The world at the render scale, and the whole picture for runs that keep it; each made when first needed.
    RenderTexture2D world, picture;
    Letterbox box;
    int windowHeight;
    bool scaled, hudInWindow;

    /// <summary>Always draw through the render texture (for runs that save the last frame after the loop).</summary>
    public bool KeepPicture { get; set; }

    /// <summary>Share of the window's resolution the world is drawn at, <see cref="MinRenderScale"/> to 1.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Whether the frame being drawn (or the last one) went straight into the window.</summary>
    public bool DrawsDirect { get; private set; }

    /// <summary>Where the picture lies in the framebuffer being drawn now.</summary>
    public PictureSpace Space { get; private set; }

    /// <summary>The render scale in use: <paramref name="scale"/> within its range (1 when not a number).</summary>
    public static float ClampScale(float scale) => float.IsFinite(scale) ? Math.Clamp(scale, MinRenderScale, 1f) : 1f;

    /// <summary>Pixels of the world's texture for a letterbox <paramref name="width"/> × <paramref name="height"/> at <paramref name="scale"/>.</summary>
    public static (int Width, int Height) TextureSize(float width, float height, float scale)
    {
        scale = ClampScale(scale);
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    /// <summary>Starts drawing the frame: the world comes next.</summary>
    public void Begin()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        box = new Letterbox(w, h);
        windowHeight = h;
        hudInWindow = false;
        float scale = ClampScale(RenderScale);
        scaled = scale < 0.999f;
        DrawsDirect = !KeepPicture && !scaled;
        if (DrawsDirect)
        {
            Raylib.BeginDrawing();
            Space = PictureSpace.Of(box, h);
            // Bars only where the window is not 16:9; the picture itself is covered by the sky.
            if (Space.Width != w || Space.Height != h) Raylib.ClearBackground(Color.Black);
        }
        else
        {
            var (tw, th) = TextureSize(box.Width, box.Height, scaled ? scale : 1f);
            Ensure(ref scaled ? ref world : ref picture, tw, th);
            Raylib.BeginTextureMode(scaled ? world : picture);
            Space = PictureSpace.Whole(tw, th);
        }
        Space.Apply();
    }

    /// <summary>The world is drawn; the HUD comes next, at the full resolution of the picture.</summary>
    public void BeginHud()
    {
        if (scaled)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Raylib.EndTextureMode();
            if (KeepPicture)
            {
                var (pw, ph) = TextureSize(box.Width, box.Height, 1f);
                Ensure(ref picture, pw, ph);
                Raylib.BeginTextureMode(picture);
                Space = PictureSpace.Whole(pw, ph);
                Blit(world, Space, pw, clear: false);
            }
            else
            {
                Raylib.BeginDrawing();
                Space = PictureSpace.Of(box, windowHeight);
                Blit(world, Space, Raylib.GetRenderWidth(), clear: true);
                hudInWindow = true;
            }
        }
        Space.Apply();
    }

    /// <summary>Stops drawing the frame.</summary>
    public void End()
    {
        if (DrawsDirect || hudInWindow) PictureSpace.Whole(Raylib.GetRenderWidth(), windowHeight).ApplyPixels();
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Puts the picture into the window's letterbox (between BeginDrawing and EndDrawing); a frame
    /// drawn in the window is already there.</summary>
    public void Present(in Letterbox window)
    {
        if (DrawsDirect || hudInWindow) return;
        Blit(picture, PictureSpace.Of(window, Raylib.GetRenderHeight()), Raylib.GetRenderWidth(), clear: true);
    }

    // Draws a render texture over the rectangle of `into` in the framebuffer bound now, `framebufferWidth`
    // pixels wide; `clear` blacks the bars first.
    static void Blit(RenderTexture2D texture, in PictureSpace into, int framebufferWidth, bool clear)
    {
        PictureSpace.Whole(framebufferWidth, into.FramebufferHeight).ApplyPixels();
        if (clear) Raylib.ClearBackground(Color.Black);
        // Render textures are stored bottom-up; a negative source height flips the picture upright.
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        var dest = new Rectangle(into.X, into.Y, into.Width, into.Height);
        Raylib.DrawTexturePro(texture.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    static void Ensure(ref RenderTexture2D texture, int width, int height)
    {
        if (texture.Id != 0 && texture.Texture.Width == width && texture.Texture.Height == height) return;
        if (texture.Id != 0) Raylib.UnloadRenderTexture(texture);
        texture = Raylib.LoadRenderTexture(width, height);
        // Bilinear, so a picture drawn smaller than the window still looks smooth.
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The picture (the letterbox, no bars) as opaque RGBA rows from the top, at the resolution
    /// it was drawn. A frame drawn in the window is read back from the window's drawing surface, which
    /// holds it until the next frame is drawn.</summary>
    public unsafe Picture Capture()
    {
        bool fromScreen = DrawsDirect || hudInWindow;
        if (!fromScreen && picture.Id == 0) Ensure(ref picture, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        Image image = fromScreen ? Raylib.LoadImageFromScreen() : Raylib.LoadImageFromTexture(picture.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Textures are stored bottom-up; the screen read comes back top-down already.
            if (!fromScreen) Raylib.ImageFlipVertical(ref image);
            else
            {
                var s = PictureSpace.Of(box, windowHeight);
                if (s.Width != image.Width || s.Height != image.Height) Raylib.ImageCrop(ref image, new Rectangle(s.X, s.Y, s.Width, s.Height));
            }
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
        if (world.Id != 0) Raylib.UnloadRenderTexture(world);
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        world = picture = default;
    }
}
