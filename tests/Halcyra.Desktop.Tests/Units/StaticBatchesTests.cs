/*
 * Checks which renderers StaticBatches merges into shared meshes and when it gives a merge up.
 * Each test fills a scene through host.LoadScene, then calls Build, which reads the engine's
 * registered renderers, so the scene must be complete by then. IsMerged and the Batches list show
 * the outcome. Later changes to a renderer are noticed through Validate, which marks the batch as
 * dissolved.
 */
using System.Numerics;
using Halcyra.Desktop.Demo;
using Halcyra.Desktop.Drawing;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.TestKit;

namespace Halcyra.Desktop.Tests.Units;

public sealed class StaticBatchesTests : IDisposable
{
    readonly TestHost host = new();
    readonly Material stone = new(Color.Gray) { Name = "Stone" };
    /// <summary>
    /// Shared by the rocks of one test, which lets them merge. Each case gets a new instance, so
    /// recolouring the mesh in one does not reach another.
    /// </summary>
    readonly Mesh cube = MeshFactory.Cube(1f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds a cube that is ready to merge: same mesh, same material, no moving component. Tests
    /// then change the one property they are about.
    /// </summary>
    MeshRenderer Rock(GameEngine e, string name, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(e, name, parent);
        o.Transform.Position = at;
        return o.AddComponent(new MeshRenderer { Mesh = cube, Material = stone });
    }

    /// <summary>
    /// Call after LoadScene. It passes on the host's log, where the dissolve test looks for its
    /// message.
    /// </summary>
    StaticBatches Build()
    {
        var batches = new StaticBatches(host.Log);
        batches.Build(RenderRegistry.Of(host.Engine).Renderers);
        return batches;
    }

    [Fact]
    public void Still_renderers_of_one_material_merge_and_movers_stay_apart()
    {
        MeshRenderer a = null!, b = null!, spun = null!, child = null!;
        host.LoadScene(e =>
        {
            a = Rock(e, "A", new Vector3(0, 0, 0));
            b = Rock(e, "B", new Vector3(5, 0, 0));
            spun = Rock(e, "Spun", new Vector3(10, 0, 0));
            spun.SceneObject.AddComponent(new Spinner());
            // The child has no Spinner of its own; it must be left out because of its parent.
            child = Rock(e, "Child", new Vector3(1, 0, 0), spun.Transform);   // moves with its spinning parent
        });
        var batches = Build();
        Assert.Single(batches.Batches);
        Assert.True(batches.IsMerged(a) && batches.IsMerged(b));
        Assert.False(batches.IsMerged(spun) || batches.IsMerged(child));
        // The merged mesh holds both cubes where they stand, in world space.
        var merged = batches.Batches[0].Merged;
        Assert.Equal(2 * cube.VertexCount, merged.VertexCount);
        // B stands at x = 5 and the unit cube reaches 0.5 further, so 5.5 shows that positions
        // were baked into the vertices.
        Assert.Equal(5.5f, merged.Bounds.Max.X, 3);
    }

    [Fact]
    public void Shadowless_renderers_are_merged_apart_from_shadow_casters()
    {
        MeshRenderer[] r = null!;
        host.LoadScene(e =>
        {
            r = new[] { Rock(e, "A", Vector3.Zero), Rock(e, "B", Vector3.UnitX * 3), Rock(e, "C", Vector3.UnitX * 6), Rock(e, "D", Vector3.UnitX * 9) };
            // Two casters and two without shadows, as a group of one would not be merged at all.
            r[2].CastShadows = r[3].CastShadows = false;
        });
        var batches = Build();
        Assert.Equal(2, batches.Batches.Count);
        Assert.Contains(batches.Batches, b => b.CastShadows && b.MemberCount == 2);
        Assert.Contains(batches.Batches, b => !b.CastShadows && b.MemberCount == 2);
    }

    [Fact]
    public void Renderers_of_two_layers_are_merged_apart_so_a_view_can_leave_one_out()
    {
        // A shared screen's gates: one look for each player's view, on a layer of its own.
        host.LoadScene(e =>
        {
            // Gates 0 and 1 go on layer 8, gates 2 and 3 on layer 9; mesh and material are the
            // same, so only the layer can part them.
            for (int i = 0; i < 4; i++) Rock(e, "Gate" + i, Vector3.UnitX * 3 * i).SceneObject.Layer = i < 2 ? 8 : 9;
        });
        var batches = Build();
        Assert.Equal(new[] { 8, 9 }, batches.Batches.Select(b => b.Layer).Order());
        Assert.All(batches.Batches, b => Assert.Equal(2, b.MemberCount));
    }

    [Fact]
    public void Renderers_the_shader_turns_or_bobs_about_their_own_origin_keep_their_own_draw()
    {
        // A merged mesh has no origin of its own: its coins would all swing round the world's centre.
        var gold = new Material(Color.Gold) { Name = "Gold", SpinDegreesPerSecond = 120f };
        var heal = new Material(Color.Green) { Name = "Heal", Hover = 0.3f };
        var r = new List<MeshRenderer>();
        host.LoadScene(e =>
        {
            // Three of each material would be enough to merge, so only the spin or hover can keep
            // them out.
            for (int i = 0; i < 3; i++)
            {
                r.Add(Rock(e, "Coin" + i, Vector3.UnitX * i));
                r[^1].Material = gold;
                r.Add(Rock(e, "Heal" + i, Vector3.UnitZ * i));
                r[^1].Material = heal;
            }
            // Two plain stones as a control: they must still merge, which shows that the batching
            // did run.
            r.Add(Rock(e, "A", Vector3.UnitY * 5));
            r.Add(Rock(e, "B", Vector3.UnitY * 8));
        });
        var batches = Build();
        Assert.Single(batches.Batches);
        Assert.Same(stone, batches.Batches[0].Material);
        Assert.All(r.Where(x => x.Material != stone), x => Assert.False(batches.IsMerged(x)));
    }

    [Theory]
    [InlineData("move")]
    [InlineData("hide")]
    [InlineData("deactivate")]
    [InlineData("recolour mesh")]
    [InlineData("swap material")]
    [InlineData("change layer")]
    public void A_merged_renderer_that_changes_dissolves_its_batch(string change)
    {
        MeshRenderer a = null!, b = null!;
        host.LoadScene(e => { a = Rock(e, "A", Vector3.Zero); b = Rock(e, "B", Vector3.UnitX * 3); });
        var batches = Build();
        // Validating an untouched scene first must leave the batch whole, so the later dissolve
        // can only come from the change.
        batches.Validate();
        Assert.True(batches.IsMerged(a));

        switch (change)
        {
            case "move": b.Transform.Position += Vector3.UnitY; break;
            case "hide": b.Visible = false; break;
            case "deactivate": b.SceneObject.SetActive(false); break;
            // The mesh is shared, so this alters both members, while the other cases touch only b.
            case "recolour mesh": cube.SetColor(Color.Red); break;
            case "swap material": b.Material = new Material(Color.Red); break;
            case "change layer": b.SceneObject.Layer = 9; break;
        }
        batches.Validate();
        // A dissolved batch stays in the list with its flag set, so whoever draws the list has to
        // check Dissolved.
        Assert.True(batches.Batches[0].Dissolved);
        // One changed member releases the other too, since the merged mesh is given up as a whole.
        Assert.False(batches.IsMerged(a) || batches.IsMerged(b));   // both are drawn one by one now
        Assert.Contains(host.Log.Lines, l => l.Contains("drawn one by one"));
    }

    [Fact]
    public void A_lone_renderer_or_a_transparent_material_is_not_merged()
    {
        MeshRenderer lone = null!, glassA = null!, glassB = null!;
        var glass = new Material(Color.White) { Transparent = true };
        host.LoadScene(e =>
        {
            lone = Rock(e, "Lone", Vector3.Zero);
            // The two panes share mesh and material, so transparency alone keeps them apart; the
            // stone cube fails for want of a partner.
            glassA = new SceneObject(e, "GlassA").AddComponent(new MeshRenderer { Mesh = cube, Material = glass });
            glassB = new SceneObject(e, "GlassB").AddComponent(new MeshRenderer { Mesh = cube, Material = glass });
        });
        var batches = Build();
        Assert.Empty(batches.Batches);
        Assert.False(batches.IsMerged(lone) || batches.IsMerged(glassA) || batches.IsMerged(glassB));
    }
}
