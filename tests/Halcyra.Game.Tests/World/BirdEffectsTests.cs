/*
 * Checks the dust and the boost trail that a bird's effect components emit. Rig builds a racer
 * over flat ground, and each test then drives it by setting the flags of its flight controller and
 * running frames, counting live particles afterwards. The controller is added disabled, so a flag
 * set by a test holds until the test changes it.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Game.Flight;
using Halcyra.Game.World;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class BirdEffectsTests
{
    // A racer over flat ground with a flight controller that stays still (disabled), so the test
    // sets its height and its grounded and boost flags by hand.
    static (SceneObject Bird, MyCharacterController Flight) Rig(TestHost host, Vector3 at, float? waterLevel = null)
    {
        SceneObject bird = null!;
        MyCharacterController flight = null!;
        host.LoadScene(e =>
        {
            WorldRig.Ground(e, size: 200f);
            // Without a water level no Water object exists, so the bird counts as over dry land.
            // The null pattern also lets a level of zero through as real water.
            if (waterLevel is float level)
                new SceneObject(e, "Water") { Tag = "Water" }.Transform.Position = new Vector3(0f, level, 0f);
            bird = WorldRig.Racer(e, "Player", at);
            flight = bird.AddComponent(new MyCharacterController { Enabled = false });
            Halcyra.Game.Scenes.Birds.BirdExtras.AddDust(bird);
            Halcyra.Game.Scenes.Birds.BirdExtras.AddBoostTrail(bird);
        });
        host.Frames(2);
        return (bird, flight);
    }

    [Fact]
    public void Taking_off_kicks_up_a_ring_of_dust_on_the_ground_under_the_bird()
    {
        using var host = new TestHost();
        var (bird, flight) = Rig(host, new Vector3(4f, 0.6f, -2f));
        var dust = bird.GetComponent<GroundDust>()!;
        Assert.Equal(0, dust.Dust!.AliveCount); // standing still on the ground raises none

        // Clearing the flag is the whole take-off: the bird does not move, so the puffs must come
        // from the change of state and lie near its x and z of 4 and -2.
        flight.isGrounded = false;
        host.Frames(1);
        Assert.True(dust.Dust.AliveCount >= dust.takeOffPuffs);
        Assert.All(dust.Dust.Particles.ToArray(), p =>
        {
            Assert.InRange(p.Position.Y, -0.5f, 0.8f);
            Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(4f, -2f)) < 1f);
        });
    }

    [Theory]
    [InlineData(1f, null, true)]     // skimming the land
    [InlineData(6f, null, false)]    // flying well above it
    [InlineData(1f, 0.5f, false)]    // over water, which raises no dust
    public void A_flying_bird_raises_dust_only_when_it_skims_dry_ground(float height, float? water, bool dusty)
    {
        using var host = new TestHost();
        var (bird, flight) = Rig(host, new Vector3(0f, height, 0f), water);
        flight.isGrounded = false;
        host.Frames(1);
        var dust = bird.GetComponent<GroundDust>()!.Dust!;
        // Leaving the ground has just raised a ring of puffs. Left alive, they could make the high
        // and over-water cases look dusty, so only dust from the next half second is counted.
        dust.Clear(); // whatever the take-off raised
        host.RunSeconds(0.5f);
        Assert.Equal(dusty, dust.AliveCount > 0);
    }

    [Fact]
    public void The_boost_trail_streams_while_the_bird_boosts_and_dies_away_after()
    {
        using var host = new TestHost();
        var (bird, flight) = Rig(host, new Vector3(0f, 10f, 0f));
        var trail = bird.GetComponent<BoostTrail>()!.Trail!;
        host.RunSeconds(0.3f);
        Assert.Equal(0, trail.AliveCount);

        flight.Boost = true;
        host.RunSeconds(0.3f);
        Assert.True(trail.IsPlaying);
        Assert.True(trail.AliveCount > 10);

        flight.Boost = false;
        host.RunSeconds(1f);
        // Stopping the emission is not enough for this: the particles already in the air must also
        // have expired within the second.
        Assert.False(trail.IsAlive);
    }
}
