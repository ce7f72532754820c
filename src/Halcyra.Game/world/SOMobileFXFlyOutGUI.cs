using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>
/// A fly-out label. When its fly-out has finished (<see cref="FlyOutEnded"/>, called by whatever
/// animates it) it starts the follow-up animation on <see cref="animatedObject"/> and removes its
/// own object 2 seconds later; the animated object carries on.
/// </summary>
public sealed class SOMobileFXFlyOutGUI : SOmobileFX_Abstract
{
    public const float RemoveAfter = 2f;

    public SceneObject? animatedObject;

    public void FlyOutEnded()
    {
        if (animatedObject != null && !animatedObject.IsDestroyed) animatedObject.GetComponent<LegacyAnimation>()?.Play();
        Engine.Destroy(SceneObject, RemoveAfter);
    }
}
