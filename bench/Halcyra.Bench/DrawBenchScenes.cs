using System.Numerics;
using Halcyra.Desktop.Demo;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Bench;

/// <summary>The scenes the draw benchmark measures: 500 mesh renderers on their own, and inside the demo scene.</summary>
static class DrawBenchScenes
{
    public const int Count = 500;
    public const string Bare = "Bench500";
    public const string Demo = "Demo500";

    /// <summary>Where renderer <paramref name="i"/> stands: a 25 × 20 grid in front of the demo camera.</summary>
    public static Vector3 PositionOf(int i) => new((i % 25 - 12) * 1.6f, 0.8f + (i / 25 % 4) * 1.5f, 6f + i / 25 * 1.9f);

    public static Vector3 SpinOf(int i) => new(0f, 40f + i % 7 * 10f, 15f);

    static readonly Mesh[] Meshes =
    {
        MeshFactory.Cube(0.9f), MeshFactory.Sphere(0.5f, 16, 12), MeshFactory.Cylinder(0.4f, 1f, 16), MeshFactory.Cone(0.5f, 1f, 16), MeshFactory.Torus(0.45f, 0.15f, 20, 10),
    };

    public static Mesh MeshOf(int i) => Meshes[i % Meshes.Length];

    public static Color ColorOf(int i) => new(0.3f + 0.7f * (i % 3) / 2f, 0.3f + 0.7f * (i % 5) / 4f, 0.3f + 0.7f * (i % 7) / 6f);

    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(Bare, e =>
        {
            var cam = new SceneObject(e, "Main Camera");
            cam.AddComponent(new Camera { FieldOfView = 55f, Near = 0.3f, Far = 400f, DrawSky = false });
            cam.Transform.Position = new Vector3(0f, 5f, -10f);
            cam.Transform.LookAt(new Vector3(0f, 1.5f, 10f));
            // No shadow pass: this scene is the like-for-like figure against a loop that draws none
            // (draw-race measures the shadows against a bare program that draws them too).
            new SceneObject(e, "Sun").AddComponent(new Light { CastShadows = false }).Transform.Rotation = GameMath.Euler(50f, -35f, 0f);
            new SceneObject(e, "Look").AddComponent(new SceneLook { FogEnabled = false });
            AddRenderers(e);
        });
        engine.Scenes.Register(Demo, e => { DemoScene.Build(e); AddRenderers(e); });
    }

    static void AddRenderers(GameEngine e)
    {
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject(e, "Bench" + i);
            o.AddComponent(new MeshRenderer { Mesh = MeshOf(i), Material = new Material(ColorOf(i)) });
            o.AddComponent(new Spinner { DegreesPerSecond = SpinOf(i) });
            o.Transform.Position = PositionOf(i);
        }
    }
}
