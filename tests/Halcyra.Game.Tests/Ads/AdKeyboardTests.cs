/*
 * Shows full-screen ads through the presenter of the host's AdNetworks, over a race or a small
 * hand-built menu, and checks who receives each key. The close button comes only after
 * AdPresenter.CloseButtonDelay, so the tests wait that long plus a tenth of a second before
 * closing an ad. Counters in the callbacks tell whether an ad ended and whether a covered button
 * was pressed. Events.Focused and OverlayPaused show that focus and time are taken by the ad and
 * handed back afterwards.
 */
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Sdks.Shared;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Ads;

/// <summary>A full-screen ad owns the keyboard and the pad while it is up: its close button takes the
/// focus, Esc, Enter and B close it once that button shows, and the keys never reach what it covers.</summary>
public class AdKeyboardTests
{
    /// <summary>
    /// Opens a race, starts it by its button and lets 7 s pass so that it is under way. The caller
    /// owns the returned host and must dispose it. QuestManager.ins is read last because the scene
    /// has to be loaded first.
    /// </summary>
    static (TestHost Host, QuestManager Driver) RaceUnderWay()
    {
        var host = LevelRig.Open("Race", 2);
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7f);
        return (host, QuestManager.ins!);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButton1)]
    public void In_a_race_the_key_closes_the_ad_once_its_button_shows_and_the_race_does_not_read_it(KeyCode key)
    {
        var (host, d) = RaceUnderWay();
        // The host arrives inside a tuple, so this declaration is what disposes it at the end of
        // the test.
        using var _ = host;
        int closed = 0;
        AdNetworks.Of(host.Engine).Presenter.ShowInterstitial("Test", () => closed++);
        host.Frame();
        Assert.True(host.Engine.Time.OverlayPaused);

        host.HoldKey(key, 2);                                // no close button yet: the ad stays
        Assert.Equal(0, closed);
        host.RunSeconds(AdPresenter.CloseButtonDelay + 0.1f);
        var close = host.Engine.Find("CloseAd")!.GetComponent<Button>();
        // The button takes the focus by itself, with no Tab or arrow key, which is why Enter alone
        // can close the ad.
        Assert.Same(close, host.Engine.Events.Focused);

        host.HoldKey(key, 1);
        host.Frame();                                        // Esc and B count as the back key's release
        // Exactly one: neither the early press nor the extra frame may add a second close.
        Assert.Equal(1, closed);
        Assert.Null(host.Engine.Find("Test Interstitial"));
        Assert.Equal(0, AdNetworks.Of(host.Engine).Presenter.FullScreenCount);
        // The race stays paused for HoldSeconds after the ad has gone, so the pause is checked
        // only once that time is over.
        host.RunSeconds(Halcyra.Game.Scenes.GetReadyAfterAd.HoldSeconds + 0.1f);
        Assert.False(host.Engine.Time.OverlayPaused);
        Assert.False(d.pausePanel!.ActiveSelf);              // Esc closed the ad and paused nothing
        // No modal root is left behind to confine the focus.
        Assert.Null(host.Engine.Events.ModalRoot);
    }

    [Fact]
    public void In_a_menu_enter_and_tab_reach_only_the_ad_never_the_buttons_it_covers()
    {
        using var host = new TestHost();
        // Created outside the scene callback so that the test can focus it and compare it by
        // reference.
        var behind = new Button();
        int pressedBehind = 0;
        host.LoadScene(e =>
        {
            var canvas = new Halcyra.Engine.Core.SceneObject(e, "Menu");
            canvas.AddComponent(new RectTransform()).Stretch();
            canvas.AddComponent(new Canvas());
            var o = canvas.CreateChild("Play");
            o.AddComponent(new RectTransform()).SetAnchor(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 60));
            o.AddComponent(new Image());
            o.AddComponent(behind);
            behind.OnClick.AddListener(() => pressedBehind++);
        });
        host.Frame();
        // Gives the covered button the focus first, so there is something for the ad to take away
        // and later give back.
        host.Engine.Events.Focus(behind);
        int closed = 0;
        AdNetworks.Of(host.Engine).Presenter.ShowInterstitial("Test", () => closed++);
        host.Frame();
        Assert.Null(host.Engine.Events.Focused);             // the focus left behind the ad is dropped

        // The close button is not up yet, so these keys have nowhere to go. Enter would press Play
        // if the focus had stayed there or Tab had brought it back.
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Return, KeyCode.DownArrow, KeyCode.Tab })
        {
            host.HoldKey(key, 1);
            Assert.NotSame(behind, host.Engine.Events.Focused);
        }
        Assert.Equal(0, pressedBehind);

        host.RunSeconds(AdPresenter.CloseButtonDelay + 0.1f);
        host.HoldKey(KeyCode.Tab, 1);
        Assert.Equal("CloseAd", host.Engine.Events.Focused?.SceneObject.Name);
        host.HoldKey(KeyCode.Return, 1);
        Assert.Equal(1, closed);
        // The Enter that closed the ad must not also press the button it uncovered.
        Assert.Equal(0, pressedBehind);
        host.Frame();
        Assert.Same(behind, host.Engine.Events.Focused);     // the focus is back where the ad found it
        // The same key now reaches Play, so the ad's hold on the keyboard has ended and not only
        // the focus has returned.
        host.HoldKey(KeyCode.Return, 1);
        Assert.Equal(1, pressedBehind);
    }

    [Fact]
    public void A_panel_shown_under_an_ad_gets_its_focus_once_the_ad_has_gone()
    {
        using var host = new TestHost();
        var start = new Button();
        Halcyra.Engine.Core.SceneObject? panel = null;
        host.LoadScene(e =>
        {
            var canvas = new Halcyra.Engine.Core.SceneObject(e, "Menu");
            canvas.AddComponent(new RectTransform()).Stretch();
            canvas.AddComponent(new Canvas());
            panel = canvas.CreateChild("Briefing");
            panel.AddComponent(new RectTransform()).Stretch();
            var o = panel.CreateChild("StartGame");
            o.AddComponent(new RectTransform()).SetAnchor(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 60));
            o.AddComponent(new Image());
            o.AddComponent(start);
            // FocusOnShow asks for the focus when its panel is shown. The panel starts hidden, so
            // that request comes only when the test activates it beneath the ad.
            panel.AddComponent(new Halcyra.Game.Frontend.FocusOnShow { Target = start });
            panel.SetActive(false);
        });
        host.Frame();
        int closed = 0;
        AdNetworks.Of(host.Engine).Presenter.ShowInterstitial("Test", () => closed++);
        host.Frame();
        panel!.SetActive(true);                              // the screen comes up under the ad
        host.RunSeconds(AdPresenter.CloseButtonDelay + 0.1f);
        // The request made under the ad must not pull the focus away from it.
        Assert.NotSame(start, host.Engine.Events.Focused);
        host.HoldKey(KeyCode.Return, 1);
        host.Frame();
        Assert.Equal(1, closed);
        // The ad's end and the handover of focus are given a frame each before the panel's button
        // is expected to have it.
        host.Frame();
        Assert.Same(start, host.Engine.Events.Focused);
    }

    [Fact]
    public void A_second_full_screen_ad_asked_for_while_one_is_up_is_not_shown_and_ends_at_once()
    {
        using var host = new TestHost();
        host.LoadScene(_ => { });
        var presenter = AdNetworks.Of(host.Engine).Presenter;
        int firstClosed = 0, secondClosed = 0;
        // Stays null until the callback runs, and Assert.False fails on null, so the check below
        // proves both that the callback came and that it reported an unfinished video.
        bool? videoFinished = null;
        // All three are asked for with no frame in between, so the refusal cannot depend on the
        // first ad having been drawn.
        presenter.ShowInterstitial("First", () => firstClosed++);
        presenter.ShowInterstitial("Second", () => secondClosed++);
        presenter.ShowVideo("Third", f => videoFinished = f);
        host.Frame();

        Assert.Equal(1, presenter.FullScreenCount);
        Assert.NotNull(host.Engine.Find("First Interstitial"));
        Assert.Null(host.Engine.Find("Second Interstitial"));
        Assert.Null(host.Engine.Find("Third Video"));
        // The first ad is still open, while the refused one has already run its close callback, so
        // a caller waiting for it is not left hanging.
        Assert.Equal((0, 1), (firstClosed, secondClosed));
        Assert.False(videoFinished);

        host.RunSeconds(AdPresenter.CloseButtonDelay + 0.1f);
        Assert.True(host.Click("CloseAd"));
        Assert.Equal(0, presenter.FullScreenCount);
        // No race is loaded here, so the pause ends with the click, without the hold that follows
        // an ad in a race.
        Assert.False(host.Engine.Time.OverlayPaused);
        presenter.ShowInterstitial("Later", () => { });      // after the close, the next one shows
        host.Frame();
        Assert.NotNull(host.Engine.Find("Later Interstitial"));
    }
}
