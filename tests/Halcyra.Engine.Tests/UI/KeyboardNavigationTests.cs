using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    [Fact]
    public void Arrows_move_the_focus_by_place_Enter_presses_it_and_a_dialog_keeps_it_to_its_own_buttons()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(host);
        UiFixture.Button(canvas, "Race", 500, 100, 280, 50, clicks);
        UiFixture.Button(canvas, "Show", 500, 160, 280, 50, clicks);
        UiFixture.Button(canvas, "Quit", 500, 220, 280, 50, clicks);
        UiFixture.Button(canvas, "Bird", 1100, 620, 140, 60, clicks);
        host.Frame();
        var events = host.Engine.Events;
        void Tap(KeyCode key) { host.Script.PressKey(key); host.Frames(3); }

        Tap(KeyCode.Return);                       // nothing focused: Enter does nothing
        Assert.Empty(clicks);
        Tap(KeyCode.DownArrow);                    // the first focus goes to the top button
        Assert.Equal("Race", events.Focused?.SceneObject.Name);
        Assert.Equal(SelectionState.Highlighted, events.Focused!.State);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Quit", events.Focused?.SceneObject.Name);
        Tap(KeyCode.RightArrow);                   // nearest to the right, far below as it is
        Assert.Equal("Bird", events.Focused?.SceneObject.Name);
        Tap(KeyCode.UpArrow);
        Tap(KeyCode.Return);
        Assert.Equal(new[] { "Quit" }, clicks);

        // A dialog over the menu: only its own button can take the focus.
        var dialog = UiFixture.Canvas(host, "Dialog", sortOrder: 5);
        UiFixture.Rect(dialog, "Shade", 0, 0, 1280, 720).AddComponent<Image>();
        UiFixture.Button(dialog, "Close", 540, 300, 200, 60, clicks);
        host.Frame();
        Tap(KeyCode.DownArrow);
        Assert.Equal("Close", events.Focused?.SceneObject.Name);
        Tap(KeyCode.UpArrow);
        Assert.Equal("Close", events.Focused?.SceneObject.Name);

        events.KeyboardNavigation = false;         // the keys fly the bird: no focus, no press
        Tap(KeyCode.Space);
        Assert.Null(events.Focused);
        Assert.Equal(new[] { "Quit" }, clicks);
    }
}
