using Halcyra.Engine.Core;

namespace Halcyra.Game.Frontend;

/// <summary>Restores the time scale when it appears and removes itself seven seconds later.</summary>
public sealed class loadingPanel : Component, IStart
{
    public void Start()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Destroy(SceneObject, 7f);
    }
}
