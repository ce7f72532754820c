using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>
/// The scene's environment: sky gradient, linear distance fog and ambient light. Put one on any
/// object of a scene; <see cref="RenderRegistry.Look"/> gives the one enabled last, or these defaults
/// (a bright, hazy summer day).
/// </summary>
public sealed class SceneLook : Component
{
    /// <summary>Sky colour straight up and at the horizon; the backend blends between them.</summary>
    public Color SkyTop = new(0.3f, 0.55f, 0.92f);
    public Color SkyHorizon = new(0.78f, 0.87f, 0.97f);

    /// <summary>Light that reaches every surface from all around.</summary>
    public Color Ambient = new(0.42f, 0.46f, 0.52f);

    /// <summary>Ambient light bounced up from the ground, on faces that turn downwards.</summary>
    public Color GroundAmbient = new(0.3f, 0.3f, 0.26f);

    /// <summary>Whether the sun shows as a disc in the sky, where the scene's light comes from.</summary>
    public bool SunDisc = true;

    /// <summary>Colour of the sun's disc and of the glow round it.</summary>
    public Color SunGlow = new(1f, 0.95f, 0.8f);

    public bool FogEnabled = true;

    /// <summary>Fog colour; matching the horizon makes distant hills melt into the sky.</summary>
    public Color FogColor = new(0.78f, 0.87f, 0.97f);

    /// <summary>Distance where fog begins and where it hides everything.</summary>
    public float FogStart = 60f;
    public float FogEnd = 420f;

    /// <summary>How much fog covers a surface at <paramref name="distance"/>: 0 clear up to
    /// <see cref="FogStart"/>, rising linearly to 1 at <see cref="FogEnd"/>.</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled || distance <= FogStart) return 0f;
        if (distance >= FogEnd || FogEnd <= FogStart) return 1f;
        return (distance - FogStart) / (FogEnd - FogStart);
    }

    /// <summary>The sky colour for a view direction whose up component is <paramref name="up"/>
    /// (0 at the horizon, 1 straight up; below the horizon stays the horizon colour).</summary>
    public Color SkyColorAt(float up) => Color.Lerp(SkyHorizon, SkyTop, MathF.Sqrt(MathF.Max(0f, up)));

    internal override void EngineEnable() => RenderRegistry.Of(Engine).Add(this);
    internal override void EngineDisable() => RenderRegistry.Of(Engine).Remove(this);
}
