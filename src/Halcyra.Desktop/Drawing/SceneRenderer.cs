using Halcyra.Engine.Core;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>Draws a frame of the scene into the current target: sky, world, particles, canvases.</summary>
public sealed class SceneRenderer : IDisposable
{
    readonly GameEngine engine;
    readonly Log log;

    /// <summary>A renderer for <paramref name="engine"/>'s scenes; needs an open window.</summary>
    public SceneRenderer(GameEngine engine, Log log)
    {
        this.engine = engine;
        this.log = log;
    }

    /// <summary>Draws the frame.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(new Color(120, 170, 230, 255));
    }

    /// <summary>Frees every GPU resource.</summary>
    public void Dispose() { }
}
