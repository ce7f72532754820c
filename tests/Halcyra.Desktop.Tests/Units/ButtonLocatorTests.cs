using System.Numerics;
using Halcyra.Desktop.Controls;
using Halcyra.Desktop.Scripting;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.TestKit;

namespace Halcyra.Desktop.Tests.Units;

/// <summary>Where a script's click goes: only to a button a click there would press now.</summary>
public sealed class ButtonLocatorTests : IDisposable
{
    readonly TestHost host = new();
    public void Dispose() => host.Dispose();

    static SceneObject Widget(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = parent.CreateChild(name);
        var rect = o.AddComponent(new RectTransform());
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        o.AddComponent(new Image());
        return o;
    }

    [Fact]
    public void A_button_is_found_only_while_it_is_usable_and_nothing_covers_it()
    {
        Button play = null!;
        SceneObject dialog = null!;
        host.LoadScene(e =>
        {
            var canvas = new SceneObject(e, "Canvas");
            canvas.AddComponent(new Canvas());
            play = Widget(canvas, "Play", new Vector2(0, 0), new Vector2(200, 60)).AddComponent(new Button());
            Widget(play.SceneObject, "Label", Vector2.Zero, new Vector2(180, 40));   // a click on the label is a click on the button
            dialog = Widget(canvas, "Dialog", new Vector2(0, 0), new Vector2(400, 300));   // drawn after, so on top
        });
        host.Frame();
        var devices = new HeadlessScriptDevices(host.Engine, new ScriptedPointer(), new ScriptedInput());

        Assert.False(devices.TryLocateButton("Play", out _));          // under the dialog
        dialog.SetActive(false);
        Assert.True(devices.TryLocateButton("Play", out var at));
        Assert.Equal(play.GetWorldRect().Center, at);
        Assert.False(devices.TryLocateButton("Label", out _));          // not a widget of its own
        play.Interactable = false;                                      // a locked level, say
        Assert.False(devices.TryLocateButton("Play", out _));
        play.Interactable = true;
        play.SceneObject.SetActive(false);
        Assert.False(devices.TryLocateButton("Play", out _));
    }
}
