using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;

namespace Halcyra.Game.Tests.Flight;

public class BoostTests
{
    /// <summary>A bird with a boost bar under a boost panel and a main camera whose first child is the boost effect.</summary>
    sealed class BoostRig : IDisposable
    {
        public BoostRig()
        {
            Image? bar = null;
            Rig = new FlightRig(scenery: e =>
            {
                var canvas = new SceneObject(e, "Canvas");
                canvas.AddComponent(new Canvas());
                Panel = new SceneObject(e, "BoostPanel", canvas.Transform);
                bar = new SceneObject(e, "BoostBar", Panel.Transform).AddComponent(new Image { Type = ImageType.Filled, FillAmount = 1f });
                var cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
                Effect = new SceneObject(e, "BoostEffect", cam.Transform);
            }, boostBar: _ => bar!);
            Bar = bar!;
        }

        public FlightRig Rig { get; }
        public SceneObject Panel { get; private set; } = null!;
        public SceneObject Effect { get; private set; } = null!;
        public Image Bar { get; }
        public MyCharacterController Flight => Rig.Flight;

        /// <summary>What the contact rules do when the bird flies through a boost.</summary>
        public void StartBoost()
        {
            Flight.Boost = true;
            Panel.SetActive(true);
            Flight.forwardAcceleration = 1f;
            Flight.forwardSpeed = Flight.maxForwardSpeed;
            Effect.SetActive(true);
        }

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void A_full_bar_lasts_201_frames_at_any_frame_rate_and_holds_full_speed(int framesPerSecond)
    {
        using var b = new BoostRig();
        Assert.False(b.Panel.ActiveSelf); // hidden at start
        b.Rig.TakeOffAndGlide();
        b.StartBoost();

        int frames = 0;
        while (b.Flight.Boost && frames < 1000)
        {
            b.Rig.Engine.Step(1f / framesPerSecond);
            frames++;
            if (b.Flight.Boost)
            {
                // The glide would reset the speed to cruise; the boost holds the top speed and throttle.
                Assert.Equal(b.Flight.maxForwardSpeed, b.Flight.forwardSpeed);
                Assert.Equal(1f, b.Flight.forwardAcceleration);
            }
        }
        // 200 steps of 0.005 leave a tiny positive rest in single precision: one more frame ends it.
        Assert.Equal(201, frames);
        Assert.Equal(1f, b.Bar.FillAmount);
        Assert.False(b.Panel.ActiveSelf);
        Assert.False(b.Effect.ActiveSelf);

        // The boost's throttle made the bird flap; without throttle it glides at cruise again.
        Assert.True(b.Rig.Host.RunUntil(() => b.Rig.Clip == BirdAnimatorController.GlideClip, 120));
        b.Rig.Host.Frame();
        Assert.Equal(b.Flight.meanForwardSpeed, b.Flight.forwardSpeed);
    }

    [Fact]
    public void Paused_frames_do_not_use_the_boost_up()
    {
        using var b = new BoostRig();
        b.Rig.TakeOffAndGlide();
        b.StartBoost();
        b.Rig.Host.Frames(50);
        float fill = b.Bar.FillAmount;
        b.Rig.Engine.Time.TimeScale = 0f;
        b.Rig.Host.Frames(300);
        Assert.Equal(fill, b.Bar.FillAmount);
        Assert.True(b.Flight.Boost);

        b.Rig.Engine.Time.TimeScale = 1f;
        Assert.True(b.Rig.Host.RunUntil(() => !b.Flight.Boost, 200));
    }
}
