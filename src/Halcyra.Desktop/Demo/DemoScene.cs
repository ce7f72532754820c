using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Desktop.Demo;

/// <summary>
/// A developer scene that shows every kind of thing the desktop host draws, plays and reads:
/// hilly ground under fog and a sky gradient, lit primitives in several colours, a red pillar on
/// the +x side (it must show on the right), a row of posts that the renderer merges into one mesh,
/// a spinning torus, sparkles, and a panel with a button that counts its clicks.
/// The camera looks along +z.
/// </summary>
public static class DemoScene
{
    /// <summary>The scene's name (--scene Demo).</summary>
    public const string Name = "Demo";

    /// <summary>Where the +x marker stands.</summary>
    public static readonly Vector3 MarkerPosition = new(9f, 2.5f, 10f);

    /// <summary>Builds the scene.</summary>
    public static void Build(GameEngine engine)
    {
        var camera = new SceneObject(engine, "Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f, Near = 0.3f, Far = 400f });
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 10f));

        var sun = new SceneObject(engine, "Sun");
        sun.AddComponent(new Light { Intensity = 1.05f });
        sun.Transform.Rotation = GameMath.Euler(50f, -35f, 0f);

        var look = new SceneObject(engine, "Look");
        look.AddComponent(new SceneLook { FogStart = 25f, FogEnd = 160f });

        AddGround(engine);
        AddPrimitives(engine);
        AddPosts(engine);
        AddSparkles(engine);
        DemoUi.Build(engine);
    }

    static void AddGround(GameEngine engine)
    {
        const int n = 64;
        const float cell = 2.5f;
        var heights = new float[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                // Flat where the primitives stand, rolling hills further out.
                float fx = x - n / 2f, fz = z - 12f;
                float far = Math.Clamp((MathF.Sqrt(fx * fx + fz * fz) - 8f) / 20f, 0f, 1f);
                heights[x, z] = far * (3f * MathF.Sin(x * 0.35f) * MathF.Cos(z * 0.27f) + 4f * MathF.Sin(z * 0.11f + 1f) + 4f);
            }
        var ground = new SceneObject(engine, "Ground");
        ground.AddComponent(new MeshRenderer { Mesh = MeshFactory.Terrain(heights, cell), Material = new Material { Name = "Ground" } });
        ground.Transform.Position = new Vector3(-n / 2f * cell, 0f, -12f * cell);
    }

    static void AddPrimitives(GameEngine engine)
    {
        Add(engine, "Cube", MeshFactory.Cube(2f), new Color(0.95f, 0.5f, 0.15f), new Vector3(-6f, 1f, 8f));
        Add(engine, "Sphere", MeshFactory.Sphere(1.1f), new Color(0.2f, 0.45f, 0.95f), new Vector3(-3f, 1.1f, 9f));
        Add(engine, "Cylinder", MeshFactory.Cylinder(0.9f, 2.2f), new Color(0.95f, 0.85f, 0.2f), new Vector3(0f, 1.1f, 10f));
        Add(engine, "Cone", MeshFactory.Cone(1f, 2.4f), new Color(0.6f, 0.3f, 0.85f), new Vector3(3f, 1.2f, 9f));
        var torus = Add(engine, "Torus", MeshFactory.Torus(1f, 0.35f), new Color(0.2f, 0.85f, 0.8f), new Vector3(6f, 1.6f, 8f));
        torus.AddComponent(new Spinner { DegreesPerSecond = new Vector3(0f, 60f, 25f) });
        var marker = Add(engine, "PlusXMarker", MeshFactory.Box(new Vector3(1f, 5f, 1f), Color.White), new Color(0.9f, 0.1f, 0.1f), MarkerPosition);
        marker.GetComponent<MeshRenderer>()!.Material!.Emissive = new Color(0.25f, 0f, 0f);
    }

    static void AddPosts(GameEngine engine)
    {
        // One material for all: the renderer merges these into a single mesh.
        var wood = new Material(new Color(0.55f, 0.38f, 0.22f)) { Name = "Posts" };
        var mesh = MeshFactory.Cylinder(0.2f, 1.2f, 10);
        for (int i = 0; i < 16; i++)
        {
            var post = new SceneObject(engine, "Post" + i);
            post.AddComponent(new MeshRenderer { Mesh = mesh, Material = wood });
            post.Transform.Position = new Vector3(i % 2 == 0 ? -8.5f : 8.5f - 3f, 0.6f, 2f + i * 2.5f);
        }
    }

    static void AddSparkles(GameEngine engine)
    {
        var o = new SceneObject(engine, "Sparkles");
        o.Transform.Position = new Vector3(0f, 2.6f, 10f);
        o.Transform.Rotation = GameMath.Euler(-90f, 0f, 0f);
        o.AddComponent(new ParticleSystem
        {
            Burst = 40, EmissionRate = 25f, StartSpeed = new FloatRange(1.5f, 3f), StartSize = new FloatRange(0.15f, 0.35f),
            StartLifetime = new FloatRange(0.8f, 1.6f), StartColor = new Color(1f, 0.9f, 0.4f), EndColor = new Color(1f, 0.4f, 0.1f, 0f),
            GravityModifier = 0.3f, ConeAngle = 35f, MaxParticles = 300,
        });
    }

    static SceneObject Add(GameEngine engine, string name, Mesh mesh, Color color, Vector3 position)
    {
        var o = new SceneObject(engine, name);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(color) { Name = name } });
        o.Transform.Position = position;
        return o;
    }
}
