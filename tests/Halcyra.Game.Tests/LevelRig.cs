using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests;

/// <summary>A level's scene as a returning player opens it: the game's scenes registered, the level
/// chosen, the tutorial already seen, the scene loaded and its first frame run (the briefing is up).</summary>
static class LevelRig
{
    public static TestHost Open(string scene, int level)
    {
        var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", level);
        host.Engine.Prefs.SetInt("Tutorial", 1);
        host.Engine.Scenes.LoadNow(scene);
        host.Frame();
        return host;
    }
}
