/*
 * Exercises how cameras, renderers, lights and scene looks enter and leave an engine's render
 * registry, and the maths built on them. Each engine-backed test makes its own TestHost, adds
 * components to scene objects, and reads the outcome through Camera.FindActive or
 * RenderRegistry.Of. Those results follow the live state straight after an Enabled or SetActive
 * change, while destroyed objects are checked after a further frame. The remaining cases compare
 * viewport projection, fog amount, light direction and world bounds with values worked out by
 * hand.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Rendering;

public class CameraAndRegistryTests
{
    /// <summary>
    /// Gives the camera an object of its own, so a test can switch the component and its object
    /// independently.
    /// </summary>
    static Camera AddCamera(TestHost host, string name, float depth)
    {
        var c = host.Create(name).AddComponent<Camera>();
        c.Depth = depth;
        return c;
    }

    [Fact]
    public void The_active_camera_is_the_highest_depth_one_that_is_enabled_on_an_active_object()
    {
        using var host = new TestHost();
        Assert.Null(Camera.FindActive(host.Engine));
        var low = AddCamera(host, "low", 0f);
        var high = AddCamera(host, "high", 5f);
        var mid = AddCamera(host, "mid", 2f);
        Assert.Same(high, Camera.FindActive(host.Engine));

        // The leader is taken out in two different ways: high by its component flag here, mid by
        // its object's active flag below. Both must hand the view to the next depth down, 5 to 2
        // to 0.
        high.Enabled = false;
        Assert.Same(mid, Camera.FindActive(host.Engine));
        mid.SceneObject.SetActive(false);
        Assert.Same(low, Camera.FindActive(host.Engine));
        mid.SceneObject.SetActive(true);
        high.Enabled = true;
        Assert.Same(high, Camera.FindActive(host.Engine));

        // The frame is run before checking, so the destruction has been processed by then. The
        // lookup and the camera list must both have let go of the camera, leaving low and mid.
        host.Engine.Destroy(high.SceneObject);
        host.Frame();
        Assert.Same(mid, Camera.FindActive(host.Engine));
        Assert.Equal(2, RenderRegistry.Of(host.Engine).Cameras.Length);
    }

    [Fact]
    public void Between_cameras_of_equal_depth_the_one_shown_last_is_on_view()
    {
        using var host = new TestHost();
        var main = AddCamera(host, "main", 0f);
        var other = AddCamera(host, "other", 0f);
        // Both depths are 0, so depth can't decide and the camera added later wins.
        Assert.Same(other, Camera.FindActive(host.Engine));
        // Switching the way a level does: show one camera object, hide the other.
        other.SceneObject.SetActive(false);
        Assert.Same(main, Camera.FindActive(host.Engine));
        other.SceneObject.SetActive(true);
        Assert.Same(other, Camera.FindActive(host.Engine));
    }

    [Fact]
    public void A_camera_in_a_template_or_a_scene_built_later_joins_only_once_live()
    {
        using var host = new TestHost();
        var template = host.Engine.CreateTemplate("cam");
        template.AddComponent<Camera>();
        // The template holds a camera component but is not live, so the lookup still finds
        // nothing.
        Assert.Null(Camera.FindActive(host.Engine));
        var clone = host.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(clone.GetComponent<Camera>(), Camera.FindActive(host.Engine));
        host.LoadScene(e => new SceneObject(e, "scene cam").AddComponent<Camera>());
        // Loading the scene replaces the clone made above, so the camera built in the callback is
        // the one left in the registry.
        Assert.Equal("scene cam", Camera.FindActive(host.Engine)!.Name);
        Assert.Equal(1, RenderRegistry.Of(host.Engine).Cameras.Length);
    }

    /// <summary>
    /// The factor 0.57735 is tan 30°, half of the 60° vertical field of view. At depth 10 the half
    /// height is 5.7735 and, with aspect 2, the half width is 11.547. One unit right therefore
    /// gives 0.5 + 0.5 / 11.547 ≈ 0.543, and two units up give 0.5 + 0.5 × 2 / 5.7735 ≈ 0.673. A
    /// yaw of 90° turns forward from +Z to +X and right to −Z, which is why a point at z = 1 then
    /// lands left of the middle.
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector2> ViewportCases => new()
    {
        { "ahead", 0f, new Vector3(0f, 0f, 10f), new Vector2(0.5f, 0.5f) },
        { "to the right", 0f, new Vector3(1f, 0f, 10f), new Vector2(0.5f + 0.5f * 1f / (10f * 0.57735f * 2f), 0.5f) },
        { "above", 0f, new Vector3(0f, 2f, 10f), new Vector2(0.5f, 0.5f + 0.5f * 2f / (10f * 0.57735f)) },
        { "ahead after turning right", 90f, new Vector3(10f, 0f, 0f), new Vector2(0.5f, 0.5f) },
        { "on the left after turning right", 90f, new Vector3(10f, 0f, 1f), new Vector2(0.5f - 0.5f * 1f / (10f * 0.57735f * 2f), 0.5f) },
    };

    [Theory, MemberData(nameof(ViewportCases))]
    public void World_points_map_to_the_viewport_with_right_and_up_positive(string _, float yaw, Vector3 world, Vector2 expected)
    {
        using var host = new TestHost();
        var cam = AddCamera(host, "cam", 0f);
        cam.FieldOfView = 60f;
        cam.Transform.Rotation = GameMath.Euler(0f, yaw, 0f);
        var p = cam.WorldToViewport(world, aspect: 2f);
        Assert.Equal(expected.X, p.X, 3);
        Assert.Equal(expected.Y, p.Y, 3);
        // Z is the distance along the view direction, not the straight-line distance: the point
        // (1, 0, 10) also gives 10.
        Assert.Equal(10f, p.Z, 3);
        Assert.True(cam.WorldToViewport(-world, 2f).Z < 0f, "a point behind has a negative depth");
    }

    [Fact]
    public void Renderers_lights_and_looks_are_listed_while_live_and_the_look_falls_back_to_defaults()
    {
        using var host = new TestHost();
        var reg = RenderRegistry.Of(host.Engine);
        // Taken before any SceneLook exists, so the fallback can be compared by reference further
        // down.
        var defaults = reg.Look;
        var o = host.Create("tree");
        var r = o.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cone(), Material = new Material(Color.Green) });
        var weak = host.Create("fill").AddComponent(new Light { Intensity = 0.3f });
        var sun = host.Create("sun").AddComponent(new Light { Intensity = 1.2f });
        var look = host.Create("look").AddComponent(new SceneLook { FogColor = Color.Gray });
        Assert.Equal(1, reg.Renderers.Length);
        // The brighter light wins, 1.2 against 0.3, although the weak one was added first.
        Assert.Same(sun, reg.MainLight);
        Assert.Same(look, reg.Look);

        o.SetActive(false);
        sun.Enabled = false;
        look.SceneObject.SetActive(false);
        Assert.Equal(0, reg.Renderers.Length);
        Assert.Same(weak, reg.MainLight);
        Assert.Same(defaults, reg.Look);
        Assert.Same(reg, RenderRegistry.Of(host.Engine));
        o.SetActive(true);
        Assert.Same(r, reg.Renderers[0]);
    }

    /// <summary>
    /// Between start and end the amount is (distance − start) / (end − start), so 240 gives 180 /
    /// 360 = 0.5. Distances of 0 and 1000 show that it is clamped to 0 and 1 outside that range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f), InlineData(60f, 0f), InlineData(240f, 0.5f), InlineData(420f, 1f), InlineData(1000f, 1f)]
    public void Fog_is_clear_to_its_start_and_thickens_linearly_to_its_end(float distance, float expected)
        => Assert.Equal(expected, new SceneLook { FogStart = 60f, FogEnd = 420f }.FogAmount(distance), 4);

    [Fact]
    public void A_sun_shines_along_its_forward_and_a_renderer_reports_its_world_box()
    {
        using var host = new TestHost();
        var sun = host.Create("sun").AddComponent<Light>();
        // A pitch of 90° swings the default forward, +Z, straight down to −Y.
        sun.Transform.Rotation = GameMath.Euler(90f, 0f, 0f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, sun.Direction) < 1e-5f);
        var r = host.Create("box").AddComponent(new MeshRenderer { Mesh = MeshFactory.Cube(2f) });
        r.Transform.Position = new Vector3(10f, 0f, 0f);
        r.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        // The cube of size 2 reaches 1 from its centre on each axis. Scaling makes that (1, 3, 1),
        // and the move to x = 10 gives (9, −3, −1) to (11, 3, 1).
        var b = r.WorldBounds!.Value;
        Assert.True(Vector3.Distance(new Vector3(9f, -3f, -1f), b.Min) < 1e-4f && Vector3.Distance(new Vector3(11f, 3f, 1f), b.Max) < 1e-4f, $"{b}");
    }
}
