using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Course;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Course;

public class RaceFeelTests
{
    static TestHost Race(int level)
    {
        var host = LevelRig.Open("Race", level);
        Assert.True(host.Click("StartGame"));
        return host;
    }

    static List<SceneObject> Pickups(QuestManager qm, string tag)
    {
        var triggers = new List<Collider>();
        qm.Tracks[qm.CurrentLevel.TrackNo]!.GetComponentsInChildren(triggers);
        return triggers.Where(c => c.SceneObject.CompareTag(tag)).Select(c => c.SceneObject).ToList();
    }

    [Fact]
    public void A_bird_that_takes_off_and_flies_level_with_W_takes_the_first_boost_and_most_of_the_coin_row()
    {
        // Level 1's first stretch is straight: the boost and then a row of coins on the line. The
        // bird is only held on W and pointed along the line; it must not fly over them.
        using var host = Race(1);
        var qm = QuestManager.ins!;
        var bird = qm.ChosenBird!;
        host.RunSeconds(6f);
        host.SetAxis("Vertical", 1f);
        host.RunSeconds(1.5f);                                   // the take-off is over
        var boost = Pickups(qm, "Boost").OrderBy(b => Vector3.Distance(b.Transform.Position, bird.Transform.Position)).First();
        Assert.InRange(bird.Transform.Position.Y - boost.Transform.Position.Y, -0.3f, 0.3f);
        host.RunSeconds(6f);
        Assert.Equal(1, qm.boostCount);
        // The row bends away at its far end: flown dead straight, it still gives three of its four.
        Assert.True(qm.coinsCount >= 3, $"{qm.coinsCount} coins");
    }

    [Fact]
    public void The_pop_up_says_what_a_coin_pays_and_fades_within_a_second_even_when_the_coin_comes_back_next_lap()
    {
        using var host = Race(5);                                // two laps: a taken coin waits 10 s to come back
        var qm = QuestManager.ins!;
        var bird = qm.ChosenBird!;
        host.RunSeconds(7f);
        var popup = qm.ChosenBird!.GetComponent<ObstaclesCollisionManager>()!.FloatingText!;
        var coin = Pickups(qm, "Coin")[0];
        var body = bird.GetComponent<RigidBody>()!;
        bird.GetComponent<MyCharacterController>()!.Enabled = false;
        body.Velocity = Vector3.Zero;
        var side = Vector3.Transform(Vector3.UnitX, coin.Transform.Rotation);
        for (float x = -3f; x <= 0f && qm.coinsCount == 0; x += 0.25f)
        {
            bird.Transform.Position = coin.Transform.Position + side * x;
            host.Frame();
        }
        Assert.Equal(1, qm.coinsCount);
        Assert.Equal("+25", popup.Value);
        Assert.True(popup.SceneObject.ActiveSelf);
        var fade = popup.GetComponent<PopupFade>()!;
        host.RunSeconds(0.5f);
        Assert.True(popup.SceneObject.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1f, PopupFade.AlphaAt(0.2f, fade.HoldSeconds, fade.FadeSeconds));
        Assert.InRange(PopupFade.AlphaAt(fade.HoldSeconds + fade.FadeSeconds * 0.5f, fade.HoldSeconds, fade.FadeSeconds), 0.5f, 0.9f);
    }

    [Theory]
    [InlineData(0, 2, "Lap line")]
    [InlineData(1, 2, "Finish")]
    [InlineData(0, 1, "Finish")]
    [InlineData(1, 3, "Lap line")]
    public void Past_the_last_gate_the_counter_names_the_lap_line_until_the_last_lap(int lap, int laps, string text)
        => Assert.Equal(text, CourseProgressLabels.LineAhead(lap, laps));

