/*
 * Puts up the saved-runs screen: a camera, a backdrop and one canvas that carries the controls.
 * The runs themselves are left to a ReplayTheatre component on the canvas, which is handed the
 * list panel, the page line and the "no runs" text to work on. The paging buttons call that
 * component, while the Menu button loads the main menu scene and also serves as the target of the
 * back key.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>"Replays", the theatre: the saved runs a page at a time, each to watch, keep or delete,
/// with the way back to the menu.</summary>
public static class ReplaysScene
{
    public const string Name = Common.SceneNames.Replays;
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 0f);

    public static void Build(GameEngine engine)
    {
        var palette = UiPalette.Of(engine);
        var cam = new SceneObject(engine, "Camera");
        cam.AddComponent(new Camera { ClearColor = palette.Backdrop, DrawSky = true });
        var canvas = Ui.Canvas(engine, "ReplaysCanvas");
        FocusRing.AddTo(engine);
        var backdrop = Ui.Panel(engine, "Backdrop", canvas, Center, Vector2.Zero, new Vector2(1280, 720), palette.BackdropGlow.WithAlpha(0.9f));
        backdrop.GetComponent<Image>()!.Shade = 0.6f;
        Ui.Label(engine, "Title", canvas, Top, new Vector2(0, 30), new Vector2(900, 70), "Replays", 52).Bold = true;
        var list = Ui.Panel(engine, "RunList", canvas, Top, new Vector2(0, 115), new Vector2(1180, 460), Ui.PanelColor);
        var empty = Ui.Label(engine, "NoRuns", list, Center, Vector2.Zero, new Vector2(900, 60),
            "No runs yet: every race you fly is kept here.", 28);
        var pageText = Ui.Label(engine, "PageText", canvas, Top, new Vector2(0, 590), new Vector2(600, 40), "", 24);
        // Needs the list, the page line and the empty note built first, and must itself exist
        // before the paging buttons, whose clicks are its methods. Build neither fills the page
        // line nor hides the note.
        var theatre = canvas.AddComponent(new ReplayTheatre { List = list, PageText = pageText, EmptyText = empty });
        Ui.Button(engine, "PreviousPage", canvas, Top, new Vector2(-290, 588), new Vector2(170, 50), "Back page", theatre.PreviousPage);
        Ui.Button(engine, "NextPage", canvas, Top, new Vector2(290, 588), new Vector2(170, 50), "Next page", theatre.NextPage);
        var menu = Ui.Button(engine, "MainMenu", canvas, new Vector2(0f, 1f), new Vector2(30, -30), new Vector2(200, 60), "Menu",
            () => engine.Scenes.LoadScene(Common.SceneNames.MainMenu));
        // The canvas is its own route here, so the back key leads to the Menu button without any
        // dialog having to be open.
        canvas.AddComponent(new Halcyra.Game.Frontend.BackKeyRouter { ReadsKey = true }).Add(canvas, menu);
        Ui.Label(engine, "Hint", canvas, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(800, 40),
            "A friend's .hrp copied into the replays folder shows here too", 22).Color = new Color(1f, 1f, 1f, 0.7f);
    }
}
