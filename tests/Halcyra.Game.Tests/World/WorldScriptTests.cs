/*
 * Checks scripts that react to the bird and its camera: a camera shake, a blob shadow under the
 * bird, and wing sounds tied to animator states. A test builds a scene, runs a few frames so the
 * components settle, then changes one thing and compares positions, scale, visibility or play
 * counts with the values before. Expected timings rest on the host's fixed frame length.
 */
using Halcyra.Game.Audio;
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Flight;
using Halcyra.Game.Scenes.Birds;
using Halcyra.Game.World;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class WorldScriptTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_jolts_the_camera_and_leaves_it_where_it_belongs(bool withFollowCamera)
    {
        using var host = new TestHost();
        SceneObject cam = null!;
        host.LoadScene(e =>
        {
            new SceneObject(e, "Bird") { Tag = "Player" }.Transform.Position = new Vector3(0f, 10f, 0f);
            cam = new SceneObject(e, "MainCamera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(1f, 2f, 3f);
            // The follow camera writes the position too, so the shake has to give the same result
            // with and without it.
            if (withFollowCamera) cam.AddComponent(new ARPGcameraC());
            cam.AddComponent(new CameraShake());
        });
        host.Frames(3);
        // Taken after three frames, so it is the settled place, which with a follow camera need
        // not be the position set above.
        var rest = cam.Transform.Position;
        CameraShake.ShakeMain(host.Engine, 0.5f, 0.3f);
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Frame();
            largest = MathF.Max(largest, Vector3.Distance(rest, cam.Transform.Position));
        }
        // The upper bound is 0.3 times 1.5, or 0.45, plus a little for rounding. The lower bound
        // makes sure that the camera moved at all.
        Assert.InRange(largest, 0.02f, 0.3f * MathF.Sqrt(2.25f) + 1e-3f);
        // The 20 frames and this wait add up to about 0.63 seconds, past the shake's 0.5. The
        // camera must then be back at its rest place, with no leftover offset.
        host.RunSeconds(0.3f);
        Assert.False(cam.GetComponent<CameraShake>()!.IsShaking);
        Assert.True(Vector3.Distance(rest, cam.Transform.Position) < 1e-4f, $"camera at {cam.Transform.Position}, was {rest}");
    }

    [Fact]
    public void The_blob_shadow_lies_on_the_ground_under_the_bird_and_hides_out_of_reach()
    {
        using var host = new TestHost();
        SceneObject bird = null!;
        host.LoadScene(e =>
        {
            WorldRig.Ground(e, size: 100f);
            bird = WorldRig.Racer(e, "Player", new Vector3(5f, 10f, -3f));
            BirdExtras.AddShadow(bird);
        });
        host.Frames(2);
        var shadow = bird.GetComponent<BlobShadow>()!.Disc!;
        Assert.True(shadow.Visible);
        // The disc lies 0.05 above the slab's top at y = 0, directly below the bird.
        Assert.True(Vector3.Distance(new Vector3(5f, 0.05f, -3f), shadow.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitY, shadow.Transform.Up) < 1e-4f);
        float low = shadow.Transform.LossyScale.X;

        bird.Transform.Position = new Vector3(5f, 30f, -3f);
        host.Frames(2);
        Assert.True(shadow.Transform.LossyScale.X < low, "a higher bird casts a smaller shadow");

        // The slab ends 50 units from the origin, so at x = 500 there is no ground below and the
        // disc must be hidden.
        bird.Transform.Position = new Vector3(500f, 10f, 0f);
        host.Frames(2);
        Assert.False(shadow.Visible);
    }

    [Fact]
    public void A_flap_sounds_once_at_each_entry_into_a_named_state()
    {
        using var host = new TestHost();
        Animator anim = null!;
        AnimatorStateSound flaps = null!;
        host.LoadScene(e =>
        {
            var bird = new SceneObject(e, "Bird");
            anim = bird.AddComponent(new Animator { Controller = BirdAnimatorController.Create() });
            flaps = BirdExtras.AddFlaps(bird, SoundSynth.WingFlap());
        });
        host.Frames(10);
        Assert.Equal(0, flaps.Played);   // idling on the ground

        anim.SetBool("IsSoaring", true);
        host.Frames(2);
        Assert.Equal(1, flaps.Played);   // take-off
        // The sound belongs to the entry into a state: staying in it through many frames adds
        // nothing, and only the change to hover brings the second flap.
        host.RunSeconds(1.3f);
        Assert.Equal(2, flaps.Played);   // hover
        host.RunSeconds(2f);
        Assert.Equal(BirdAnimatorController.GlideState, anim.GetCurrentStateInfo(0).Name);
        Assert.Equal(2, flaps.Played);   // gliding is silent
        // The mixer agrees with the component's own count, so each counted flap started one voice.
        Assert.Equal(2, WorldRig.VoicesStarted(host));
    }
}
