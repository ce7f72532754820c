using System.Numerics;
using Halcyra.Desktop.Drawing.Ui;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Tests.Units;

public class IconShapeTests
{
    static readonly UiIcon[] Icons = Enum.GetValues<UiIcon>().Where(i => i != UiIcon.None).ToArray();

    static float Covered(byte[] alpha) => alpha.Count(a => a > 127) / (float)alpha.Length;

    [Fact]
    public void Every_icon_is_a_solid_picture_of_its_own_with_a_rim_round_it()
    {
        var cells = Icons.ToDictionary(i => i, i => IconRaster.Coverage(i, 0f));
        foreach (var icon in Icons)
        {
            float share = Covered(cells[icon]);
            Assert.InRange(share, 0.08f, 0.75f);                        // neither a speck nor a block
            byte[] rim = IconRaster.Coverage(icon, IconRaster.Rim);
            // The rim holds the whole shape and more, so the darker outline shows all round.
            Assert.All(Enumerable.Range(0, rim.Length), i => Assert.True(rim[i] >= cells[icon][i]));
            Assert.True(Covered(rim) > share + 0.02f, $"{icon} has no rim");
            // Nothing touches the cell's border: neighbours in the atlas never bleed in.
            for (int k = 0; k < IconRaster.Cell; k++)
            {
                Assert.Equal(0, rim[k]);
                Assert.Equal(0, rim[(IconRaster.Cell - 1) * IconRaster.Cell + k]);
                Assert.Equal(0, rim[k * IconRaster.Cell]);
            }
        }
        // Every two pictures differ in a clear share of their pixels.
        for (int a = 0; a < Icons.Length; a++)
            for (int b = a + 1; b < Icons.Length; b++)
            {
                var x = cells[Icons[a]];
                var y = cells[Icons[b]];
                float differ = Enumerable.Range(0, x.Length).Count(i => (x[i] > 127) != (y[i] > 127)) / (float)x.Length;
                Assert.True(differ > 0.05f, $"{Icons[a]} and {Icons[b]} look alike ({differ:P1})");
            }
    }

    [Theory]
    [InlineData(UiIcon.Star, 0f, 0.05f, true)]           // the middle of the star
    [InlineData(UiIcon.Star, 0.9f, 0.9f, false)]         // between two points
    [InlineData(UiIcon.Lock, 0f, 0.2f, false)]           // the keyhole
    [InlineData(UiIcon.Lock, 0.45f, 0.3f, true)]         // the body beside it
    [InlineData(UiIcon.Lock, 0f, -0.3f, false)]          // inside the shackle
    [InlineData(UiIcon.Coin, 0f, 0f, false)]             // the coin's slot
    [InlineData(UiIcon.Coin, 0.5f, 0f, true)]
    [InlineData(UiIcon.Pause, 0f, 0f, false)]            // the gap between the bars
    [InlineData(UiIcon.Pause, 0.34f, 0f, true)]
    [InlineData(UiIcon.SoundOn, 0.2f, 0.62f, false)]     // below the waves' ends
    [InlineData(UiIcon.SoundOn, 0.66f, 0f, true)]        // on the outer wave
    [InlineData(UiIcon.SoundOff, 0.56f, 0f, true)]       // the cross
    [InlineData(UiIcon.SoundOff, 0.34f, 0f, false)]      // where the inner wave of the "on" picture is
    [InlineData(UiIcon.ArrowLeft, -0.3f, 0f, true)]      // the tips point their way
    [InlineData(UiIcon.ArrowRight, 0.3f, 0f, true)]
    [InlineData(UiIcon.ArrowRight, -0.3f, 0f, false)]
    public void Shapes_are_solid_and_open_where_the_picture_says(UiIcon icon, float x, float y, bool inside)
    {
        Assert.Equal(inside, IconShapes.Distance(icon, new Vector2(x, y)) < 0f);
    }

    [Fact]
    public void The_two_sound_pictures_differ_at_a_glance()
    {
        var on = IconRaster.Coverage(UiIcon.SoundOn, 0f);
        var off = IconRaster.Coverage(UiIcon.SoundOff, 0f);
        // The speakers agree; the right half (waves or a cross) tells them apart.
        int half = IconRaster.Cell / 2, differ = 0, rightHalf = 0;
        for (int y = 0; y < IconRaster.Cell; y++)
            for (int x = half + 8; x < IconRaster.Cell; x++)
            {
                rightHalf++;
                if ((on[y * IconRaster.Cell + x] > 127) != (off[y * IconRaster.Cell + x] > 127)) differ++;
            }
        Assert.True(differ > rightHalf * 0.12f, $"only {differ} of {rightHalf} pixels differ");
    }

    [Fact]
    public void The_polygon_distance_is_signed_and_exact_for_a_square()
    {
        Vector2[] square = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
        Assert.Equal(-1f, IconShapes.Polygon(square, Vector2.Zero), 4);
        Assert.Equal(1f, IconShapes.Polygon(square, new Vector2(2, 0)), 4);
        Assert.Equal(MathF.Sqrt(2f), IconShapes.Polygon(square, new Vector2(2, 2)), 4);
    }

    [Theory]
    [InlineData(200f, 60f, 16f, 16f)]      // a button: the radius as asked
    [InlineData(200f, 20f, 16f, 10f)]      // a thin bar: a pill, never crossing corners
    [InlineData(30f, 100f, 22f, 15f)]
    [InlineData(50f, 50f, -4f, 0f)]        // no negative corners
    public void Corners_stay_within_half_the_shorter_side(float w, float h, float radius, float expected)
    {
        Assert.Equal(expected, NineSlice.Corner(new UiRect(0, 0, w, h), radius));
        Span<float> stops = stackalloc float[4];
        NineSlice.Stops(10f, w, expected, stops);
        Assert.Equal(new[] { 10f, 10f + expected, 10f + w - expected, 10f + w }, stops.ToArray());
    }
}
