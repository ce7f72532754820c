using Halcyra.Engine.Core;
using Halcyra.Game.Race;

namespace Halcyra.Game.World;

/// <summary>A marker on an object that can be found; it only keeps the race driver for the scene.</summary>
public sealed class Findable : Component, IStart
{
    public bool Temp;
    public QuestManager? Quest;

    public void Start() => Quest = Engine.FindObjectOfType<QuestManager>();
}
