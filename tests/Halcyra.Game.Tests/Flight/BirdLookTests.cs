/*
 * Checks the bird looks from mesh to motion. The mesh tests take each definition from the bird
 * sets and the opponents, build its meshes and examine their edges, winding and size. The motion
 * tests build birds in a test scene, run frames and compare joint rotations or wing tip positions
 * from frame to frame. AllLooks supplies the definitions, both for the theory rows and for the
 * order the viewer must show them in.
 */
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Content;
using Halcyra.Game.Flight;
using Halcyra.Game.Flight.Birds;
using Halcyra.Game.Flight.Viewers;
using Halcyra.Game.Scenes.Birds;
using Halcyra.Game.Scenes.Viewers;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Flight;

/// <summary>The bird looks' rules: sound meshes within budget, built once, and a rig whose motion
/// stays on its own side of the bird, never snaps and banks the way the bird turns.</summary>
public class BirdLookTests
{
    /// <summary>
    /// The rows carry names, which Look turns back into definitions. Look takes the first match, so
    /// two birds of the same name would test the first one twice and leave the second untested.
    /// </summary>
    public static TheoryData<string> EveryLook()
    {
        var data = new TheoryData<string>();
        foreach (var def in AllLooks()) data.Add(def.Name);
        return data;
    }

    /// <summary>
    /// The order matters: the viewer test expects its birds in this sequence, the sets first and
    /// the opponents after them.
    /// </summary>
    static IEnumerable<BirdDefinition> AllLooks()
    {
        for (int set = 0; set < BirdSets.SetCount; set++)
            foreach (var d in BirdSets.Get(set)) yield return d;
        foreach (var d in OpponentLooks.Birds) yield return d;
    }

    static BirdDefinition Look(string name) => AllLooks().First(d => d.Name == name);

