using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight.Viewers;
using Halcyra.Game.Scenes.Dressing;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Effects;

/// <summary>
/// The effects viewer: a stage on flat ground (named "Terrain") with one effect or creature on
/// view at a time, stepped with D (next) and A (previous), its name at the top of the screen. The
/// camera circles the stage slowly.
/// </summary>
public static class EffectsScene
{
    public const string Name = Common.SceneNames.Effects;

    /// <summary>Registers the viewer as the scene "Effects" (once).</summary>
    public static void Register(GameEngine engine)
    {
        if (engine.Scenes.IndexOf(Name) < 0) engine.Scenes.Register(Name, Build);
    }

    public static void Build(GameEngine engine)
    {
        AddWorld(engine);
        var stage = new SceneObject(engine, "Stage");
        stage.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var cam = new SceneObject(engine, "MainCamera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 5f, -13f);
        cam.AddComponent(new Camera { FieldOfView = 55f });
        stage.AddComponent(new RotateCameraAround { cam = cam, ObjectLookAt = stage.Transform });

        var canvas = Ui.Canvas(engine, "Canvas");
        // Dark bands behind the labels keep them readable over any effect and over the bright sky.
        var top = Ui.Panel(engine, "NameBand", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(940f, 60f), Ui.PanelColor);
        var label = Ui.Label(engine, "CurrentParticleEffectName", top, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(900f, 50f), "", 30);
        var bottom = Ui.Panel(engine, "KeysBand", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(420f, 44f), Ui.PanelColor);
        Ui.Label(engine, "Keys", bottom, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f), "D: next    A: previous", 22);

        var templates = new FXBlock { particlePrefabs = new SceneObject?[]
        {
            WorldEffects.Sparkles(engine), FlyingCreatures.Hawk(engine), FlyingCreatures.InsectSwarm(engine), Deer.Template(engine), Bullets.Template(engine),
        } };
        new SceneObject(engine, "FXBlock").AddComponent(templates);

        var effects = EffectsList.Build(engine, canvas, templates);
        for (int i = 1; i < effects.Count; i++) effects[i]!.SetActive(false);
        var viewer = new SceneObject(engine, "EffectsViewer").AddComponent(new ParticleDemoController
        {
            _ParticleEffects = effects, CurrentParticleEffectName = label,
        });
        label.Value = ParticleDemoController.LabelPrefix + effects[0]!.Name;
        _ = viewer;
    }

    static void AddWorld(GameEngine engine)
    {
        new SceneObject(engine, "Look").AddComponent(new SceneLook
        {
            SkyTop = new Color(0.16f, 0.2f, 0.38f), SkyHorizon = new Color(0.55f, 0.5f, 0.62f), FogStart = 60f, FogEnd = 200f,
            FogColor = new Color(0.55f, 0.5f, 0.62f),
        });
        var sun = new SceneObject(engine, "Sun");
        sun.Transform.Rotation = GameMath.LookRotation(new Vector3(-0.4f, -1f, 0.6f));
        sun.AddComponent(new Light { Color = new Color(1f, 0.95f, 0.85f), Intensity = 1f });

        const int samples = 33;
        const float cell = 2.5f, half = (samples - 1) * cell * 0.5f;
        var ground = new SceneObject(engine, StepManager.GroundName) { Tag = StepManager.GroundName };
        ground.Transform.Position = new Vector3(-half, 0f, -half);
        ground.AddComponent(new TerrainCollider { HeightField = HeightField.FromFunction(samples, samples, cell, static (_, _) => 0f) });
        // The stage's floor runs on far past the fog's end, so no edge of it shows as the camera circles.
        var floor = ground.CreateChild("StageFloor");
        floor.Transform.Position = Vector3.Zero;
        floor.AddComponent(new MeshRenderer
        {
            Mesh = Scenery.GroundMeshes.Flat(half, 16, 1500f, 10, new Color(0.35f, 0.5f, 0.3f)), Material = new Material(Color.White) { Name = "StageGround" },
        });
    }
}
