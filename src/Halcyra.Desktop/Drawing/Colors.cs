using System.Numerics;
using EngineColor = Halcyra.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Halcyra.Desktop.Drawing;

/// <summary>Conversions of the engine's float colours for raylib and the shader.</summary>
static class Colors
{
    /// <summary>8-bit raylib colour.</summary>
    public static RlColor ToRaylib(this EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>Red, green, blue as a shader vector (alpha dropped).</summary>
    public static Vector3 ToRgb(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/> (a canvas group fading it).</summary>
    public static EngineColor Faded(this EngineColor c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);
}
