using Halcyra.Engine.Input;
using Halcyra.Game.Frontend;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class TwoPlayerMenuTests
{
    [Fact]
    public void Two_players_pick_owned_birds_of_the_mode_and_a_level_tile_then_starts_their_race()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        var prefs = host.Engine.Prefs;
        prefs.SetInt(PreferenceKeys.Tutorial, 1);
        host.Engine.Scenes.LoadNow(MainMenuScene.Name);
        host.Frame();
        var choice = host.Engine.FindIncludingInactive(TwoPlayerPanel.PanelName)!.GetComponent<TwoPlayerChoice>()!;
        // Bird 2 of the Show set is owned, bird 1 is not: the second player's step skips bird 1.
        prefs.SetInt(choice.OwnershipKeys[1][2], 1);
        Assert.True(host.Click("TwoPlayers"));
        Assert.True(host.Click("VersusShowMode"));
        Assert.True(host.Click("NextBird2"));
        Assert.Equal(new[] { 0, 2 }, choice.Birds);
        Assert.True(host.Click("NextBird1"));            // only bird 0 is owned for player 1 besides 2
        Assert.Equal(2, choice.Birds[0]);               // the same bird for both is fine
        Assert.True(host.Click("ChooseVersusLevel"));
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == "LevelSelection", 60 * 5));
        Assert.Equal(2, prefs.GetInt(PreferenceKeys.Players));

        var request = RaceRequests.Of(host.Engine).FromPreferences(RaceMode.Show, "test");
        Assert.Equal(new[] { 2, 2 }, request.Players.Select(p => p.Bird));
        Assert.Empty(request.Ghosts);

        // Back at the main menu a race is for one again.
        host.Engine.Scenes.LoadNow(MainMenuScene.Name);
        host.Frame();
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.Players));
        Assert.Single(RaceRequests.Of(host.Engine).FromPreferences(RaceMode.Race, "test").Players);
    }
}
