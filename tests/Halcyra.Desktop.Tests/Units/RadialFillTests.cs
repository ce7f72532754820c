using Halcyra.Desktop.Drawing;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Tests.Units;

public class RadialFillTests
{
    static readonly UiRect Square = new(0, 0, 100, 100);

    [Theory]
    [InlineData(270f, 360f, new[] { 270f, 315f, 405f, 495f, 585f, 630f })]   // full turn from the top: all four corners
    [InlineData(270f, 90f, new[] { 270f, 315f, 360f })]                       // a quarter, clockwise: the top-right corner
    [InlineData(90f, -90f, new[] { 90f, 45f, 0f })]                           // a quarter, counter-clockwise from the bottom
    [InlineData(0f, 30f, new[] { 0f, 30f })]                                  // no corner inside
    public void The_fan_passes_every_corner_inside_the_slice(float start, float sweep, float[] expected)
    {
        Span<float> angles = stackalloc float[7];
        int n = RadialFill.FanAngles(Square, start, sweep, angles);
        Assert.Equal(expected, angles[..n].ToArray(), (a, b) => MathF.Abs(a - b) < 1e-3f);
    }

    [Fact]
    public void Edge_points_lie_on_the_rectangle()
    {
        var wide = new UiRect(10, 20, 200, 50);
        Assert.Equal(new System.Numerics.Vector2(210, 45), RadialFill.EdgePoint(wide, 0f));
        Assert.Equal(new System.Numerics.Vector2(110, 70), RadialFill.EdgePoint(wide, 90f));   // y points down
        var corner = RadialFill.EdgePoint(wide, 270f + 45f);
        Assert.Equal(20f, corner.Y, 3);                                                        // the top edge
    }
}
