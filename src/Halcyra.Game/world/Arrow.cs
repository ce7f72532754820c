using Halcyra.Engine.Core;
using Halcyra.Game.Race;

namespace Halcyra.Game.World;

/// <summary>A marker on a pointer object: it only keeps a count and the race driver for the scene.</summary>
public sealed class Arrow : Component, IStart
{
    public int counter;
    public QuestManager? Quests;
    public bool temp;

    public void Start()
    {
        counter = 0;
        Quests = Engine.FindObjectOfType<QuestManager>();
    }
}
