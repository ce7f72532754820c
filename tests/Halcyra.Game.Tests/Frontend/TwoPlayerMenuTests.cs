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

    [Fact]
    public void The_settings_rebind_the_second_players_keys_and_a_key_moves_away_from_the_first_player()
    {
        using var host = new TestHost();
        host.Engine.Input.Bindings = InputBindings.Load(Path.Combine(host.DataDir, InputBindings.FileName), host.Log);
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        Assert.True(host.Click("OpenSettings"));
        Assert.True(host.Click("CycleKeysPlayer"));
        Assert.StartsWith("P2 climb", host.Engine.Find("Binding0")!.GetComponent<Halcyra.Engine.UI.Text>()!.Value);
        Assert.True(host.Click("RebindClimb"));         // the first row, now the second player's climb
        host.HoldKey(KeyCode.R, 1);
        host.Frame();
        var bindings = host.Engine.Input.Bindings;
        Assert.Equal([KeyCode.R, KeyCode.Joystick2Button5], bindings.FindButton(InputButtons.Climb2)!.Keys);
        Assert.DoesNotContain(KeyCode.R, bindings.FindButton(InputButtons.Climb)!.Keys);
        var saved = InputBindings.Load(Path.Combine(host.DataDir, InputBindings.FileName), host.Log);
        Assert.Equal(bindings.FindButton(InputButtons.Climb2)!.Keys, saved.FindButton(InputButtons.Climb2)!.Keys);
    }
}
