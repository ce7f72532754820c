/*
 * Checks the values a renderer reads from Image: DrawColor for the blended bar colour, Widget for
 * the control whose state tints the face, and the icon and drawn shape of a sprite. The colour and
 * sprite tests read their properties straight after construction, while the button test runs
 * frames so that pointer movement reaches the widget first.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.UI;

/// <summary>What the images and widgets tell the backend about their look: bar colours by fill,
/// the widget state a face shows, pictogram sprites.</summary>
public class ImageLookTests
{
    static readonly Color Green = new(0.3f, 0.86f, 0.3f), Red = new(0.92f, 0.18f, 0.16f);

    [Theory]
    [InlineData(1f, 0.3f, 0.86f, 0.3f)]      // full: the bar's own colour
    [InlineData(0.5f, 0.92f, 0.86f, 0.3f)]   // halfway: yellow, not the brown of a straight blend
    [InlineData(0f, 0.92f, 0.18f, 0.16f)]    // empty: the empty colour
    [InlineData(0.25f, 0.92f, 0.52f, 0.23f)]
    public void A_health_bar_runs_from_green_through_yellow_to_red(float fill, float r, float g, float b)
    {
        using var host = new TestHost();
        // The blend has two legs that meet at half fill, where each channel is the larger of the
        // two colours: (0.92, 0.86, 0.3). A fill of 0.25 lies midway between empty and that
        // yellow, so green is (0.18 + 0.86) / 2 = 0.52 and blue (0.16 + 0.3) / 2 = 0.23.
        var c = On(host, new Image { Type = ImageType.Filled, Color = Green, EmptyColor = Red, FillAmount = fill }).DrawColor;
        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
    }

    [Fact]
    public void Only_a_filled_image_with_an_empty_colour_changes_colour_with_its_fill()
    {
        using var host = new TestHost();
        // At a fill of 0.1 a blend would be close to red, so plain green proves none took place:
        // first for want of an EmptyColor, then because a Simple image ignores it.
        Assert.Equal(Green, On(host, new Image { Type = ImageType.Filled, Color = Green, FillAmount = 0.1f }).DrawColor);
        Assert.Equal(Green, On(host, new Image { Type = ImageType.Simple, Color = Green, EmptyColor = Red, FillAmount = 0.1f }).DrawColor);
    }

    static Image On(TestHost host, Image image) => host.Create("Bar").AddComponent(image);

    [Fact]
    public void A_button_face_reports_its_button_and_state_and_its_caption_does_not()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas(host);
        var button = UiFixture.Button(canvas, "Go", 100, 100, 200, 60);
        var face = button.GetComponent<Image>()!;
        var caption = UiFixture.Rect(button.SceneObject, "Caption", 0, 0, 200, 60).AddComponent<Text>();
        host.Frame();
        Assert.Same(button, face.Widget);
        Assert.Null(caption.Widget);
        Assert.Equal(SelectionState.Normal, face.Widget!.State);

        // The point lies inside the button, which spans 100 to 300 across and 100 to 160 down; the
        // frame after it delivers the hover.
        host.PointerAt(150, 120);
        host.Frame();
        Assert.Equal(SelectionState.Highlighted, face.Widget!.State);

        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, face.Widget!.State);   // still reported: the face draws its disabled look

        button.Enabled = false;
        Assert.Null(face.Widget);                                    // a switched-off widget tints nothing
    }

    [Fact]
    public void A_pictogram_sprite_is_square_and_keeps_its_name()
    {
        var star = Sprite.Of(UiIcon.Star);
        var toggle = Sprite.Of(UiIcon.SoundOff, "SoundOff");
        Assert.Equal(UiIcon.Star, star.Icon);
        Assert.Equal("Star", star.Name);
        Assert.Equal("SoundOff", toggle.Name);
        Assert.Equal(UiIcon.None, Sprite.Solid().Icon);
        var image = new Image { Sprite = star, PreserveAspect = true };
        // The square takes the shorter side, 60, and is centred across: 100 + (160 - 60) / 2 =
        // 150.
        Assert.Equal(new UiRect(150, 100, 60, 60), image.GetDrawRect(new UiRect(100, 100, 160, 60)));
    }
}
