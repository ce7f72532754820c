/*
 * Checks the main menu at two levels. Four tests drive MainMenu on a small hand-built scene from
 * the nested Menu fixture, calling its methods directly and reading panels, preferences and audio
 * state afterwards. The last two load the real scene through MainMenuScene.Build and click buttons
 * by name, so they also cover the wiring between button and method. MainMenu.instance is static
 * and outlives a host, which is why the real-scene tests set it to null when they finish.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;
using Halcyra.Game.Common;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class MainMenuTests
{
    sealed class Menu : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly ScriptedInput Keys = new();
        /// <summary>
        /// Filled in by Build, which runs while the constructor loads the scene, so a test sees
        /// these set as soon as it has its Menu.
        /// </summary>
        public MainMenu M = null!;
        public gameStartPoint Start = null!;
        public SceneObject Main = null!, Rate = null!, Exit = null!, InApp = null!, RaceShop = null!, ShowShop = null!, MenuRoot = null!;
        public Image Volume = null!;
        public readonly Sprite Off = Sprite.Solid("off"), On = Sprite.Solid("on");

        public Menu()
        {
            Host.Engine.Input.AddSource(Keys);
            Host.Engine.Scenes.Register("Loading", e => new SceneObject(e, "loading"));
            Host.LoadScene(Build, "MainMenu");
            Host.Frame();
        }

        void Build(GameEngine e)
        {
            MenuRoot = new SceneObject(e, "MenuRoot");
            InApp = new SceneObject(e, "InApp");
            // Both shops hang under InApp, so a shop is on screen only when its own switch and
            // InApp's are on; the race test checks the two together for that reason.
            RaceShop = InApp.CreateChild("RaceInApp");
            ShowShop = InApp.CreateChild("ShowInApp");
            Start = new SceneObject(e, "start").AddComponent(new gameStartPoint { MainMenu = MenuRoot, InApp = InApp, RaceInApp = RaceShop, ShowInApp = ShowShop });
            Main = MenuRoot.CreateChild("MainPanel");
            Rate = MenuRoot.CreateChild("Rate");
            Exit = MenuRoot.CreateChild("Exit");
            var volumeObject = MenuRoot.CreateChild("triggerAudio");
            Volume = volumeObject.AddComponent<Image>();
            var button = volumeObject.AddComponent<Button>();
            // The order of volImg matters: index 0 is the muted picture and index 1 the sounding
            // one, and the toggle test expects Off once the volume is 0.
            M = new SceneObject(e, "Menu").AddComponent(new MainMenu
            {
                MainPanel = Main, Rate = Rate, Exit = Exit, volumeBtn = button, volImg = new[] { Off, On },
            });
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_back_key_cycles_main_rate_exit_and_quit()
    {
        using var m = new Menu();
        m.Keys.PressKey(KeyCode.Escape);
        m.Host.Frames(3);
        Assert.True(m.Rate.ActiveSelf);
        Assert.False(m.Exit.ActiveSelf || m.Main.ActiveSelf);
        m.Keys.PressKey(KeyCode.Escape);              // again on the rate dialog: the same state
        m.Host.Frames(3);
        Assert.True(m.Rate.ActiveSelf);
        Assert.False(m.Exit.ActiveSelf || m.Main.ActiveSelf);
        // Ratelater leads on to the exit dialog rather than back to the main panel, so leaving by
        // Escape takes two answers.
        m.M.Ratelater();
        Assert.True(m.Exit.ActiveSelf);
        m.M.ExitNo();
        Assert.True(m.Main.ActiveSelf);
        Assert.False(m.Exit.ActiveSelf);
        // Called directly, after ExitNo has already closed the dialog. It only raises
        // QuitRequested on the engine, so the test can go on to read the flag.
        m.M.Exityes();
        Assert.True(m.Host.Engine.QuitRequested);
    }

    [Fact]
    public void The_sound_toggle_flips_the_listener_volume_and_its_picture_and_outlives_the_scene()
    {
        using var m = new Menu();
        var settings = new MemorySettings();
        // Set after the menu has loaded and before the first toggle, so this object receives the
        // toggle's save and can count it.
        GameSettings.Of(m.Host.Engine).Current = settings;
        m.M.triggerAudio();
        Assert.Equal(0f, m.Host.Engine.Audio.ListenerVolume);
        Assert.Same(m.Off, m.Volume.Sprite);
        Assert.Equal((false, 1), (settings.SoundOn, settings.Saves));   // kept for the next start
        m.Host.Engine.Scenes.LoadScene("MainMenu");
        m.Host.Frame();
        Assert.Equal(0f, m.Host.Engine.Audio.ListenerVolume);
        // The reload must leave the volume at 0 and save nothing by itself: two toggles around one
        // reload give exactly two saves.
        MainMenu.instance!.triggerAudio();
        Assert.Equal(1f, m.Host.Engine.Audio.ListenerVolume);
        Assert.Equal((true, 2), (settings.SoundOn, settings.Saves));
    }

    [Fact]
    public void Race_then_home_then_show_leaves_only_the_show_shop_and_the_demo_flies_bird_zero()
    {
        using var m = new Menu();
        m.M.ChooseRace();
        Assert.Equal(0, m.Host.Engine.Prefs.GetInt("Scene"));
        Assert.True(m.RaceShop.ActiveSelf && m.InApp.ActiveSelf);
        m.Start.gotoMainMenu();
        m.M.ChooseShow();
        Assert.Equal(1, m.Host.Engine.Prefs.GetInt("Scene"));
        Assert.True(m.ShowShop.ActiveSelf);
        Assert.False(m.RaceShop.ActiveSelf);
        Assert.False(m.MenuRoot.ActiveSelf);

        // A non-zero value is written first, so the 0 read below can only come from playDemo.
        m.Host.Engine.Prefs.SetInt("setTexture", 3);
        m.M.playDemo();
        m.Host.Frame();
        Assert.Equal(0, m.Host.Engine.Prefs.GetInt("setTexture"));
        Assert.Equal(1, m.Host.Engine.Prefs.GetInt("demo"));
        Assert.Equal("Loading", m.Host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_fresh_menu_clears_the_demo_flag_and_store_links_open_through_the_opener()
    {
        using var m = new Menu();
        // The fixture has already loaded the menu once, so the flag is raised now and the scene
        // loaded again to see it cleared.
        m.Host.Engine.Prefs.SetInt("demo", 1);
        m.Host.Engine.Scenes.LoadScene("MainMenu");
        m.Host.Frame();
        Assert.Equal(0, m.Host.Engine.Prefs.GetInt("demo"));
        MainMenu.instance!.RateNow();
        MainMenu.instance.moregames();
        Assert.Equal(new[]
        {
            "https://play.google.com/store/apps/details?id=com.vesprin.halcyra",
            "https://play.google.com/store/apps/dev?id=Vesprin&hl=en",
        }, m.Host.OpenedLinks.Urls);
    }

    [Fact]
    public void The_dialogs_on_the_way_out_each_have_a_button_back_to_the_menu()
    {
        using var host = new TestHost();
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        // The lookup includes inactive objects because a hidden panel must still be found, and
        // ActiveInHierarchy also counts a switched-off parent as hidden.
        bool Up(string name) => host.Engine.FindIncludingInactive(name)!.ActiveInHierarchy;
        host.HoldKey(KeyCode.Escape, 1);
        host.Frames(3);
        Assert.True(Up("Rate"));
        Assert.True(host.Click("RateBack"));
        Assert.True(Up("MainPanel") && !Up("Rate") && !Up("Exit"));
        // The second round takes the other answer: RateBack returned straight to the menu, while
        // Ratelater goes to the exit dialog, whose ExitNo returns without asking to quit.
        host.HoldKey(KeyCode.Escape, 1);
        host.Frames(3);
        Assert.True(host.Click("Ratelater"));
        Assert.True(Up("Exit") && !Up("MainPanel"));
        Assert.True(host.Click("ExitNo"));
        Assert.True(Up("MainPanel") && !Up("Exit"));
        Assert.False(host.Engine.QuitRequested);
        MainMenu.instance = null;
    }

    /// <summary>
    /// Fails with the exception type that Process.Start throws when the system cannot start a
    /// program.
    /// </summary>
    sealed class NoBrowser : Halcyra.Engine.Net.IUrlLauncher
    {
        public void Launch(string absoluteUrl) => throw new System.ComponentModel.Win32Exception("no such file");
    }

    [Theory]
    // button | what the note says
    [InlineData("rateUrl", "No web browser could be opened\nTo see the game's store page, visit https://play.google.com/store/apps/details?id=com.vesprin.halcyra")]
    [InlineData("moregames", "No web browser could be opened\nTo see the maker's other games, visit https://play.google.com/store/apps/dev?id=Vesprin&hl=en")]
    public void A_store_link_that_no_browser_opens_says_so_with_the_address(string button, string note)
    {
        using var host = new TestHost();
        // Replaced before the scene loads, so both buttons meet the failing launcher from the
        // start.
        host.Engine.Urls = new Halcyra.Engine.Net.UrlOpener(host.Log, new NoBrowser());
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        var notice = host.Engine.FindIncludingInactive("MenuNotice")!.GetComponent<MenuNotice>()!;
        Assert.Null(notice.Shown);
        Assert.True(host.Click(button));
        Assert.Equal(note, notice.Shown);
        // Half a second beyond the note's own display time, so the check does not fall on the
        // moment it disappears.
        host.RunSeconds(MenuNotice.Seconds + 0.5f);
        Assert.Null(notice.Shown);
        MainMenu.instance = null;
    }
}
