namespace Halcyra.Game.Common;

/// <summary>How the sun's shadows are drawn: not at all, a map of ordinary detail, or a finer one.</summary>
public enum ShadowQuality { Off, Low, High }

/// <summary>The graphics presets of the settings screen; <see cref="Custom"/> when the single settings
/// match none of them.</summary>
public enum GraphicsPreset { Low, Medium, High, Custom }

/// <summary>What each graphics preset sets, and the choices the settings screen steps through.</summary>
public static class GraphicsPresets
{
    /// <summary>Shares of the window's resolution the world can be drawn at.</summary>
    public static ReadOnlySpan<float> RenderScales => [0.5f, 0.75f, 1f];

    /// <summary>Frame caps in frames a second; 0: none (vertical sync, when on, still paces the frames).</summary>
    public static ReadOnlySpan<int> FrameCaps => [0, 30, 60, 120, 144];

    /// <summary>The preset the game starts with: smooth on a software renderer at 1280×720.</summary>
    public const GraphicsPreset Default = GraphicsPreset.Medium;

    /// <summary>Shadows, render scale and effects of <paramref name="preset"/> (<see cref="GraphicsPreset.Custom"/> gives the default's).</summary>
    public static (ShadowQuality Shadows, float RenderScale, bool Effects) Of(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => (ShadowQuality.Off, 0.75f, false),
        GraphicsPreset.High => (ShadowQuality.High, 1f, true),
        _ => (ShadowQuality.Low, 1f, true),
    };

    /// <summary>The preset these settings are, or <see cref="GraphicsPreset.Custom"/>.</summary>
    public static GraphicsPreset Detect(ShadowQuality shadows, float renderScale, bool effects)
    {
        foreach (var p in new[] { GraphicsPreset.Low, GraphicsPreset.Medium, GraphicsPreset.High })
        {
            var (s, r, e) = Of(p);
            if (s == shadows && MathF.Abs(r - renderScale) < 0.01f && e == effects) return p;
        }
        return GraphicsPreset.Custom;
    }

    /// <summary>The choice after <paramref name="current"/> in <paramref name="choices"/>, round to the first
    /// (a value that is not a choice goes to the first).</summary>
    public static T Next<T>(ReadOnlySpan<T> choices, T current) where T : IEquatable<T>
    {
        for (int i = 0; i < choices.Length; i++) if (choices[i].Equals(current)) return choices[(i + 1) % choices.Length];
        return choices[0];
    }

    /// <summary>The name a preset has in settings.json and on the settings screen.</summary>
    public static string Name(GraphicsPreset p) => p switch
    {
        GraphicsPreset.Low => "low",
        GraphicsPreset.Medium => "medium",
        GraphicsPreset.High => "high",
        _ => "custom",
    };

    /// <summary>The name shadows have in settings.json.</summary>
    public static string Name(ShadowQuality s) => s switch { ShadowQuality.Off => "off", ShadowQuality.High => "high", _ => "low" };
}
