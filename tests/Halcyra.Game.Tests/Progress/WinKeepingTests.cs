using System.Text.Json;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Progress;

// A race won from any screen keeps its win: the next level opens, the stars and coins are kept, and
// all of it is on disk the moment the result is known (a crash then loses nothing).
public class WinKeepingTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("tile")]
    [InlineData("demo")]
    public void A_win_is_saved_at_once_whichever_screen_started_the_race(string from)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        Halcyra.Sdks.Shared.AdNetworks.Of(host.Engine).AutoClose = true;   // the menu's ads are up: nobody is there to close them
        host.Engine.Scenes.LoadNow(from == "tile" ? "LevelSelection" : "MainMenu");
        host.Frames(3);
        switch (from)
        {
            case "shop":
                Assert.True(host.Click("ChooseRace"));
                host.Frames(3);
                Assert.True(host.Click("play"));
                break;
            case "tile": Assert.True(host.Click("1")); break;
            case "demo": Assert.True(host.Click("playDemo")); break;
        }
        Autopilot.Install(host.Engine);   // after the test's own pointer, which it then overrides
        Assert.True(host.RunUntil(() => QuestManager.ins?.Result != null, 60 * 300),
            "the race never ended");
        var result = QuestManager.ins!.Result!;
        Assert.True(result.Completed);
        Assert.Equal(1, result.Level);
        Assert.Equal(from, result.Request.Origin == "level tile" ? "tile" : result.Request.Origin);

        var file = File.ReadAllBytes(Path.Combine(host.DataDir, "levels.dat"));
        Assert.True(NrbfLevelDataReader.TryRead(file, expectedLength: null, out var record));
        var saved = LevelData.FromRecord(record);
        Assert.True(saved.getLevels()[1]);                         // level 2 opens
        Assert.Equal(result.Stars, saved.getStars()[0]);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataDir, "prefs.json")));
        Assert.Equal(result.Total, prefs.RootElement.GetProperty("ints").GetProperty("Score").GetInt32());

        // The run is kept as the course it was flown on: level 1, not the "CurrentLevel" 0 of a fresh install.
        host.Engine.Scenes.LoadNow("MainMenu");
        var replays = Path.Combine(host.DataDir, "replays");
        Assert.True(File.Exists(Path.Combine(replays, "best-race-1.hrp")));
        Assert.False(File.Exists(Path.Combine(replays, "best-race-0.hrp")));
        LevelManger.ins = null;
    }
}
