/*
 * Checks the birds as a table of definitions, as built scene objects and as animated figures.
 * EveryBird feeds each set and index to the build test, which compares the finished object with
 * its definition. The wing and clip tests fly the bird of a FlightRig and wait for a named clip
 * before they measure. Scene objects are created inside LoadScene and caught in a captured local,
 * and frames must run before their state is read.
 */
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.Scenes.Birds;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Flight;

public class BirdTests
{
    /// <summary>
    /// Yields one row per bird, read from the counts in BirdSets, so a new bird is tested without
    /// an edit here. Two sets of four give eight rows, from (0, 0) to (1, 3).
    /// </summary>
    public static TheoryData<int, int> EveryBird()
    {
        var data = new TheoryData<int, int>();
        for (int set = 0; set < BirdSets.SetCount; set++)
            for (int i = 0; i < BirdSets.Get(set).Count; i++) data.Add(set, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryBird))]
    public void Every_bird_builds_as_a_player_with_its_scene_values_and_look(int set, int index)
    {
        var def = BirdSets.Get(set, index);
        using var host = new TestHost();
        SceneObject? bird = null;
        host.LoadScene(e => bird = BirdBuilder.Build(e, def, new Vector3(1f, 2f, 3f), Quaternion.Identity));
        host.Frame();

        Assert.Equal(def.Name, bird!.Name);
        Assert.Equal("Player", bird.Tag);
        Assert.Same(bird, host.Engine.FindWithTag("Player"));
        var flight = bird.GetComponent<MyCharacterController>()!;
        Assert.Equal(def.maxForwardSpeed, flight.maxForwardSpeed);
        Assert.Equal(def.meanForwardSpeed, flight.meanForwardSpeed);
        Assert.Equal(def.speedDumpingTime, flight.speedDumpingTime);
        Assert.Equal(def.upDownInputSpeed, bird.GetComponent<MyUserControllerScript>()!.upDownInputSpeed);
        // The controller must hold the components of its own bird, so these compare references and
        // not values.
        Assert.Same(bird.GetComponent<Animator>(), flight.PlayerAnimator);
        Assert.Same(bird.GetComponent<RigidBody>(), flight.PlayerRB);
        Assert.True(flight.PlayerRB!.FreezeRotation);
        // Size reaches the bird twice: multiplied into the collider radius here, and as the
        // uniform scale of the look child below. If only one followed it, the visible bird and its
        // contact sphere would disagree.
        Assert.Equal(BirdBuilder.ColliderRadius * def.Size, bird.GetComponent<SphereCollider>()!.Radius, 5);

        var look = bird.Transform.Find(BirdBuilder.LookName)!;
        Assert.Equal(new Vector3(def.Size), look.LocalScale);
        foreach (var part in new[] { "Body", "LeftWing", "RightWing" })
            Assert.True(look.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount >= 8, part);
    }

    [Fact]
    public void Each_set_has_four_birds_with_their_own_names_and_colours()
    {
        Assert.Equal(2, BirdSets.SetCount);
        // Kept outside the loop, so a name used in both sets fails too; colours need to differ
        // only within a set.
        var names = new HashSet<string>();
        for (int set = 0; set < 2; set++)
        {
            var birds = BirdSets.Get(set);
            Assert.Equal(4, birds.Count);
            Assert.Equal(4, birds.Select(b => b.BodyColor).Distinct().Count());
            foreach (var b in birds) Assert.True(names.Add(b.Name), $"{b.Name} is the ownership key of two birds");
        }
        // The first bird of the Race set flies with the construction values: cruise 3, full speed 7.5.
        var first = BirdSets.Get(BirdSets.Race, 0);
        Assert.Equal(3f, first.CruiseSpeed);
        Assert.Equal(7.5f, first.TopSpeed);
        // A stale bird number falls back to the first bird of the set.
        Assert.Same(BirdSets.Get(BirdSets.Show, 0), BirdSets.Get(BirdSets.Show, 9));
        // Together the two calls cover both ends: an index past the last bird and a negative one.
        Assert.Same(BirdSets.Get(BirdSets.Show, 0), BirdSets.Get(BirdSets.Show, -1));
    }

    [Fact]
    public void The_wings_rest_folded_beat_in_flight_and_hold_still_in_a_glide()
    {
        using var rig = new FlightRig();
        var wings = rig.Bird.GetComponent<BirdWings>()!;
        var right = rig.Bird.Transform.Find("Look/RightWing")!;
        var left = rig.Bird.Transform.Find("Look/LeftWing")!;
        // The pose is sampled only after these frames have let it settle. Five frames later it
        // must be exactly equal, so even a slight idle movement fails.
        rig.Host.Frames(30);
        Quaternion resting = right.LocalRotation;
        rig.Host.Frames(5);
        Assert.Equal(resting, right.LocalRotation);
        Assert.True(wings.Fold > 60f);

        rig.Flight.Soar();
        rig.Host.RunSeconds(0.7f);
        Assert.True(wings.Amplitude > 30f);
        Assert.True(wings.Fold < 10f);
        var seen = new HashSet<Quaternion>();
        for (int i = 0; i < 10; i++) { rig.Host.Frame(); seen.Add(right.LocalRotation); }
        // Ten frames are sampled and eight different poses are enough, which leaves room for two
        // repeats.
        Assert.True(seen.Count >= 8, "the wings should move every frame while beating");
        // The left wing mirrors the right one.
        Vector3 rightTip = Vector3.Transform(Vector3.UnitX, right.LocalRotation);
        // The left wing points along -X, so its tip starts from the negated axis; equal heights
        // mean that both wings rise and fall together.
        Vector3 leftTip = Vector3.Transform(-Vector3.UnitX, left.LocalRotation);
        Assert.Equal(rightTip.Y, leftTip.Y, 4);

        Assert.True(rig.Host.RunUntil(() => rig.Clip == BirdAnimatorController.GlideClip, 600));
        // The beat fades out after the glide clip begins, so the amplitude is read only after this
        // delay.
        rig.Host.RunSeconds(1.5f);
        Assert.True(wings.Amplitude < 6f);
    }

    [Fact]
    public void Hit_plays_and_returns_to_flight_and_Finish_ends_the_flight_animation()
    {
        using var rig = new FlightRig();
        rig.TakeOffAndGlide();
        rig.Animator.Play("Hit");
        rig.Host.Frame();
        Assert.Equal(BirdAnimatorController.HitClip, rig.Clip);
        // Nothing is triggered here: the hit clip has to end by itself and lead back to the glide.
        Assert.True(rig.Host.RunUntil(() => rig.Clip == BirdAnimatorController.GlideClip, 120));

        rig.Animator.SetTrigger("Finish");
        Assert.True(rig.Host.RunUntil(() => rig.Clip == BirdAnimatorController.FinishClip, 10));
    }

    [Fact]
    public void An_opponent_look_idles_until_Start_then_flaps()
    {
        using var host = new TestHost();
        SceneObject? opponent = null;
        host.LoadScene(e => opponent = BirdBuilder.BuildOpponent(e, BirdSets.Get(BirdSets.Show, 2), Vector3.Zero, Quaternion.Identity));
        host.Frames(3);
        Assert.Equal("Opponent", opponent!.Tag);
        // An opponent has no flight controller, and its collider is a trigger, which reports
        // overlaps without pushing bodies away.
        Assert.Null(opponent.GetComponent<MyCharacterController>());
        Assert.True(opponent.GetComponent<SphereCollider>()!.IsTrigger);
        var animator = opponent.GetComponent<Animator>()!;
        Assert.Equal(BirdAnimatorController.IdleClip, animator.GetCurrentClipName(0));

        animator.SetTrigger("Start");
        Assert.True(host.RunUntil(() => animator.GetCurrentClipName(0) == BirdAnimatorController.FlapClip, 30));
        Assert.True(animator.HasState("Hit"));
        Assert.True(animator.HasParameter("Finish"));
        // The match is case-sensitive: only log lines with the lower-case word count.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("animator", StringComparison.Ordinal));
    }
}
