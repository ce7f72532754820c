/*
 * Sets preferences in one engine, switches scene, then opens a second engine on the same folder to
 * see what was written.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Core;

public class EnginePrefsTests
{
    [Fact]
    public void Preferences_reach_the_disk_at_a_scene_load_and_a_new_engine_on_the_folder_reads_them()
    {
        using var host = new TestHost();
        host.LoadScene(e => new SceneObject(e, "a"), "A");
        host.Engine.Scenes.Register("B", e => new SceneObject(e, "b"));
        host.Engine.Prefs.SetInt("Score", 1200);
        host.Engine.Prefs.SetString("ID_2", "banner-id");
        host.Engine.Scenes.LoadScene("B");
        host.Frame();
        // The first engine is still alive here, so the values cannot owe their place on disk to
        // its disposal.
        using var second = new GameEngine(1, new Log { EchoToConsole = false }, new DataFolder(host.DataDir));
        Assert.Equal(1200, second.Prefs.GetInt("Score"));
        Assert.Equal("banner-id", second.Prefs.GetString("ID_2"));
        // A key that was never set reads as 0.
        Assert.Equal(0, second.Prefs.GetInt("Tutorial"));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "halcyra.log")));
    }
}
