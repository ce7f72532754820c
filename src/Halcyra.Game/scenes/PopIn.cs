using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Makes a UI object pop in each time it is shown: after <see cref="Delay"/> seconds it grows
/// from nothing past its size and settles back, in real time (the results stay lively when the game
/// clock has stopped). The results' stars carry one each, a little later one after the other.
/// </summary>
public sealed class PopIn : Component, IAwake, IEnableHandler, IUpdate
{
    /// <summary>Seconds after being shown before the pop starts.</summary>
    public float Delay;

    /// <summary>Seconds the pop takes.</summary>
    public float Seconds = 0.35f;

    RectTransform? rect;
    Vector2 size;
    float clock;

    public void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) size = rect.SizeDelta;
    }

    public void OnEnable()
    {
        clock = 0f;
        Apply();
    }

    public void Update()
    {
        if (clock > Delay + Seconds) return;
        clock += Engine.Time.UnscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        if (rect != null) rect.SizeDelta = size * Scale((clock - Delay) / Seconds);
    }

    /// <summary>The size factor at <paramref name="t"/> of the pop (0 start, 1 end): 0 before, an overshoot
    /// to about 1.2 on the way, exactly 1 from the end on.</summary>
    public static float Scale(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Ease out with one overshoot (a spring that settles).
        const float c = 2.6f;
        float u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
