using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>
/// On the player's bird: notes the level driver and its own object at start, and makes sure the
/// level starts with game time running (a scene opened from a frozen one must not stay frozen).
/// </summary>
public sealed class GamePlay : Component, IStart
{
    /// <summary>The first race level driver found in the scene.</summary>
    public QuestManager? questManager;

    /// <summary>The bird's own object.</summary>
    public SceneObject? mainModel;

    public void Start()
    {
        questManager = Engine.FindObjectOfType<QuestManager>();
        Time.TimeScale = 1f;
        mainModel = SceneObject;
    }
}
