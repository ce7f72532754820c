using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;

namespace Halcyra.Game.Tests.Replays;

public sealed class UndrawnRaceTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-undrawn-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_race_nothing_draws_leaves_the_wings_still_and_is_the_same_race()
    {
        float beatsSeen = 0f;
        var drawn = ReplayRig.Record(dir, 0, 3, seed: 5, probe: (engine, frame) =>
        {
            if (frame == 900) beatsSeen = engine.FindObjectsOfType<BirdWings>().Sum(w => w.Amplitude);
        });
        Assert.True(beatsSeen > 0f, "the wings beat while the race is drawn");

        var poses = new List<float>();
        var undrawn = ReplayRig.Record(dir, 0, 3, seed: 5, probe: (engine, frame) =>
        {
            if (frame == 0) RenderRegistry.Of(engine).Drawn = false;
            if (frame == 900) poses.AddRange(engine.FindObjectsOfType<BirdWings>().Select(w => w.Amplitude + w.Bank));
        });
        Assert.NotEmpty(poses);
        Assert.All(poses, p => Assert.Equal(0f, p));
        // The wings are only a picture: the same seed and inputs fly the same race without them.
        Assert.Equal(drawn, undrawn);
    }
}
