using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;
using Halcyra.Game.Scenes;

namespace Halcyra.Game.Tests.Replays;

public sealed class ReplayTimelineTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-replay-timeline-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static GameEngine ViewerEngine(Replay r)
    {
        var engine = new GameEngine(r.Seed, new Log { EchoToConsole = false });
        GameScenes.Register(engine);
        return engine;
    }

    // What the picture is made of at a frame: where every object stands and what every label says.
    static string Picture(GameEngine engine)
    {
        var sb = new System.Text.StringBuilder();
        var bird = QuestManager.ins!.ChosenBird!;
        sb.Append(bird.Transform.Position).Append(bird.Transform.Rotation).Append('\n');
        foreach (var t in engine.FindObjectsOfType<Transform>()) sb.Append(t.SceneObject.Name).Append(t.Position).Append(t.SceneObject.ActiveInHierarchy).Append('\n');
        foreach (var text in engine.FindObjectsOfType<Text>()) sb.Append(text.SceneObject.Name).Append('=').Append(text.Value).Append('\n');
        return sb.ToString();
    }

    [Fact]
    public void Seeking_to_the_middle_of_a_three_lap_run_and_back_shows_the_frame_playing_through_shows()
    {
        // Race level 10: three laps against two birds.
        ReplayRig.Record(dir, mode: 0, level: 10, seed: 11, extraSeconds: 1);
        var replay = ReplayLibrary.TryLoad(ReplayLibrary.NewestRunPath(dir)!, new Log { EchoToConsole = false })!;
        Assert.Equal("completed", replay.Result);

        using var timeline = new ReplayTimeline(replay, () => ViewerEngine(replay));
        int middle = timeline.Length / 2;
        while (timeline.Frame < middle) Assert.True(timeline.Step());
        string played = Picture(timeline.Engine);
        Assert.True(QuestManager.ins!.CurrentLap < 3, "the middle of the run is past the first lap");

        timeline.SeekTo(timeline.Length - 10);
        Assert.NotEqual(played, Picture(timeline.Engine));
        timeline.SeekTo(middle);
        Assert.Equal(2, timeline.Generation);   // wound back: a fresh engine re-simulated to the frame
        Assert.Equal(middle, timeline.Frame);
        Assert.Equal(played, Picture(timeline.Engine));

        // One frame back is the same wind; one forward plays on in the same engine.
        timeline.SeekTo(middle - 1);
        timeline.SeekTo(middle);
        Assert.Equal(played, Picture(timeline.Engine));
        Assert.Equal(3, timeline.Generation);

        timeline.SeekTo(int.MaxValue);
        Assert.True(timeline.AtEnd);
        Assert.False(timeline.Step());
        Assert.True(QuestManager.ins!.isCompleted);
    }

    [Fact]
    public void A_viewer_can_start_at_the_race_and_pass_over_a_pause_to_the_frame_the_game_moves_again()
    {
        ReplayRig.Record(dir, mode: 0, level: 2, seed: 12, extraSeconds: 1);
        var replay = ReplayLibrary.TryLoad(ReplayLibrary.NewestRunPath(dir)!, new Log { EchoToConsole = false })!;
        using var timeline = new ReplayTimeline(replay, () => ViewerEngine(replay));
        Assert.Equal(0, timeline.SkipHeld(1000));              // the briefing: nothing held, nothing passed over

        timeline.SeekTo(timeline.RaceStartFrame);
        Assert.True(timeline.RaceStartFrame > 1);
        Assert.Null(timeline.Engine.Find(ReplayRecorder.StartButtonName));   // the briefing is gone
        Assert.Equal(0, timeline.SkipHeld(1000));              // flying: nothing to pass over

        while (!timeline.NextFrameHeld) Assert.True(timeline.Step());
        Assert.True(QuestManager.ins!.pausePanel!.ActiveInHierarchy);
        double pausedAt = timeline.Engine.Time.Time;
        int skipped = timeline.SkipHeld(10_000);
        Assert.True(skipped > 10);
        // Frames in which the game stood still, up to the one it moved again in.
        Assert.Equal(pausedAt + timeline.Engine.Time.DeltaTime, timeline.Engine.Time.Time, 9);
        Assert.True(timeline.Engine.Time.DeltaTime > 0);
        Assert.False(timeline.NextFrameHeld);
    }
}
