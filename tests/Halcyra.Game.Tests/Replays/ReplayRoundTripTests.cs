/*
 * Records a level flown by the autopilot, loads the saved file and plays it in a fresh engine,
 * which must end with the same figures, frame count and game time included. ReplayRig does both
 * flights. Each case has its own temporary directory, so the newest run there is the one just
 * recorded.
 */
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
        // The rig pauses by clicking in mid-flight, so without this entry playback would never
        // pause.
        Assert.Contains(replay.Clicks, c => c.Name == "Pause");

        var played = ReplayRig.Play(replay, log);
        Assert.Equal(original, played);
    }
}
