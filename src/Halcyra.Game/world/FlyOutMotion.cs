using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.World;

/// <summary>
/// The fly-out of a label on the canvas: it rises and fades over <see cref="seconds"/>, then tells
/// the <see cref="SOMobileFXFlyOutGUI"/> on its object that the fly-out has ended (where an
/// animation event would on a phone).
/// </summary>
public sealed class FlyOutMotion : Component, IStart, IUpdate
{
    public float seconds = 1f;

    /// <summary>Canvas pixels per second; negative y rises (the canvas's y grows downwards).</summary>
    public Vector2 velocity = new(0f, -80f);

    RectTransform? rect;
    Text? label;
    float elapsed, startAlpha = 1f;
    bool ended;

    public void Start()
    {
        rect = GetComponent<RectTransform>();
        label = GetComponent<Text>();
        if (label != null) startAlpha = label.Color.A;
    }

    public void Update()
    {
        if (ended) return;
        float dt = Time.DeltaTime;
        elapsed += dt;
        if (rect != null) rect.AnchoredPosition += velocity * dt;
        float t = seconds > 0f ? GameMath.Clamp01(elapsed / seconds) : 1f;
        if (label != null) label.Color = label.Color.WithAlpha(startAlpha * (1f - 0.7f * t));
        if (t < 1f) return;
        ended = true;
        GetComponent<SOMobileFXFlyOutGUI>()?.FlyOutEnded();
    }
}
