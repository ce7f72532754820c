using System.Numerics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Content;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Scenery;

/// <summary>No edge or underside of a world shows from where a bird flies: land (and the coast's sea)
/// reaches past the cameras' reach from every course, mountains close the valley's horizon and the
/// coast's sea runs to the south horizon.</summary>
public class WorldEdgeTests
{
    [Theory]
    [InlineData("Race")]
    [InlineData("Show")]
    public void Ground_reaches_past_the_camera_from_every_course_and_its_seam_with_the_square_is_closed(string scene)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.LoadNow(scene);
        var plan = scene == "Race" ? ValleyWorld.Plan : CoastWorld.Plan;
        var far = host.Engine.Find("FarLand")!.GetComponent<MeshRenderer>()!.Mesh!;
        // The chase camera is off until the start; its reach is the default far plane.
        float cameraReach = new Camera().Far;
        float courseReach = plan.Tracks.SelectMany(t => t.Controls).Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
        Assert.True(far.Bounds.Min.X <= -(courseReach + cameraReach) && far.Bounds.Max.X >= courseReach + cameraReach);
        Assert.True(far.Bounds.Min.Z <= -(courseReach + cameraReach) && far.Bounds.Max.Z >= courseReach + cameraReach);

        // Along the square's rim the far land stands exactly on the fine ground's heights.
        int onRim = 0;
        foreach (var p in far.Positions)
        {
            if (MathF.Abs(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - plan.Extent) > 1e-3f) continue;
            Assert.Equal(plan.Height(p.X, p.Z), p.Y, 3);
            onRim++;
        }
        Assert.True(onRim >= 40, $"only {onRim} far-land corners on the rim");

        // Inside the square the fine ground alone is drawn: no far-land facet lies over it.
        var idx = far.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var c = (far.Positions[idx[i]] + far.Positions[idx[i + 1]] + far.Positions[idx[i + 2]]) / 3f;
            Assert.False(MathF.Abs(c.X) < plan.Extent - 1f && MathF.Abs(c.Z) < plan.Extent - 1f, $"far land over the square at {c}");
        }
        if (plan.Sea)
        {
            var water = host.Engine.Find("Water")!.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.True(water.Bounds.Min.Z <= -(courseReach + cameraReach), "the sea stops short of the horizon");
        }
    }

    [Fact]
    public void Mountains_close_the_valley_in_every_direction()
    {
        var plan = ValleyWorld.Plan;
        for (int a = 0; a < 72; a++)
        {
            var dir = new Vector2(MathF.Cos(a * MathF.Tau / 72), MathF.Sin(a * MathF.Tau / 72));
            float highest = 0f;
            for (float r = 250f; r < 900f; r += 10f) highest = MathF.Max(highest, plan.Height(dir.X * r, dir.Y * r));
            Assert.True(highest > 90f, $"the horizon is open towards {a * 5}°: the ranges top out at {highest:0}");
        }
    }

    [Fact]
    public void The_coast_has_sea_to_the_southern_horizon_and_land_closing_the_other_sides()
    {
        var plan = CoastWorld.Plan;
        for (float x = -900f; x <= 900f; x += 50f)
            for (float z = -1700f; z <= -480f; z += 60f)
                Assert.True(plan.Height(x, z) < plan.WaterLevel - 1f, $"land at ({x}, {z}) breaks the sea horizon");
        foreach (var (x, z) in new[] { (0f, 700f), (-700f, 100f), (700f, 100f), (400f, 600f) })
            Assert.True(plan.Height(x, z) > 40f, $"no hills close the view at ({x}, {z})");
    }

    [Fact]
    public void Sea_stacks_stand_upright_in_the_sea_and_rise_out_of_it()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.LoadNow("Show");
        var plan = CoastWorld.Plan;
        var stacks = host.Engine.FindObjectsOfType<MeshRenderer>().Where(r => r.Name == "SeaStack").ToList();
        Assert.Equal(plan.Stacks.Length, stacks.Count);
        foreach (var s in stacks)
        {
            var b = s.WorldBounds!.Value;
            var foot = (b.Min + b.Max) * 0.5f;
            Assert.True(plan.Height(foot.X, foot.Z) < plan.WaterLevel, $"a sea stack stands on land at {foot}");
            Assert.True(s.Transform.LossyScale.Y > 0f, "a sea stack is upside down");
            Assert.True(b.Max.Y > plan.WaterLevel + 10f && b.Min.Y < plan.WaterLevel, $"a sea stack does not rise out of the water: {b.Min.Y:0}..{b.Max.Y:0}");
        }
    }
}
