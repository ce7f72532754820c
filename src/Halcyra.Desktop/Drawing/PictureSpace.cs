using Halcyra.Desktop.Hosting;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Where the picture lies in the framebuffer being drawn (the window, or a render texture), in that
/// framebuffer's own pixels. The 2D passes (sky, canvases) draw in canvas units, 1280×720 whatever the
/// size: <see cref="Apply"/> makes those units cover the picture, so the window's own pixels are drawn,
/// not a 1280×720 picture scaled up.
/// </summary>
public readonly record struct PictureSpace(int X, int Y, int Width, int Height, int FramebufferHeight)
{
    /// <summary>Framebuffer pixels per canvas unit.</summary>
    public float Scale => Width / (float)Letterbox.CanvasWidth;

    /// <summary>The whole of a framebuffer of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static PictureSpace Whole(int width, int height) => new(0, 0, Math.Max(1, width), Math.Max(1, height), Math.Max(1, height));

    /// <summary>The letterbox of <paramref name="box"/> in a window framebuffer <paramref name="framebufferHeight"/> pixels high,
    /// on whole pixels.</summary>
    public static PictureSpace Of(in Letterbox box, int framebufferHeight)
    {
        int x = (int)MathF.Round(box.X), y = (int)MathF.Round(box.Y);
        return new(x, y, Math.Max(1, (int)MathF.Round(box.Width)), Math.Max(1, (int)MathF.Round(box.Height)), Math.Max(1, framebufferHeight));
    }

    /// <summary>Sends what is batched, then draws into the picture's rectangle with canvas units from its top-left.
    /// Clears stay inside it too (the sky's), so the letterbox's bars stay black.</summary>
    public void Apply()
    {
        Rlgl.DrawRenderBatchActive();
        // OpenGL counts viewport rows from the bottom.
        Rlgl.Viewport(X, FramebufferHeight - Y - Height, Width, Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(X, FramebufferHeight - Y - Height, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Letterbox.CanvasWidth, Letterbox.CanvasHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Sends what is batched, then draws into the whole framebuffer in its own pixels, as raylib
    /// sets a window up (what draws over a finished frame, a replay's caption, expects).</summary>
    public void ApplyPixels()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(X, FramebufferHeight - Y - Height, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>A canvas length as whole framebuffer pixels, back in canvas units: text placed there
    /// lands on the pixel grid and stays sharp.</summary>
    public float Snap(float canvas) => MathF.Round(canvas * Scale) / Scale;
}
