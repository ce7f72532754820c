/*
 * Covers the widgets' behaviour and the events behind them: slider dragging, toggle clicks,
 * listener lists that change during a call, cloning of wired buttons and the version counter of a
 * label. Input goes through the host's script or its click helper, and listeners collect what they
 * receive in a list or counter that is compared at the end. The event and label tests need no
 * host.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_slider_follows_the_pointer_while_dragged_and_clamps_at_its_ends()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas(host);
        var track = UiFixture.Rect(canvas, "Volume", 100, 100, 400, 20);
        var fill = UiFixture.Rect(track, "fill", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        var slider = track.AddComponent(new Slider { Min = 0, Max = 10, WholeNumbers = true, FillRect = fill });
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        var s = host.Script;

        // The value follows the pointer's share of the track: (200 - 100) / 400 × 10 = 2.5. With
        // WholeNumbers a half goes to the even neighbour, so this gives 2, and the 7.5 of the next
        // move gives 8.
        s.PressPointer(new(200, 110)); host.Frame();      // a quarter along: 2.5, rounded
        s.MovePointer(new(400, 110)); host.Frame();       // dragged to three quarters
        // The press keeps hold of the slider even when the pointer leaves the track, and the share
        // of 2 is clamped to 1, hence 10.
        s.MovePointer(new(900, 300)); host.Frame();       // past the end, off the track
        s.ReleasePointer(); host.Frame();
        s.MovePointer(new(100, 110)); host.Frame();       // hovering does not move it
        Assert.Equal(new[] { 2f, 8f, 10f }, seen);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);

        // The fill must still follow a silent change: 5 of 10 is half of 400, a width of 200,
        // while the listener's count stays at 3.
        slider.SetValueWithoutNotify(5);
        Assert.Equal(3, seen.Count);
        Assert.Equal(new UiRect(100, 100, 200, 20), fill.GetWorldRect());
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_only_while_on()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas(host);
        var box = UiFixture.Rect(canvas, "Music", 100, 100, 40, 40);
        box.AddComponent<Image>();
        var check = UiFixture.Rect(box, "check", 5, 5, 30, 30).AddComponent<Image>();
        var toggle = box.AddComponent(new Toggle { Checkmark = check });
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // The toggle starts switched on, so the first click reports false and hides the checkmark.
        Assert.True(host.Click("Music"));
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.True(host.Click("Music"));
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_listener_may_remove_itself_while_the_event_runs()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        // Declared before it is assigned, because the lambda has to capture its own variable to
        // remove itself.
        Action once = null!;
        once = () => { calls.Add("once"); e.RemoveListener(once); };
        e.AddListener(once);
        // Placed after the self-removing listener on purpose: if removal shifted the list under
        // the running loop, this one would be skipped in the first Invoke.
        e.AddListener(() => calls.Add("always"));
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { "once", "always", "always" }, calls);
        Assert.False(e.RemoveListener(once));
        e.RemoveAllListeners();
        Assert.Equal(0, e.ListenerCount);
    }

    sealed class Popup : Component
    {
        public int Closed;
        public void Close() => Closed++;
    }

    [Fact]
    public void A_cloned_button_has_its_own_listeners_pointing_into_the_clone()
    {
        using var host = new TestHost();
        var template = host.Engine.CreateTemplate("popup");
        var popup = template.AddComponent<Popup>();
        var closeObject = new SceneObject(host.Engine, "Close", template.Transform);
        var close = closeObject.AddComponent<Button>();
        close.TargetGraphic = closeObject.AddComponent<Image>();
        // This listener's target is a component inside the template, so cloning has to point it at
        // the copy's Popup. The lambda below captures a local variable outside the template, so
        // the clone goes on adding to the same counter.
        close.OnClick.AddListener(popup.Close);
        int outside = 0;
        close.OnClick.AddListener(() => outside++);

        var canvas = UiFixture.Canvas(host);
        var copy = host.Engine.Instantiate(template, canvas.Transform);
        var copyClose = copy.Transform.GetChild(0).SceneObject.GetComponent<Button>()!;
        // Added to the clone alone, which makes the click count 1 + 10 = 11; in a shared list it
        // would also raise the template's count from 2 to 3.
        copyClose.OnClick.AddListener(() => outside += 10);
        Assert.True(host.Engine.Events.Click(copyClose));

        Assert.Equal(1, copy.GetComponent<Popup>()!.Closed);     // the clone's own popup closed
        Assert.Equal(0, popup.Closed);
        Assert.Equal(11, outside);
        Assert.Equal(2, close.OnClick.ListenerCount);             // the template's list is untouched
        Assert.Same(copyClose.GetComponent<Image>(), copyClose.TargetGraphic);
    }

    [Fact]
    public void A_label_refreshed_with_the_same_number_keeps_its_version()
    {
        var text = new Text();
        text.SetValue(42);
        int version = text.Version;
        string value = text.Value;
        text.SetValue(42);
        // Both setters compare with the current text, so neither an equal number nor an equal
        // string raises the version or replaces the string instance.
        text.Value = "42";
        Assert.Equal(version, text.Version);
        Assert.Same(value, text.Value);
        text.SetValue(43);
        Assert.Equal("43", text.Value);
        Assert.Equal(version + 1, text.Version);
    }
}
