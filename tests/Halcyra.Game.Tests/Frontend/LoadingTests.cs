using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class LoadingTests
{
    static TestHost HostWithLevelScenes()
    {
        var host = new TestHost();
        host.Engine.Scenes.Register("Race", e => new SceneObject(e, "race"));
        host.Engine.Scenes.Register("Show", e => new SceneObject(e, "show"));
        return host;
    }

    [Theory]
    [InlineData(null, "Race")]   // a fresh install reads 0
    [InlineData(0, "Race")]
    [InlineData(1, "Show")]
    [InlineData(2, "Race")]      // a mode the game does not have falls back to Race, with a log line
    [InlineData(-1, "Race")]
    public void After_one_second_the_mode_decides_the_level_scene(int? mode, string expected)
    {
        using var host = HostWithLevelScenes();
        if (mode is int m) host.Engine.Prefs.SetInt("Scene", m);
        host.LoadScene(e => new SceneObject(e, "screen").AddComponent<loading>(), "Loading");
        host.RunSeconds(0.9f);
        Assert.Equal("Loading", host.Engine.Scenes.ActiveSceneName);
        host.RunSeconds(0.2f);
        Assert.Equal(expected, host.Engine.Scenes.ActiveSceneName);
        // An unset preference is null here and so does not count as a fallback; for it, and for 0
        // and 1, the log line must be absent.
        bool fellBack = mode is int n && n is not (0 or 1);
        Assert.Equal(fellBack, host.Log.Contains($"\"Scene\" is {mode}, not a game mode; opening Race"));
    }

    [Fact]
    public void A_frozen_game_waits_until_a_loading_panel_restores_the_time_scale_and_the_panel_goes_after_seven_seconds()
    {
        using var host = HostWithLevelScenes();
        host.Engine.Time.TimeScale = 0f;
        host.LoadScene(e => new SceneObject(e, "screen").AddComponent<loading>(), "Loading");
        host.RunSeconds(3f);
        Assert.Equal("Loading", host.Engine.Scenes.ActiveSceneName);

        using var other = HostWithLevelScenes();
        other.Engine.Time.TimeScale = 0f;
        SceneObject? panel = null;
        other.LoadScene(e =>
        {
            new SceneObject(e, "screen").AddComponent<loading>();
            panel = new SceneObject(e, "panel");
            panel.AddComponent<loadingPanel>();
            // The panel has to survive the change to the level scene, since its seven seconds run
            // on past it: it is still there at 1.1 + 5.5 = 6.6 s and gone at 7.2 s.
            e.DontDestroyOnLoad(panel);
        }, "Loading");
        other.RunSeconds(1.1f);
        Assert.Equal("Race", other.Engine.Scenes.ActiveSceneName);
        other.RunSeconds(5.5f);
        Assert.False(panel!.IsDestroyed);
        other.RunSeconds(0.6f);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void A_single_tip_is_always_the_one_shown()
    {
        using var host = HostWithLevelScenes();
        loading? screen = null;
        Text? label = null;
        host.LoadScene(e =>
        {
            label = new SceneObject(e, "tip").AddComponent<Text>();
            screen = new SceneObject(e, "screen").AddComponent(new loading { tipsTextField = label, Tips = new[] { "Hold U to climb" } });
        }, "Loading");
        // With one entry, repeated calls have no other tip to turn to, so the label must hold the
        // same text each time.
        for (int i = 0; i < 5; i++) { screen!.showTips(); Assert.Equal("Hold U to climb", label!.Value); }
    }
}