    [Fact]
    public void The_race_bird_eases_into_a_turn_and_climbs_within_a_few_frames()
    {
        using var host = Race(1);
        var qm = QuestManager.ins!;
        var flight = qm.ChosenBird!.GetComponent<MyCharacterController>()!;
        host.RunSeconds(7.5f);
        host.SetAxis("Horizontal", 1f);
        host.Frames(1);
        Assert.InRange(flight.yawVelocity, 0.01f, 0.3f);        // not the full turn at once
        host.Frames(12);
        Assert.True(flight.yawVelocity > 0.45f, $"turn {flight.yawVelocity} after 0.2 s");
        host.SetAxis("Horizontal", 0f);
        host.Frames(12);
        Assert.True(MathF.Abs(flight.yawVelocity) < 0.05f);

        var body = qm.ChosenBird!.GetComponent<RigidBody>()!;
        host.HoldKey(KeyCode.U, 8);
        Assert.True(body.Velocity.Y > 1.5f, $"climb {body.Velocity.Y} after eight frames");
    }

    [Theory]
    // dy above the bird, across to its side, touch (the two radii), pull (0 for a boost), state before, expected
    [InlineData(0.9f, 0f, 1f, 3f, 1, 0)]        // a coin just over the bird's reach by touch: the pull takes it
    [InlineData(-1.5f, 0f, 1f, 3f, 1, 0)]       // the same below: level, not "below"
    [InlineData(-2.9f, 0f, 1f, 3f, 0, -1)]      // near the edge of the pull: below, to be sure of it
    [InlineData(2.9f, 0f, 1f, 3f, 0, 1)]        // and above
    [InlineData(-1.5f, 2.5f, 1f, 3f, 1, -1)]    // to the side the pull reaches less far up and down
    [InlineData(0.9f, 0f, 1f, 0f, 1, 1)]        // a boost is not pulled: only touching counts
    [InlineData(0.5f, 0f, 1f, 0f, 1, 0)]
    [InlineData(2.5f, 0f, 1f, 3f, 0, 0)]        // level stays level just past the edge ...
    [InlineData(2.5f, 0f, 1f, 3f, 1, 1)]        // ... and above stays above until within it
    [InlineData(-2.5f, 0f, 1f, 3f, -1, -1)]
    public void The_height_cue_calls_level_what_the_bird_takes_at_its_height_and_holds_its_word_at_the_edge(
        float dy, float across, float touch, float pull, int was, int expected)
        => Assert.Equal(expected, PickupHeightCue.StateFor(dy, PickupHeightCue.LevelBand(across, touch, pull), was, 0.35f));

    [Theory]
    [InlineData(4f, 0f, 1, 1)]
    [InlineData(-4f, 0f, -1, 1)]
    [InlineData(1.5f, 0f, 0, 1)]
    [InlineData(-1.5f, 0f, 0, 1)]
    [InlineData(0f, 3f, 0, -1)]                 // a coin to the right: the cue moves to the bird's left
    [InlineData(0f, -3f, 0, 1)]
    public void The_height_cue_says_whether_the_next_coin_ahead_is_above_below_or_level_from_beside_the_bird(float rise, float right, int state, int cueSide)
    {
        using var host = Race(1);
        var qm = QuestManager.ins!;
        var bird = qm.ChosenBird!;
        host.RunSeconds(7.5f);
        var cue = host.Engine.Find("Course")!.GetComponent<PickupHeightCue>()!;
        // Put the bird 10 units before the level's first coin, aimed at it, at the given height under it.
        var coin = Pickups(qm, "Coin").OrderBy(c => Vector3.Distance(c.Transform.Position, bird.Transform.Position)).First();
        var ahead = Vector3.Transform(Vector3.UnitZ, coin.Transform.Rotation);
        // Still flown (the cue is for a bird in flight): put back before each frame.
        for (int i = 0; i < 2; i++)
        {
            bird.Transform.Position = coin.Transform.Position - ahead * 10f - Vector3.UnitY * rise
                - Vector3.Transform(Vector3.UnitX, coin.Transform.Rotation) * right;
            bird.Transform.Rotation = coin.Transform.Rotation;
            host.Frame();
        }
        Assert.Equal(state, cue.State);
        // Beside the bird, not over the coin straight ahead.
        var rect = host.Engine.FindIncludingInactive("HeightCue")!.GetComponent<Halcyra.Engine.UI.RectTransform>()!;
        Assert.True(rect.AnchoredPosition.X * cueSide >= 150f && rect.AnchoredPosition.Y > 100f, rect.AnchoredPosition.ToString());
        // Once the bird is no longer flown (its race over) the cue goes.
        bird.GetComponent<MyCharacterController>()!.Enabled = false;
        host.Frame();
        Assert.Null(cue.State);
    }
}

