using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class FocusRingTests
{
    [Fact]
    public void The_ring_goes_round_the_control_the_keys_focus_and_not_round_one_the_pointer_only_hovers()
    {
        using var host = new TestHost();
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        var focus = host.Engine.FindObjectOfType<FocusRing>()!;
        var ring = host.Engine.FindIncludingInactive("FocusRing")!;
        Assert.False(ring.ActiveInHierarchy);

        // Hovered by the pointer: lifted and brightened as before, but no ring.
        var race = host.Engine.Find("ChooseRace")!.GetComponent<Button>()!;
        var at = race.GetWorldRect();
        host.PointerAt(at.X + at.Width * 0.5f, at.Y + at.Height * 0.5f);
        host.Frames(2);
        Assert.Same(race, host.Engine.Events.Hovered);
        Assert.False(ring.ActiveInHierarchy);

        host.HoldKey(KeyCode.DownArrow, 1);
        host.HoldKey(KeyCode.DownArrow, 1);
        host.Frame();
        var focused = host.Engine.Events.Focused;
        Assert.NotNull(focused);
        Assert.Same(focused, focus.Around);
        Assert.True(ring.ActiveInHierarchy);
        // The ring sticks out by Gap on each side, so its corner moves by one gap and its width
        // grows by two.
        var r = ring.GetComponent<RectTransform>()!.GetWorldRect();
        var w = focused!.GetWorldRect();
        Assert.Equal(w.X - FocusRing.Gap, r.X, 0.5f);
        Assert.Equal(w.Y - FocusRing.Gap, r.Y, 0.5f);
        Assert.Equal(w.Width + 2f * FocusRing.Gap, r.Width, 0.5f);

        // The focused control's panel closes: the ring goes with it.
        focused.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        host.Frames(2);
        Assert.False(ring.ActiveInHierarchy);
        // The static reference outlives the host, so it is cleared to keep this menu out of later
        // tests.
        MainMenu.instance = null;
    }
}

public class MainPanelLayoutTests
{
    // Every button of the menu panel is the one the pointer finds at its centre: an entry added to the
    // list once slid under the row of tiles and could no longer be clicked.
    [Fact]
    public void Every_button_of_the_menu_panel_is_on_top_at_its_centre()
    {
        using var host = new TestHost();
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        var buttons = host.Engine.Find("MainPanel")!.GetComponentsInChildren<Button>();
        Assert.True(buttons.Length >= 8);
        foreach (var b in buttons)
        {
            var at = b.GetWorldRect();
            host.PointerAt(at.X + at.Width * 0.5f, at.Y + at.Height * 0.5f);
            host.Frames(2);
            Assert.True(ReferenceEquals(b, host.Engine.Events.Hovered), b.SceneObject.Name + " is covered at its centre");
            Assert.True(at.Y + at.Height <= 720f, b.SceneObject.Name + " runs off the screen");
        }
    }
}
