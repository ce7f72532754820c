using Halcyra.Engine.Core;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Tests.Replays;

public sealed class ReplayRoundTripTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Both modes; race 18 is a two-lap race against five opponents; race 5 flown without the
    // throttle is lost.
    [Theory]
    [InlineData(0, 1, true, "completed")]
    [InlineData(0, 18, true, "completed")]
    [InlineData(1, 4, true, "completed")]
    [InlineData(1, 12, true, "completed")]
    [InlineData(0, 5, false, "failed")]
    public void A_recorded_run_plays_back_to_the_same_figures(int mode, int level, bool throttle, string expected)
    {
        var original = ReplayRig.Record(dir, mode, level, seed: 40 + level, throttle);
        Assert.Equal(expected, original.Result);

        string? path = ReplayLibrary.NewestRunPath(dir);
        Assert.NotNull(path);
        var log = new Log { EchoToConsole = false };
        var replay = ReplayLibrary.TryLoad(path!, log);
        Assert.NotNull(replay);
        Assert.Equal(level, replay!.Level);
        Assert.Equal(mode, replay.Mode);
        Assert.Equal(expected, replay.Result);
        Assert.Contains(replay.Clicks, c => c.Name == "Pause");

        // The replay's engine keeps no records: its results must not call the run a new best.
        string? best = null;
        var played = ReplayRig.Play(replay, log, atEnd: e => best = e.FindIncludingInactive("ResultBest")?.GetComponent<Halcyra.Engine.UI.Text>()?.Value);
        Assert.Equal(original, played);
        if (expected == "completed") Assert.Equal("-", best);
    }

    // Paused and resumed three times while what lies outside the race goes on: the menus, ads and
    // pictures draw from the engine's random numbers, and an ad after each resume holds game time.
    [Fact]
    public void A_run_paused_again_and_again_with_ads_and_pictures_around_it_plays_back_the_same()
    {
        int pauses = 0, adFrom = int.MaxValue;
        var original = ReplayRig.Record(dir, 0, 13, seed: 9, probe: (e, frame) =>
        {
            e.Random.Range(0, 1000);
            var paused = e.Find("pausePanel");
            if (frame % 600 == 0 && frame > 0 && pauses < 3 && ReplayRig.Usable(e, "Pause")) { ReplayRig.Click(e, "Pause"); pauses++; }
            else if (paused != null && frame % 600 == 150 && ReplayRig.Usable(e, "Resume")) { ReplayRig.Click(e, "Resume"); adFrom = frame + 40; }
            e.Time.OverlayPaused = frame >= adFrom && frame < adFrom + 60;
        });
        Assert.Equal("completed", original.Result);
        Assert.True(pauses >= 3, $"paused {pauses} times");

        var replay = ReplayLibrary.TryLoad(ReplayLibrary.NewestRunPath(dir)!, new Log { EchoToConsole = false })!;
        Assert.True(replay.Clicks.Count(c => c.Name == "Resume") >= 3);
        Assert.Equal(original, ReplayRig.Play(replay));
    }
}
