using Halcyra.Engine.Input;
using Halcyra.Game.Common;
using Halcyra.Game.Frontend;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

// The real menu scene: Esc backs out of the panel on top, and the bird choice comes back to the menu.
public class MenuBackKeyTests
{
    static TestHost OpenMenu()
    {
        var host = new TestHost();
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        return host;
    }

    static bool Shown(TestHost host, string name) => host.Engine.FindIncludingInactive(name)!.ActiveInHierarchy;

    [Theory]
    // clicks before Esc | shown after | hidden after
    [InlineData("OpenSettings", "MainPanel", "SettingsPanel,Rate")]
    [InlineData("play", "MainPanel", "ChoosePlayerPnl,Rate")]
    [InlineData("ChooseRace", "MainPanel", "InApp,Rate")]
    [InlineData("ChooseRace,nexttextures,buyy", "InApp,buyy", "BuyPnl,Rate")]
    [InlineData("ChooseShow,getCoins", "InApp", "watchVideoPanel,Rate")]
    [InlineData("", "Rate", "MainPanel")]                      // nothing on top: the menu's own exit dialog
    public void Esc_backs_out_of_the_panel_on_top(string clicks, string shown, string hidden)
    {
        using var host = OpenMenu();
        foreach (var name in clicks.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(host.Click(name), name);
            host.Frame();
        }
        host.Script.PressKey(KeyCode.Escape);
        host.Frames(3);

        foreach (var name in shown.Split(',')) Assert.True(Shown(host, name), name + " should be shown");
        foreach (var name in hidden.Split(',')) Assert.False(Shown(host, name), name + " should be hidden");
        MainMenu.instance = null;
    }

    [Fact]
    public void Esc_under_a_full_screen_ad_leaves_the_panel_below_it_alone()
    {
        using var host = OpenMenu();
        Assert.True(host.Click("OpenSettings"));
        host.Frame();
        host.Engine.Time.OverlayPaused = true;                     // what an interstitial on screen sets
        host.Script.PressKey(KeyCode.Escape);
        host.Frames(3);
        Assert.True(Shown(host, "SettingsPanel"));
        host.Engine.Time.OverlayPaused = false;                    // closed: Esc works again
        host.Script.PressKey(KeyCode.Escape);
        host.Frames(3);
        Assert.True(Shown(host, "MainPanel"));
    }

    [Fact]
    public void Choosing_a_bird_comes_back_to_the_main_panel_with_the_choice_on_its_button()
    {
        using var host = OpenMenu();
        host.Engine.Prefs.SetInt("Swift", 1);                      // bought: a locked bird is not picked
        Assert.True(host.Click("play"));
        Assert.False(Shown(host, "MainPanel"));
        Assert.True(host.Click("ChoosePlayer2"));

        Assert.True(Shown(host, "MainPanel"));
        Assert.False(Shown(host, "ChoosePlayerPnl"));
        Assert.Equal(1, host.Engine.Prefs.GetInt("Player"));
        Assert.True(host.Click("ChooseRace"));                      // the menu answers again
        MainMenu.instance = null;
    }
}
