/*
 * Checks two pieces of drawing arithmetic without opening a window. ShadowMap.Fit returns a matrix
 * for a camera position and direction, and OnMap projects world points through it to see what the
 * map covers and how it shifts. FrameTarget.TextureSize is checked on plain numbers for the size
 * of the world's texture.
 */
using System.Numerics;
using Halcyra.Desktop.Drawing;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Tests.Units;

/// <summary>Where the sun's shadow map lies as the camera flies, and when a frame is drawn straight into the window.</summary>
public class ShadowAndTargetTests
{
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    static readonly Quaternion SunTurn = GameMath.LookRotation(Sun);

    /// <summary>
    /// Projects a world point to map coordinates, where −1 to 1 on both axes is inside the map.
    /// </summary>
    static Vector2 OnMap(in Matrix4x4 m, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), m);
        return new Vector2(c.X, c.Y) / c.W;
    }

    [Fact]
    public void The_map_covers_the_ground_ahead_of_the_camera_and_not_far_behind_it()
    {
        var eye = new Vector3(30f, 20f, -10f);
        var forward = Vector3.Normalize(new Vector3(1f, -0.2f, 1f));
        var m = ShadowMap.Fit(eye, forward, Sun, SunTurn);
        var ground = new Vector3(eye.X, 10f, eye.Z);
        // The ground directly below the eye and a point about 40 units ahead must both lie inside,
        // with a 0.95 limit to leave a margin at the border.
        foreach (var p in new[] { ground, ground + new Vector3(forward.X, 0, forward.Z) * 40f })
        {
            var q = OnMap(m, p);
            Assert.True(MathF.Abs(q.X) < 0.95f && MathF.Abs(q.Y) < 0.95f, $"{p} is off the map at {q}");
        }
        // One axis beyond 1 is enough to be off the map, hence the larger of the two.
        var behind = OnMap(m, ground - new Vector3(forward.X, 0, forward.Z) * ShadowMap.Reach);
        Assert.True(MathF.Max(MathF.Abs(behind.X), MathF.Abs(behind.Y)) > 1f, "the map wastes its texels behind the camera");
    }

    [Theory]
    [InlineData(0.013f)]
    [InlineData(0.37f)]
    [InlineData(5.21f)]
    public void As_the_camera_moves_the_map_moves_in_whole_texels_so_shadow_edges_stay_put(float step)
    {
        var forward = Vector3.UnitZ;
        var a = ShadowMap.Fit(new Vector3(3f, 15f, 2f), forward, Sun, SunTurn);
        var b = ShadowMap.Fit(new Vector3(3f + step, 15f, 2f + step * 0.7f), forward, Sun, SunTurn);
        // A fixed world point seen through both maps, so its shift comes from the camera's step
        // alone. A shift that is not a whole number of texels would make shadow edges shimmer.
        var point = new Vector3(11f, 4f, 27f);
        // Map coordinates run −1..1 across Size texels.
        var shift = (OnMap(b, point) - OnMap(a, point)) * (ShadowMap.LowSize / 2f);
        Assert.Equal(MathF.Round(shift.X), shift.X, 2);
        Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
    }

    [Theory]
    [InlineData(1280f, 720f, 1f, 1280, 720)]
    [InlineData(1920f, 1080f, 0.5f, 960, 540)]
    [InlineData(1920f, 1080f, 0.75f, 1440, 810)]
    [InlineData(1280f, 720f, 0.1f, 640, 360)]          // under the smallest scale: the smallest
    [InlineData(1280f, 720f, 2f, 1280, 720)]           // never larger than the window
    [InlineData(1280f, 720f, float.NaN, 1280, 720)]    // a broken value draws at full size
    [InlineData(0.2f, 0.2f, 0.5f, 1, 1)]               // a minimised window still has a texture
    public void The_world_is_drawn_at_the_render_scale_of_the_letterbox_within_its_range(float width, float height, float scale, int w, int h)
        => Assert.Equal((w, h), FrameTarget.TextureSize(width, height, scale));
}
