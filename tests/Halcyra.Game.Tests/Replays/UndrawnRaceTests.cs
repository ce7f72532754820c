/*
 * Records the same race twice with one seed, first drawn and then with the engine's render
 * registry marked as not drawn. A probe samples wings and blob shadows at frame 900 of each run,
 * and the values the two recordings return must be equal.
 */
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.World;

namespace Halcyra.Game.Tests.Replays;

public sealed class UndrawnRaceTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-undrawn-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_race_nothing_draws_leaves_wings_and_blob_shadows_still_and_is_the_same_race()
    {
        float beatsSeen = 0f;
        int shadowsSeen = 0;
        var drawn = ReplayRig.Record(dir, 0, 3, seed: 5, probe: (engine, frame) =>
        {
            if (frame != 900) return;
            beatsSeen = engine.FindObjectsOfType<BirdWings>().Sum(w => w.Amplitude);
            shadowsSeen = engine.FindObjectsOfType<BlobShadow>().Count(b => b.Disc!.Visible);
        });
        Assert.True(beatsSeen > 0f, "the wings beat while the race is drawn");
        Assert.True(shadowsSeen > 0, "the blob shadows show while the race is drawn");

        var poses = new List<float>();
        var undrawn = ReplayRig.Record(dir, 0, 3, seed: 5, probe: (engine, frame) =>
        {
            if (frame == 0) RenderRegistry.Of(engine).Drawn = false;
            if (frame != 900) return;
            poses.AddRange(engine.FindObjectsOfType<BirdWings>().Select(w => w.Amplitude + w.Bank));
            // The drawn run left this count above zero, so the 0 asserted below can only have been
            // written by this probe.
            shadowsSeen = engine.FindObjectsOfType<BlobShadow>().Count(b => b.Disc!.Visible);
        });
        // Assert.All passes on an empty list, so this first proves that the probe reached frame
        // 900 and found wings.
        Assert.NotEmpty(poses);
        Assert.Equal(0, shadowsSeen);
        Assert.All(poses, p => Assert.Equal(0f, p));
        // The wings are only a picture: the same seed and inputs fly the same race without them.
        Assert.Equal(drawn, undrawn);
    }
}
