using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;

namespace Halcyra.Game.Content;

/// <summary>The five computer birds, each in colours of its own so the player can tell them apart.</summary>
public static class OpponentLooks
{
    public static readonly BirdDefinition[] Birds =
    {
        Look("Opponent1", "Crimson", Color.FromBytes(200, 40, 40), Color.FromBytes(140, 24, 24)),
        Look("Opponent2", "Azure", Color.FromBytes(40, 110, 220), Color.FromBytes(24, 70, 160)),
        Look("Opponent3", "Amber", Color.FromBytes(240, 170, 30), Color.FromBytes(190, 120, 20)),
        Look("Opponent4", "Violet", Color.FromBytes(140, 60, 200), Color.FromBytes(96, 36, 150)),
        Look("Opponent5", "Jade", Color.FromBytes(30, 170, 120), Color.FromBytes(20, 120, 84)),
    };

    static BirdDefinition Look(string name, string shown, Color body, Color wings) => new()
    {
        Name = name, DisplayName = shown, BodyColor = body, WingColor = wings,
        BellyColor = Color.FromBytes(235, 230, 220), BeakColor = Color.FromBytes(230, 180, 40),
        Wings = WingShape.Pointed, FlapRate = 3.8f,
    };
}
