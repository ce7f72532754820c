using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Demo;

/// <summary>A developer scene that shows every kind of thing the desktop host draws, plays and reads.</summary>
public static class DemoScene
{
    /// <summary>The scene's name (--scene Demo).</summary>
    public const string Name = "Demo";

    /// <summary>Builds the scene.</summary>
    public static void Build(GameEngine engine)
    {
        _ = new SceneObject(engine, "Main Camera");
    }
}