public class SeaStackCameraTests
{
    [Fact]
    public void The_follow_camera_pulls_in_on_the_birds_side_of_a_sea_stack_rather_than_look_through_it()
    {
        using var host = LevelRig.Open("Show", 1);
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7.5f);
        var qm = QuestManager.ins!;
        var bird = qm.ChosenBird!;
        bird.GetComponent<MyCharacterController>()!.Enabled = false;
        bird.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        var stack = host.Engine.FindIncludingInactive("SeaStack")!;
        var box = stack.GetComponent<BoxCollider>()!;
        var foot = stack.Transform.Position;
        float height = stack.Transform.LossyScale.Y;
        // The bird hovers three units off the stack's side, halfway up, flying straight away from it:
        // the camera's place, 6.5 units behind, lies inside the rock.
        var away = Vector3.UnitX;
        var at = foot + Vector3.UnitY * (height * 0.5f) + away * (stack.Transform.LossyScale.X * 0.5f + 3f);
        bird.Transform.Rotation = GameMath.LookRotation(away);
        for (int i = 0; i < 120; i++)
        {
            bird.Transform.Position = at;
            host.Frame();
        }
        var cam = qm.MainCam!.Transform.Position;
        float behind = Vector3.Dot(at - cam, away);
        Assert.InRange(behind, 0f, 3f);
        Assert.Equal(ARPGcameraC.WallTag, box.SceneObject.Tag);
    }

    [Fact]
    public void A_post_or_hoop_the_camera_comes_into_is_not_drawn_and_the_opening_it_flies_through_hides_nothing()
    {
        using var host = LevelRig.Open("Show", 1);
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7.5f);
        var qm = QuestManager.ins!;
        var cam = qm.MainCam!;
        cam.GetComponent<ARPGcameraC>()!.Enabled = false;
        var track = qm.Tracks[qm.CurrentLevel.TrackNo]!.Transform;
        var arch = track.Find("FinishArch")!;
        var post = arch.Find("Post")!.SceneObject.GetComponent<MeshRenderer>()!;
        var ring = arch.Find("Ring")!.SceneObject.GetComponent<MeshRenderer>()!;
        var hoop = track.Find("Gates/Gate1")!.SceneObject.GetComponent<MeshRenderer>()!;
        var hoopAt = hoop.Transform;

        (Vector3 At, MeshRenderer Look, bool Hidden)[] cases =
        {
            (post.Transform.Position + Vector3.UnitY * 3f, post, true),                     // inside the post
            (post.Transform.Position + Vector3.UnitY * 3f + arch.Right * 4f, post, false),  // well clear of it
            (hoopAt.Position + hoopAt.Right * CourseArt.HalfWidth, hoop, true),             // in the hoop's side
            (hoopAt.Position, hoop, false),                                                 // in the middle of the opening
            (ring.Transform.Position + Vector3.UnitY * SceneAssets.ArchRadius, ring, true), // in the ring's crown
            (ring.Transform.Position + Vector3.UnitY * 2f, ring, false),                    // under it, in the opening
        };
        foreach (var (at, look, hidden) in cases)
        {
            cam.Transform.Position = at;
            host.Frame();
            Assert.True(look.Visible != hidden, $"{look.SceneObject.Name} at {at}");
        }
    }
}