    [Theory]
    [MemberData(nameof(EveryLook))]
    public void Every_bird_kind_is_closed_finite_outward_and_within_the_triangle_budget(string name)
    {
        using var host = new TestHost();
        var meshes = BirdMeshes.For(host.Engine, Look(name));
        int triangles = 0;
        foreach (var mesh in meshes.All)
        {
            triangles += mesh.TriangleCount;
            Assert.True(mesh.TriangleCount > 0, mesh.Name);
            foreach (var p in mesh.Positions) Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), mesh.Name);
            foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
            // This comes before the volume check because a signed volume only tells inside from
            // outside on a closed surface.
            Assert.Equal(0, UnmatchedEdges(mesh));
            Assert.True(SignedVolume(mesh) > 0f, mesh.Name + " faces inwards");
        }
        // The budget is for the whole bird, so the triangles of all its meshes are added up first.
        Assert.InRange(triangles, 1, BirdMeshes.TriangleBudget);
        // A second request must return the same object, which shows that the meshes are built once
        // per engine and kind.
        Assert.Same(meshes, BirdMeshes.For(host.Engine, Look(name)));
    }

    // Faces share no vertices (each has its own normal and colour), so edges are matched by where
    // their ends are. On a closed surface every edge a→b is met by one running b→a.
    static int UnmatchedEdges(Mesh mesh)
    {
        // Each directed edge adds 1 to its own entry and takes 1 from the reverse. A neighbour
        // running b→a cancels both entries to 0, while an open edge leaves two entries that are
        // not 0, as do neighbours wound the same way. Positions are compared exactly, so corners
        // that should meet must have identical coordinates.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                // The modulo joins the third corner back to the first, so each triangle gives
                // three edges.
                Vector3 a = mesh.Positions[idx[i + k]], b = mesh.Positions[idx[i + (k + 1) % 3]];
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
                edges[(b, a)] = edges.GetValueOrDefault((b, a)) - 1;
            }
        return edges.Values.Count(v => v != 0);
    }

    /// <summary>
    /// Adds up the signed volumes of the tetrahedra between the origin and each triangle. The
    /// triangle (1,0,0), (0,1,0), (0,0,1) gives a dot product of 1 and so 1/6; wound the other way
    /// it gives -1/6. The sign follows the order of the indices, not the stored normals.
    /// </summary>
    static float SignedVolume(Mesh mesh)
    {
        float v = 0f;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
            v += Vector3.Dot(mesh.Positions[idx[i]], Vector3.Cross(mesh.Positions[idx[i + 1]], mesh.Positions[idx[i + 2]]));
        return v / 6f;
    }

    [Fact]
    public void Birds_of_one_kind_share_their_meshes()
    {
        using var host = new TestHost();
        var def = BirdSets.Get(BirdSets.Show, 1);
        SceneObject? a = null, b = null;
        host.LoadScene(e =>
        {
            // Two different builders are used on purpose: sharing must hold between an opponent
            // and a display bird, not just between two results of one builder.
            a = BirdBuilder.BuildOpponent(e, def, Vector3.Zero, Quaternion.Identity);
            b = BirdBuilder.BuildDisplay(e, def, Vector3.One, Quaternion.Identity);
        });
        foreach (var part in new[] { "Look/Body", "Look/Legs", "Look/LeftWing", "Look/RightWing/Hand", "Look/RightWing/Hand/Tip" })
            Assert.Same(a!.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh,
                b!.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void The_controllers_keep_their_state_and_clip_names()
    {
        var expected = new Dictionary<string, string>
        {
            ["Idle"] = "Bird|Idle", ["TakeOff"] = "Bird|TakeOff", ["Hover"] = "Bird|Hover", ["Fly"] = "Bird|FlapForward",
            ["Glide"] = "Bird|GlideForward", ["Hit"] = "Bird|Hit", ["Finish"] = "Bird|FinishFlap", ["Landed"] = "Bird|Land",
        };
        foreach (var controller in new[] { BirdAnimatorController.Create(), BirdAnimatorController.CreateOpponent() })
            foreach (var state in controller.BaseLayer.States)
                Assert.Equal(expected[state.Name], state.Clip!.Name);
        // The loop only checks the states it finds, so a missing one would pass it. The count
        // closes that gap for the controller made by Create.
        Assert.Equal(8, BirdAnimatorController.Create().BaseLayer.States.Count);
    }

    [Theory]
    [InlineData("Sparrow")]
    [InlineData("Eagle")]
    [InlineData("Flamingo")]
    public void Wing_tips_stay_on_their_side_fold_back_at_rest_and_never_pass_over_the_back(string name)
    {
        using var rig = new FlightRig(definition: Look(name));
        var right = rig.Bird.Transform.Find("Look/RightWing")!;
        var left = rig.Bird.Transform.Find("Look/LeftWing")!;
        var rightTip = right.Find("Hand/Tip")!;
        var leftTip = left.Find("Hand/Tip")!;
        var look = rig.Bird.Transform.Find(BirdBuilder.LookName)!;
        float span = Look(name).WingSpan;

        // Runs after every frame, so a wing that crosses the body for a single frame fails.
        // Measuring in the look's space keeps the bird's own heading and place in the world out of
        // the result.
        void Check(bool resting)
        {
            // The tip's feather ends, in the look's space, against the shoulder.
            Vector3 r = Local(look, rightTip, new Vector3(span * 0.3f, 0f, 0f)) - right.LocalPosition;
            Vector3 l = Local(look, leftTip, new Vector3(-span * 0.3f, 0f, 0f)) - left.LocalPosition;
            Assert.True(r.X > 0f && l.X < 0f, $"a wing tip crossed the body: {r} {l}");
            Assert.Equal(r.Y, l.Y, 3);
            // The elevation is the tip's angle above or below the shoulder's level. The square
            // root is never negative, so the result stays within ±90 degrees, and the check keeps
            // it 5 degrees inside the pose limit.
            float elevation = MathF.Atan2(r.Y, MathF.Sqrt(r.X * r.X + r.Z * r.Z)) * GameMath.Rad2Deg;
            Assert.InRange(elevation, -WingPose.Limit + 5f, WingPose.Limit - 5f);
            // Folded means that the tip lies behind the shoulder and less than half a span out to
            // the side.
            if (resting) Assert.True(r.Z < 0f && MathF.Abs(r.X) < span * 0.5f, $"a folded wing should lie back along the body: {r}");
        }

        // The resting pose is checked once, after 40 frames on the ground; the flying phases are
        // then checked frame by frame.
        rig.Host.Frames(40);
        Check(resting: true);
        rig.Flight.Soar();
        for (int i = 0; i < 240; i++) { rig.Host.Frame(); Check(resting: false); }
        rig.Controls.Vertical = 1f;
        for (int i = 0; i < 120; i++) { rig.Host.Frame(); Check(resting: false); }
        rig.Animator.Play("Hit");
        for (int i = 0; i < 90; i++) { rig.Host.Frame(); Check(resting: false); }
    }

    /// <summary>
    /// Takes the point from the part's space to the world and from there into the look's. The
    /// inverse divides by the look's scale, and the last factor multiplies it back in; one axis
    /// stands for all three, so the scale has to be uniform.
    /// </summary>
    static Vector3 Local(Transform look, Transform part, Vector3 point)
    {
        Matrix4x4.Invert(look.LocalToWorldMatrix, out var toLook);
        return Vector3.Transform(Vector3.Transform(point, part.LocalToWorldMatrix), toLook) * look.LocalScale.X;
    }

    [Fact]
    public void A_change_of_state_eases_the_wings_instead_of_snapping()
    {
        using var rig = new FlightRig();
        rig.TakeOffAndGlide();
        rig.Host.RunSeconds(1.5f);
        var parts = new[] { "Look/RightWing", "Look/RightWing/Hand", "Look/RightWing/Hand/Tip", "Look/Legs", "Look" }
            .Select(p => rig.Bird.Transform.Find(p)!).ToArray();
        foreach (var clip in new[] { "Hit", "Idle", "Hover" })
        {
            // The rotations are read before Play and again one frame later, so the 12 degree limit
            // applies to a single frame. They are local, so a jump is blamed on the joint that
            // made it and not on those below it.
            var before = parts.Select(p => p.LocalRotation).ToArray();
            rig.Animator.Play(clip);
            rig.Host.Frame();
            for (int i = 0; i < parts.Length; i++)
                Assert.True(GameMath.Angle(before[i], parts[i].LocalRotation) < 12f, $"{parts[i].SceneObject.Name} jumped at {clip}");
            // Lets the wings settle into this clip, so that the next change starts from its pose
            // and not from a half-finished blend.
            rig.Host.RunSeconds(1.5f);
        }
    }

    [Fact]
    public void A_bird_far_behind_the_camera_moves_its_wings_less_often_at_the_same_pace()
    {
        using var host = new TestHost();
        SceneObject? near = null, far = null;
        host.LoadScene(e =>
        {
            new SceneObject(e, "Camera").AddComponent(new Camera());
            near = BirdBuilder.BuildOpponent(e, OpponentLooks.Birds[0], new Vector3(0, 0, 10), Quaternion.Identity);
            far = BirdBuilder.BuildOpponent(e, OpponentLooks.Birds[0], new Vector3(0, 0, -400), Quaternion.Identity);
        });
        Transform Wing(SceneObject b) => b.Transform.Find("Look/RightWing")!;
        host.Frame();
        foreach (var b in new[] { near!, far! }) b.GetComponent<Animator>()!.SetTrigger("Start");
        host.RunSeconds(1f);
        int nearMoves = 0, farMoves = 0;
        for (int i = 0; i < 60; i++)
        {
            // The rotations are copied before the frame, so any difference afterwards counts as
            // one move.
            var (n, f) = (Wing(near!).LocalRotation, Wing(far!).LocalRotation);
            host.Frame();
            if (Wing(near!).LocalRotation != n) nearMoves++;
            if (Wing(far!).LocalRotation != f) farMoves++;
        }
        Assert.Equal(60, nearMoves);
        // 10 to 20 moves in 60 frames means that the far wing is posed about every third to sixth
        // frame.
        Assert.InRange(farMoves, 10, 20);
        // The far one is no slower for it: its beat has come as far as the near one's.
        var (nearWings, farWings) = (near!.GetComponent<BirdWings>()!, far!.GetComponent<BirdWings>()!);
        Assert.Equal(nearWings.Amplitude, farWings.Amplitude, 1);
    }

    [Theory]
    [InlineData(90f, -1)]
    [InlineData(-90f, 1)]
    [InlineData(0f, 0)]
    public void An_opponent_banks_into_the_way_it_turns(float degreesPerSecond, int sign)
    {
        using var host = new TestHost();
        SceneObject? bird = null;
        host.LoadScene(e => bird = BirdBuilder.BuildOpponent(e, OpponentLooks.Birds[0], Vector3.Zero, Quaternion.Identity));
        var wings = bird!.GetComponent<BirdWings>()!;
        for (int i = 0; i < 120; i++)
        {
            // The heading is worked out afresh from the frame number, which gives a steady rate.
            // The bird turns on the spot, so the bank has to come from the change of heading
            // alone.
            bird.Transform.Rotation = GameMath.Euler(0f, degreesPerSecond * i * TestHost.FrameSeconds, 0f);
            host.Frame();
        }
        // Flying straight needs a range of its own, because a bank multiplied by sign 0 is 0 and
        // could never reach the 15 degree minimum. Otherwise the product is positive when the bank
        // has the expected sign: a turn of +90 degrees a second must give a negative bank.
        if (sign == 0) Assert.InRange(wings.Bank, -0.5f, 0.5f);
        else Assert.InRange(wings.Bank * sign, 15f, BirdWings.MaxBank);
    }

    [Fact]
    public void The_bird_viewer_shows_every_look_and_steps_birds_and_states_with_its_keys()
    {
        using var host = new TestHost();
        host.LoadScene(BirdViewerScene.Build);
        host.Frames(5);
        var viewer = host.Engine.FindObjectOfType<BirdViewer>()!;
        var label = host.Engine.Find("BirdName")!.GetComponent<Text>()!;
        Assert.Equal(AllLooks().Select(d => d.Name), viewer.Birds.Select(b => b.Name));
        Assert.StartsWith(viewer.Birds[0].Name + " ", label.Value);

        // Each press is let go for a frame before the next, as keys are.
        host.HoldKey(KeyCode.A, 1);
        host.Frame();
        // Stepping back from bird 0 wraps round to the last one; the two steps forward that follow
        // go to 0 and then 1.
        Assert.Equal(viewer.Birds.Length - 1, viewer.Current);
        host.HoldKey(KeyCode.D, 1);
        host.Frame();
        host.HoldKey(KeyCode.D, 1);
        host.Frame();
        Assert.Equal(1, viewer.Current);
        Assert.StartsWith(viewer.Birds[1].Name + " ", label.Value);

        // W moves every bird from the glide to flapping.
        Assert.All(viewer.Birds, b => Assert.Equal(BirdAnimatorController.GlideClip, b.GetComponent<Animator>()!.GetCurrentClipName(0)));
        host.HoldKey(KeyCode.W, 1);
        host.Frames(2);
        Assert.All(viewer.Birds, b => Assert.Equal(BirdAnimatorController.FlapClip, b.GetComponent<Animator>()!.GetCurrentClipName(0)));
        // The label starts with the bird's name and ends with the state, so the key must change
        // the text as well as the clips.
        Assert.EndsWith(BirdAnimatorController.FlyState, label.Value);
    }
}
