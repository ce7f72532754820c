/*
 * Checks that losing window focus presses the scene's pause button. Race builds a scene with such
 * a button, installs PauseOnFocusLoss on a HostEvents system and returns a counter of clicks; the
 * tests then feed focus changes through ReportFocus and read the counter.
 */
using Halcyra.Desktop.Hosting;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.TestKit;

namespace Halcyra.Desktop.Tests.Units;

public sealed class PauseOnFocusLossTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    (HostEvents, Button, Func<int>) Race()
    {
        Button button = null!;
        int pauses = 0;
        host.LoadScene(e =>
        {
            var canvas = new SceneObject(e, "Canvas");
            canvas.AddComponent(new Canvas());
            // Install is given no reference to the button, so the shared ButtonName constant is
            // what ties the two together.
            var pause = canvas.CreateChild(PauseOnFocusLoss.ButtonName);
            pause.AddComponent(new RectTransform());
            pause.AddComponent(new Image());
            button = pause.AddComponent(new Button());
            button.OnClick.AddListener(() => pauses++);
        });
        var events = host.Engine.AddSystem(new HostEvents());
        PauseOnFocusLoss.Install(host.Engine, events);
        host.Frame();
        // The count is returned as a function because a plain int would be copied here and stay at
        // 0.
        return (events, button, () => pauses);
    }

    [Fact]
    public void Losing_the_focus_presses_the_pause_button_once()
    {
        var (events, _, pauses) = Race();
        events.ReportFocus(true);
        Assert.Equal(0, pauses());
        events.ReportFocus(false);
        events.ReportFocus(false);     // still unfocused: no new event
        Assert.Equal(1, pauses());
        events.ReportFocus(true);
        events.ReportFocus(false);
        Assert.Equal(2, pauses());
    }

    [Fact]
    public void Without_a_usable_pause_button_nothing_is_pressed()
    {
        var (events, button, pauses) = Race();
        button.Interactable = false;   // the race already paused, say
        events.ReportFocus(false);
        events.ReportFocus(true);
        // Interactable is restored first so that the inactive object alone must stop the second
        // press.
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        events.ReportFocus(false);
        Assert.Equal(0, pauses());
    }
}
