/*
 * Pins the geometry an Image computes from its own properties, with no host or scene: the clamped
 * fill amount, the visible part of a bar with its matching texture part, the aspect-fitted
 * rectangle and the radial sweep. The last test covers the bounds check a Sprite makes on its
 * rectangle.
 */
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_amount_stays_within_0_and_1(float set, float read)
    {
        // NaN needs its own handling, because Math.Clamp would hand it back unchanged; here it
        // reads as 0, an empty bar.
        var image = new Image { FillAmount = set };
        Assert.Equal(read, image.FillAmount);
    }

    static readonly UiRect Bar = new(100, 20, 200, 40);

    [Theory]
    //          method                 origin → visible x, y, w, h            uv x, y, w, h
    [InlineData(FillMethod.Horizontal, 0, 100f, 20f, 50f, 40f, 0f, 0f, .25f, 1f)]      // from the left
    [InlineData(FillMethod.Horizontal, 1, 250f, 20f, 50f, 40f, .75f, 0f, .25f, 1f)]    // from the right
    [InlineData(FillMethod.Vertical, 0, 100f, 50f, 200f, 10f, 0f, .75f, 1f, .25f)]     // up from the bottom
    [InlineData(FillMethod.Vertical, 1, 100f, 20f, 200f, 10f, 0f, 0f, 1f, .25f)]       // down from the top
    public void A_filled_bar_shows_its_part_from_the_fill_origin(FillMethod method, int origin,
        float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };
        // Screen rectangle and uv must be cut alike, or the picture would squash instead of being
        // revealed. Filling up from the bottom keeps the lowest quarter: y = 20 + 40 - 10 = 50,
        // and v starts at 0.75 since v grows downwards.
        Assert.Equal(new UiRect(x, y, w, h), image.GetFillRect(Bar, out var uv));
        Assert.Equal(new UiRect(u, v, uw, vh), uv);
    }

    [Fact]
    public void A_simple_image_fills_its_rect_and_preserve_aspect_fits_the_sprite_centred()
    {
        var sprite = new Sprite(new Texture2D(64, 32));           // 2:1
        var image = new Image { Sprite = sprite, FillAmount = 0.5f };
        Assert.Equal(Bar, image.GetFillRect(Bar, out _));         // not a filled image
        Assert.Equal(Bar, image.GetDrawRect(Bar));
        image.PreserveAspect = true;
        // Height is the limit here: 40 high gives 80 wide, centred at 100 + (200 - 80) / 2 = 160.
        // In the next rectangle width is the limit: 100 × 50, centred at (110 - 50) / 2 = 30.
        Assert.Equal(new UiRect(160, 20, 80, 40), image.GetDrawRect(Bar));
        Assert.Equal(new UiRect(0, 30, 100, 50), image.GetDrawRect(new UiRect(0, 0, 100, 110)));
        image.Sprite = Sprite.Solid();                             // no shape to keep
        Assert.Equal(Bar, image.GetDrawRect(Bar));
    }

    [Fact]
    public void A_radial_fill_starts_at_its_origin_and_turns_either_way()
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillAmount = 0.25f };
        Assert.True(image.GetRadialSweep(out float start, out float sweep));
        // Angles are in degrees and a clockwise sweep is positive: 0.25 × 360 = 90. Turning the
        // other way only flips the sign of the sweep, while the start depends on the origin.
        Assert.Equal((270f, 90f), (start, sweep));
        image.FillClockwise = false;
        image.FillOrigin = 0;
        image.GetRadialSweep(out start, out sweep);
        Assert.Equal((90f, -90f), (start, sweep));
        Assert.False(new Image().GetRadialSweep(out _, out _));
    }

    [Fact]
    public void A_sprite_rect_must_lie_inside_its_texture()
    {
        var texture = new Texture2D(32, 32);
        Assert.Equal(new UiRect(16, 0, 16, 32), new Sprite(texture, new UiRect(16, 0, 16, 32)).Rect);
        // 20 + 16 = 36 runs past the width of 32, whereas the rectangle above ends exactly on the
        // edge and is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new UiRect(20, 0, 16, 32)));
    }
}
