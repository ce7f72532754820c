/*
 * Builds a scene in a single pass: sky, light and ground first, then a row of display birds, then
 * the camera and labels. Nothing here moves afterwards by this code; the birds, the camera's
 * transform and the name label are handed to one BirdViewer component.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Content;
using Halcyra.Game.Flight;
using Halcyra.Game.Flight.Viewers;
using Halcyra.Game.Scenes.Birds;

namespace Halcyra.Game.Scenes.Viewers;

/// <summary>
/// The developer's bird viewer (scene "Birds"): every bird of both sets and the opponents in a
/// line over a meadow, in one flight state at a time, with <see cref="BirdViewer"/>'s keys.
/// </summary>
public static class BirdViewerScene
{
    public const string Name = "Birds";

    public static void Build(GameEngine engine)
    {
        // Fog and horizon share one colour, so distant ground fades into the sky without a visible
        // band.
        new SceneObject(engine, "Look").AddComponent(new SceneLook
        {
            SkyTop = Color.FromBytes(70, 130, 220), SkyHorizon = Color.FromBytes(200, 226, 250),
            FogColor = Color.FromBytes(200, 226, 250), FogStart = 60f, FogEnd = 260f,
        });
        var sun = new SceneObject(engine, "Sun");
        sun.AddComponent(new Light { Intensity = 1.1f });
        sun.Transform.Rotation = GameMath.Euler(50f, 30f, 0f);
        Props.Mesh(engine, "Ground", null, MeshFactory.Plane(400f, 400f, 40, 40), Props.Lit("Meadow", Color.FromBytes(98, 160, 88)), Vector3.Zero);

        // A new list, so appending leaves the source sets untouched; its order becomes the order
        // along the row.
        var defs = new List<BirdDefinition>();
        for (int set = 0; set < BirdSets.SetCount; set++) defs.AddRange(BirdSets.Get(set));
        defs.AddRange(OpponentLooks.Birds);
        var birds = new SceneObject[defs.Count];
        // The halving is integer division: five birds stand at x = -10 to 10, but four at -10 to
        // 5, so an even row sits off centre.
        for (int i = 0; i < defs.Count; i++)
            birds[i] = BirdBuilder.BuildDisplay(engine, defs[i], new Vector3((i - defs.Count / 2) * 5f, 3f, 0f), Quaternion.Identity);

        var cam = new SceneObject(engine, "MainCamera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { FieldOfView = 50f });
        var canvas = Ui.Canvas(engine, "Canvas");
        var label = Ui.Label(engine, "BirdName", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 50f), "", 30);
        Ui.Label(engine, "Keys", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1100f, 40f),
            "D / A: next / previous bird    W: flight state    S: close up / line-up", 22);
        // Comes last because it needs the finished bird array, camera and label.
        new SceneObject(engine, "BirdViewer").AddComponent(new BirdViewer { Birds = birds, Camera = cam.Transform, Label = label });
    }
}
