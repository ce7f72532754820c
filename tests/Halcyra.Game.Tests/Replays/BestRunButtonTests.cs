/*
 * Checks that the level selection scene offers a stored best run on its level's tile, and that
 * clicking the offer leaves a request in ReplayWatch.
 */
using Halcyra.Engine.Storage;
using Halcyra.Game.Replays;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Replays;

public sealed class BestRunButtonTests
{
    [Fact]
    public void A_level_tile_offers_its_best_run_and_a_click_asks_to_watch_it()
    {
        using var host = new TestHost();
        string folder = Path.Combine(host.DataDir, ReplayLibrary.FolderName);
        Directory.CreateDirectory(folder);
        // Only level 2 gets a best run, written before the scene loads, so tile 3 serves as the
        // counterexample.
        AtomicFile.WriteAllBytes(Path.Combine(folder, ReplayLibrary.BestName(0, 2)), ReplayFile.Encode(ReplaySamples.Small(level: 2)));
        host.LoadScene(LevelSelectionScene.Build, LevelSelectionScene.Name);
        host.Frames(2);

        Assert.True(Watch(host, "2").ActiveSelf);
        Assert.False(Watch(host, "3").ActiveSelf);
        // Nothing may be waiting before the click, which proves that the request taken below came
        // from it.
        Assert.False(ReplayWatch.Of(host.Engine).TryTake(out _));
        Assert.True(host.Engine.Events.Click(Watch(host, "2").GetComponent<Halcyra.Engine.UI.Selectable>()!));
        Assert.True(ReplayWatch.Of(host.Engine).TryTake(out var asked));
        Assert.Equal(2, asked.Level);
    }

    static Halcyra.Engine.Core.SceneObject Watch(TestHost host, string tile) =>
        host.Engine.Find(tile)!.Transform.Find(BestRunButton.ObjectName)!.SceneObject;
}
