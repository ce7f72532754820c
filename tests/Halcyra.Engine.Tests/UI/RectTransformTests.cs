using System.Numerics;
using Halcyra.Engine.UI;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent panel: 400 × 200 with its top-left at (100, 50) on the canvas.
    [Theory]
    //          anchorMin   anchorMax   pivot      position     size          → x, y, w, h
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 100f, 50f, 400f, 200f)]          // stretch
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 5f, 10f, -20f, -40f, 115f, 80f, 380f, 160f)]     // stretch, inset and moved
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 60f, 20f, 270f, 140f, 60f, 20f)]     // centred
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 470f, 0f, 20f, 20f, 760f, 140f, 20f, 20f)]   // a map icon moved along its bar
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 10f, 50f, 30f, 110f, 60f, 50f, 30f)]          // top-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 30f, 440f, 210f, 50f, 30f)]       // bottom-right corner
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 50f, 30f, 450f, 50f, 50f, 30f)]            // top-right corner
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, 0f, 0f, 40f, 100f, 210f, 400f, 40f)]          // bar along the bottom edge
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, -30f, 10f, 300f, 145f, 0f, 10f)]     // negative size: 0 around the pivot
    public void Rects_follow_anchors_pivot_position_and_size(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas(host);
        var panel = UiFixture.Rect(canvas, "panel", 100, 50, 400, 200);
        var child = UiFixture.Rect(panel, "child", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        child.AnchorMin = new(aMinX, aMinY); child.AnchorMax = new(aMaxX, aMaxY); child.Pivot = new(pX, pY);
        child.AnchoredPosition = new(posX, posY); child.SizeDelta = new(sizeX, sizeY);
        Assert.Equal(new UiRect(x, y, w, h), child.GetWorldRect());
    }

    [Fact]
    public void A_root_canvas_covers_the_screen_and_an_object_without_a_rect_passes_its_parent_rect_on()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas(host);
        var own = canvas.AddComponent(new RectTransform { SizeDelta = new Vector2(10, 10) });
        Assert.Equal(new UiRect(0, 0, 1280, 720), own.GetWorldRect());

        var plain = canvas.CreateChild("group");                 // no RectTransform of its own
        var icon = UiFixture.Rect(plain, "icon", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        icon.Stretch(left: 20, top: 10, right: 30, bottom: 40);
        Assert.Equal(new UiRect(20, 10, 1230, 670), icon.GetWorldRect());

        icon.SetAnchor(new Vector2(1, 0), new Vector2(-8, 8), new Vector2(64, 32)); // top-right, 8 px in
        Assert.Equal(new UiRect(1280 - 8 - 64, 8, 64, 32), icon.GetWorldRect());
    }
}
