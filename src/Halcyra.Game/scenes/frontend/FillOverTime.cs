using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>Fills its image from empty to full over <see cref="Seconds"/> of game time.</summary>
public sealed class FillOverTime : Component, IUpdate
{
    public float Seconds = 1f;
    float elapsed;
    Image? image;

    public void Update()
    {
        image ??= GetComponent<Image>();
        if (image == null || Seconds <= 0f) return;
        elapsed += Time.DeltaTime;
        image.FillAmount = GameMath.Clamp01(elapsed / Seconds);
    }
}
