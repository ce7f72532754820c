using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// Fills the race's tutorial panel: five steps that reveal the on-screen controls one at a time,
/// each with a pointing hand beside it and a line of text in a box with a "Next" button, which the
/// keys named beside it press too.
/// </summary>
public static class TutorialBuilder
{
    public static Tutorial Build(GameEngine engine, SceneObject tutorialPanel, SceneObject controlPanel, SceneObject? pauseButton)
    {
        var accent = UiPalette.Of(engine).Accent;
        var box = Ui.Panel(engine, "InfoPnl", tutorialPanel, new Vector2(0.5f, 0f), new Vector2(0, 122), new Vector2(680, 206), Ui.PanelColor);
        // A header: what this is and how far along, as a counter and a row of dots.
        Ui.Label(engine, "TutorialTitle", box, new Vector2(0f, 0f), new Vector2(26, 14), new Vector2(300, 28), "HOW TO FLY", 20, TextAlignment.MiddleLeft, accent).Bold = true;
        var counter = Ui.Label(engine, "StepCounter", box, new Vector2(1f, 0f), new Vector2(-26 - 5 * 20, 14), new Vector2(160, 28), "", 18, TextAlignment.MiddleRight, new Color(1f, 1f, 1f, 0.7f));
        var dots = new Image?[5];
        for (int i = 0; i < dots.Length; i++)
            dots[i] = Ui.Round(Ui.Rect(engine, "StepDot" + (i + 1), box, new Vector2(1f, 0f), new Vector2(-26 - (dots.Length - 1 - i) * 20, 22), new Vector2(12, 12))
                .AddComponent(new Image { Sprite = Sprite.Solid(), Color = accent, RaycastTarget = false }), 6f);
        Ui.Panel(engine, "HeaderLine", box, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(628, 1.5f), new Color(1f, 1f, 1f, 0.14f));
        var text = Ui.Label(engine, "Discription", box, new Vector2(0.5f, 0f), new Vector2(0, 54), new Vector2(620, 76), "", 26);
        var tutorial = new Tutorial { InfoPnl = box, Discription = text };
        box.AddComponent(new TutorialProgress { Tutorial = tutorial, Counter = counter, Dots = dots, On = accent });
        var next = Ui.Button(engine, "Next", box, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(200, 54), "Next", tutorial.Next, UiIcon.ArrowRight);
        Ui.Label(engine, "NextKeys", box, new Vector2(1f, 1f), new Vector2(-18, -26), new Vector2(190, 30), KeysHint, 18,
            TextAlignment.MiddleRight, new Color(1f, 1f, 1f, 0.7f));
        var ring = engine.FindObjectOfType<FocusRing>();
        tutorialPanel.AddComponent(new TutorialKeys { Tutorial = tutorial, NextButton = next, ShowKeyTarget = ring == null ? null : t => ring.KeyTarget = t });

        SceneObject? Control(string name) => controlPanel.Transform.Find(name)?.SceneObject;
        // The texts name the keys as the player has them now (the controls screen can change every one).
        var keys = engine.Input.Bindings;
        string K(string id) => ControlTable.PlayerOne.KeysOf(keys, id);
        tutorial.ins = new[]
        {
            Step(engine, tutorialPanel, Control(ControlPanelBuilder.StickName), new Vector2(0f, 1f), new Vector2(250, -250),
                "Steer with " + K("SteerLeft") + " and " + K("SteerRight") + " (or the stick). " + K("Faster") + " beats your wings faster, " + K("Slower") + " slower."),
            Step(engine, tutorialPanel, Control(ControlPanelBuilder.ClimbName), new Vector2(1f, 1f), new Vector2(-250, -330),
                "Hold CLIMB, or " + K("Climb") + ", to rise."),
            Step(engine, tutorialPanel, Control(ControlPanelBuilder.DiveName), new Vector2(1f, 1f), new Vector2(-250, -160),
                "Hold DIVE, or " + K("Dive") + ", to go down."),
            Step(engine, tutorialPanel, Control(ControlPanelBuilder.TakeOffName), new Vector2(1f, 1f), new Vector2(-430, -160),
                "Fly through blue chevrons for a boost. Coins count, red rods hurt."),
            // The pause button is pointed at, not revealed: it stays on screen (and P works) all along.
            Step(engine, tutorialPanel, null, new Vector2(1f, 0f), new Vector2(-120, 40), PauseLine(K("Pause"))),
        };
        tutorialPanel.AddComponent(tutorial);
        // The last page ends on what wins this race, as the briefing says it, once the race is known.
        tutorialPanel.AddComponent(new TutorialRaceRule { Tutorial = tutorial, Lead = PauseLine(K("Pause")) });
        return tutorial;
    }

    static string PauseLine(string keys) => "Pause here or with " + keys + " and Esc.";

    /// <summary>The keys that press "Next", as the box names them.</summary>
    public const string KeysHint = "Enter · (Y)";

    static BtnsInfo Step(GameEngine engine, SceneObject panel, SceneObject? reveals, Vector2 anchor, Vector2 at, string info)
    {
        // The hand hangs on the panel, not on its control, so moving a control means changing its
        // offset too.
        var hand = Ui.Icon(engine, "Hand", panel, anchor, at, new Vector2(46, 46), UiIcon.ArrowRight).SceneObject;
        hand.SetActive(false);
        return new BtnsInfo { Obj = reveals, animatedHand = hand, info = info };
    }
}
