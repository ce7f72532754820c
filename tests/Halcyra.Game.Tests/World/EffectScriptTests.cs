/*
 * Checks the small scripts behind the effects viewer, fly-out labels, drifting and turning
 * objects, and the dinosaur's pose. Each test builds just the objects its script needs in a
 * TestHost, steps time or presses keys, and reads the resulting state. The viewer tests share
 * ViewerRig, which holds three effects and a label; the others build their scene inline. Time is
 * stepped by the host, so the moments checked are simulated seconds.
 */
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Scenes.Dressing;
using Halcyra.Game.World;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class EffectScriptTests
{
    sealed class ViewerRig : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly SceneObject[] Effects = new SceneObject[3];
        public ParticleDemoController Viewer = null!;
        public Text Label = null!;

        public ViewerRig()
        {
            Host.LoadScene(e =>
            {
                // Only E0 starts active, which matches a viewer that begins at index 0.
                for (int i = 0; i < Effects.Length; i++) Effects[i] = new SceneObject(e, "E" + i);
                Effects[1].SetActive(false);
                Effects[2].SetActive(false);
                Label = new SceneObject(e, "Label").AddComponent(new Text());
                Viewer = new SceneObject(e, "Viewer").AddComponent(new ParticleDemoController
                {
                    _ParticleEffects = new List<SceneObject?>(Effects), CurrentParticleEffectName = Label,
                });
            });
            Host.Frame();
        }

        /// <summary>
        /// All the keys go down in the same frame, so a call with two keys tests how the viewer
        /// handles them together.
        /// </summary>
        public void Press(params KeyCode[] keys)
        {
            foreach (var k in keys) Host.Script.PressKey(k);
            Host.Frame();
            Host.Frame(); // let go, so the next press is a new one
        }

        /// <summary>
        /// One digit per effect, in index order, so "010" means that only E1 is active. Comparing
        /// the whole string also catches a second effect left on.
        /// </summary>
        public string OnView => string.Concat(Effects.Select(o => o.ActiveSelf ? "1" : "0"));

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void D_and_A_step_through_the_effects_and_stop_at_both_ends()
    {
        using var rig = new ViewerRig();
        // Switched on by hand so that the press has something to correct: A at the first effect
        // cannot lower the index, but it must still switch its neighbour off.
        rig.Effects[1].SetActive(true);
        rig.Press(KeyCode.A);   // at the first: index kept, the second switched off
        Assert.Equal(0, rig.Viewer.ParticleToEnable);
        Assert.Equal("100", rig.OnView);
        Assert.Equal("Current Particle Effect: E0", rig.Label.Value);

        rig.Press(KeyCode.D);
        Assert.Equal(1, rig.Viewer.ParticleToEnable);
        Assert.Equal("010", rig.OnView);
        Assert.Equal("Current Particle Effect: E1", rig.Label.Value);

        rig.Press(KeyCode.D);
        // Hides the last effect by hand, so the next D shows that a press at the end switches it
        // on again even though the index stays at 2.
        rig.Effects[2].SetActive(false);
        rig.Press(KeyCode.D);   // at the last: index kept, the last shown again, the one before off
        Assert.Equal(2, rig.Viewer.ParticleToEnable);
        Assert.Equal("001", rig.OnView);

        rig.Press(KeyCode.A);
        Assert.Equal(1, rig.Viewer.ParticleToEnable);
        Assert.Equal("010", rig.OnView);
        Assert.Equal("Current Particle Effect: E1", rig.Label.Value);
    }

    /// <summary>
    /// From index 1, D leads to 2 and A back to 1. Handling only one of the two keys would leave
    /// the index at 2 or 0.
    /// </summary>
    [Fact]
    public void Both_keys_in_one_frame_step_forward_then_back()
    {
        using var rig = new ViewerRig();
        rig.Press(KeyCode.D);
        rig.Press(KeyCode.D, KeyCode.A);
        Assert.Equal(1, rig.Viewer.ParticleToEnable);
        Assert.Equal("010", rig.OnView);
    }

    /// <summary>
    /// The fly-out takes 1 second, so the badge animation must start between the checks at 0.9 and
    /// 1.1 seconds, and the label must go between those at 2.9 and 3.1. The clip lasts 5 seconds,
    /// so it is still playing at the last check.
    /// </summary>
    [Fact]
    public void A_fly_out_label_is_gone_two_seconds_after_its_fly_out_while_the_animation_plays_on()
    {
        using var host = new TestHost();
        SceneObject label = null!, badge = null!;
        host.LoadScene(e =>
        {
            badge = new SceneObject(e, "Badge");
            badge.AddComponent(new LegacyAnimation { PlayAutomatically = false }).Clip = new AnimationClip("Badge|Pulse", 5f);
            label = new SceneObject(e, "FlyOut");
            label.AddComponent(new SOMobileFXFlyOutGUI { animatedObject = badge });
            label.AddComponent(new FlyOutMotion { seconds = 1f });
        });
        var anim = badge.GetComponent<LegacyAnimation>()!;
        host.RunSeconds(0.9f);
        Assert.False(anim.IsAnyPlaying);
        host.RunSeconds(0.2f);   // the fly-out has ended
        Assert.True(anim.IsAnyPlaying);
        host.RunSeconds(1.8f);
        Assert.False(label.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(label.IsDestroyed);
        Assert.False(badge.IsDestroyed);
        Assert.True(anim.IsAnyPlaying);
    }

    [Fact]
    public void Drift_and_turn_follow_their_own_axes_and_stop_while_the_game_is_paused()
    {
        using var host = new TestHost();
        SceneObject mover = null!, turner = null!;
        host.LoadScene(e =>
        {
            mover = new SceneObject(e, "Cloud");
            // A yaw of 90 degrees turns the object's own +z onto the world's +x. A drift of 2
            // along its own z must then show up as x, which tells local movement from world
            // movement.
            mover.Transform.Rotation = GameMath.Euler(0f, 90f, 0f);
            mover.AddComponent(new SOmobileFX_MoveBy { moveby = new Vector3(0f, 0f, 2f) });
            turner = new SceneObject(e, "Ring");
            turner.AddComponent(new SOmobileFX_Rotate { rotation = new Vector3(0f, 45f, 0f) });
        });
        // One frame runs before the start values are read, so the measured second begins with the
        // scripts already running.
        host.Frame();
        var start = mover.Transform.Position;
        float yaw = turner.Transform.EulerAngles.Y;
        host.RunSeconds(1f);
        var moved = mover.Transform.Position - start;
        Assert.Equal(2f, moved.X, 2);   // its own forward is the world's +x
        Assert.Equal(0f, moved.Z, 3);
        Assert.Equal(yaw + 45f, turner.Transform.EulerAngles.Y, 1);

        // A time scale of zero is the pause. The comparisons after it are exact, because even a
        // tiny step would be a drift.
        host.Engine.Time.TimeScale = 0f;
        var held = mover.Transform.Position;
        var heldTurn = turner.Transform.Rotation;
        host.RunSeconds(1f);
        Assert.Equal(held, mover.Transform.Position);
        Assert.Equal(heldTurn, turner.Transform.Rotation);
        // The test never assigns this field, so the component must have filled it in itself.
        Assert.NotNull(mover.GetComponent<SOmobileFX_MoveBy>()!.singleTransform);
    }

    [Fact]
    public void The_dinosaur_is_held_in_its_standing_state()
    {
        using var host = new TestHost();
        Animator anim = null!;
        host.LoadScene(e => anim = Rex.Build(e, Vector3.Zero).GetComponent<Animator>()!);
        Assert.Equal(Rex.RoarState, anim.GetCurrentStateInfo(0).Name);
        host.Frame();
        Assert.Equal(playAnimation.StandState, anim.GetCurrentStateInfo(0).Name);
        // Puts the roar back after the script has already corrected it once. Standing again a
        // frame later shows that the state is enforced while running, not only set at the start.
        anim.Play(Rex.RoarState);
        host.Frame();
        Assert.Equal(playAnimation.StandState, anim.GetCurrentStateInfo(0).Name);
    }
}
