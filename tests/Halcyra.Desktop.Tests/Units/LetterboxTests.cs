/*
 * Checks how a 1280×720 canvas is fitted into a window of another shape and how points are mapped
 * between the two. The tests build a Letterbox from a window size, then compare its rectangle or
 * send points through CanvasToWindow and WindowToCanvas.
 */
using System.Numerics;
using Halcyra.Desktop.Hosting;

namespace Halcyra.Desktop.Tests.Units;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]      // exact fit
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]    // 16:9, scaled up
    [InlineData(800, 600, 0, 75, 800, 450)]       // taller: bars above and below
    [InlineData(2000, 720, 360, 0, 1280, 720)]    // wider: bars left and right
    [InlineData(640, 720, 0, 180, 640, 360)]
    public void Picture_keeps_16_by_9_centred_in_any_window(int ww, int wh, float x, float y, float w, float h)
    {
        var box = new Letterbox(ww, wh);
        // For 800×600 the smaller ratio, 800/1280 = 0.625, sets the scale; the height becomes 720
        // × 0.625 = 450 and the 150 pixels left over split into two bars of 75.
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(w, box.Width, 3);
        Assert.Equal(h, box.Height, 3);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(2000, 720)]
    [InlineData(1366, 768)]
    public void Pointer_maps_back_to_the_canvas_pixel_drawn_under_it(int ww, int wh)
    {
        var box = new Letterbox(ww, wh);
        foreach (var canvas in new[] { new Vector2(0, 0), new Vector2(640, 360), new Vector2(1279, 719), new Vector2(100, 650) })
        {
            Vector2 window = box.CanvasToWindow(canvas);
            Assert.InRange(window.X, -0.01f, ww + 0.01f);
            Assert.InRange(window.Y, -0.01f, wh + 0.01f);
            Vector2 back = box.WindowToCanvas(window);
            // Two decimals leave room for float rounding, since the point is scaled there and
            // back.
            Assert.Equal(canvas.X, back.X, 2);
            Assert.Equal(canvas.Y, back.Y, 2);
        }
        // The window's centre is the canvas centre whatever the shape.
        Assert.Equal(new Vector2(640, 360), box.WindowToCanvas(new Vector2(ww / 2f, wh / 2f)));
    }

    [Fact]
    public void A_click_on_a_bar_is_off_the_canvas()
    {
        var box = new Letterbox(800, 600);
        // The picture covers y 75 to 525 here, so 30 and 590 miss it, while 80 maps to canvas y
        // (80 − 75) / 0.625 = 8.
        Assert.False(Letterbox.IsOnCanvas(box.WindowToCanvas(new Vector2(400, 30))));   // top bar
        Assert.False(Letterbox.IsOnCanvas(box.WindowToCanvas(new Vector2(400, 590))));  // bottom bar
        Assert.True(Letterbox.IsOnCanvas(box.WindowToCanvas(new Vector2(400, 80))));
    }

    [Fact]
    public void A_minimised_window_gives_a_finite_mapping()
    {
        // A zero-sized window would give a scale of 0, and dividing by that yields infinity or
        // NaN.
        var box = new Letterbox(0, 0);
        Vector2 c = box.WindowToCanvas(new Vector2(10, 10));
        Assert.True(float.IsFinite(c.X) && float.IsFinite(c.Y));
    }
}
