using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// Settings for a whole UI subtree: fade it, make its widgets unusable, or let the pointer pass
/// through it. Groups nest: alphas multiply, and any group up the chain can switch off the other two.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>Opacity of everything below, 0..1 (clamped).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>When false, widgets below take no clicks and show their disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below is hit by the pointer: clicks go to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
