/*
 * Checks that the autopilot, installed once on the engine, presses menu buttons that are hidden at
 * load and appear later. Build makes the same two buttons for each load, and each records its
 * press and hides itself, so the pressed list gives the order and shows any repeat.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Flight;

public class AutopilotButtonTests
{
    [Fact]
    public void Buttons_found_when_the_scene_loads_are_pressed_when_they_show_later_in_the_names_order_and_again_after_a_reload()
    {
        using var host = new TestHost();
        var pilot = Autopilot.Install(host.Engine);
        var pressed = new List<string>();
        SceneObject? start = null, next = null;
        void Build(GameEngine e)
        {
            var canvas = new SceneObject(e, "Canvas");
            canvas.AddComponent(new Canvas());
            SceneObject Make(string name, float x)
            {
                var o = new SceneObject(e, name, canvas.Transform);
                o.AddComponent(new RectTransform()).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(160f, 60f));
                o.AddComponent(new Image());
                o.AddComponent(new Button()).OnClick.AddListener(() => { pressed.Add(name); o.SetActive(false); });
                o.SetActive(false);   // both hidden when the scene loads
                return o;
            }
            // Next is created before StartGame, so a press order taken from the scene would fail
            // the test. The buttons also lie apart, spanning -280 to -120 and 120 to 280, so one
            // click cannot hit both.
            next = Make("Next", -200f);
            start = Make("StartGame", 200f);
        }
        host.LoadScene(Build, "Buttons");
        host.Frames(30);
        Assert.Empty(pressed);

        // Shown together: the start button goes first, as the names list it.
        start!.SetActive(true);
        next!.SetActive(true);
        host.Frames(200);
        Assert.Equal(new[] { "StartGame", "Next" }, pressed);

        // A new load of the scene: new buttons, found afresh.
        pressed.Clear();
        // Build runs again and points start and next at the new objects.
        host.LoadScene(Build, "Buttons");
        host.Frame();
        start!.SetActive(true);
        host.Frames(30);
        Assert.Equal(new[] { "StartGame" }, pressed);
        // The count carries over the reload: two presses in the first scene and one in the second.
        Assert.Equal(3, pilot.Clicks);
    }
}
