using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Desktop.Demo;

/// <summary>
/// A developer scene for blending: two see-through panes one behind the other on the camera's
/// axis, a red one near and a blue one far, over black. The near pane is made first, so a
/// renderer that drew transparent things in the order they were made, rather than far to near,
/// would show blue in the middle of the picture instead of red.
/// </summary>
public static class GlassScene
{
    /// <summary>The scene's name (--scene DemoGlass).</summary>
    public const string Name = "DemoGlass";

    /// <summary>The panes' opacity.</summary>
    public const float Opacity = 0.6f;

    /// <summary>Builds the scene.</summary>
    public static void Build(GameEngine engine)
    {
        var camera = new SceneObject(engine, "Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f, Near = 0.3f, Far = 100f, ClearColor = Color.Black, DrawSky = false });
        camera.Transform.Position = Vector3.Zero;
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        // Near first: the order the renderer meets them in is the wrong one to draw them in.
        Pane(engine, "NearRedPane", new Color(1f, 0f, 0f, Opacity), 5f, 3f);
        Pane(engine, "FarBluePane", new Color(0f, 0f, 1f, Opacity), 10f, 8f);
    }

    static void Pane(GameEngine engine, string name, Color color, float distance, float side)
    {
        var o = new SceneObject(engine, name);
        var material = new Material(color) { Name = name, Transparent = true, Unlit = true, Fogged = false, DoubleSided = true };
        o.AddComponent(new MeshRenderer { Mesh = MeshFactory.Box(new Vector3(side, side, 0.01f), Color.White), Material = material });
        o.Transform.Position = new Vector3(0f, 0f, distance);
    }
}
