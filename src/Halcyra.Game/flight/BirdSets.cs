using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Flight;

/// <summary>
/// The birds of the game, by set: set 0 is the Race mode's, set 1 the Show mode's (the mode read
/// from the preference "Scene"). The index within a set is the bird number of "setTexture".
/// The first bird of each set has the construction values, so a fresh install flies the reference bird.
/// </summary>
public static class BirdSets
{
    public const int Race = 0;
    public const int Show = 1;

    static readonly BirdDefinition[][] sets =
    {
        new[]
        {
            new BirdDefinition
            {
                Name = "Sparrow", DisplayName = "Sparrow",
                BodyColor = Color.FromBytes(150, 104, 64), WingColor = Color.FromBytes(104, 70, 42),
                BellyColor = Color.FromBytes(226, 206, 170), BeakColor = Color.FromBytes(60, 50, 40),
                Size = 0.9f, WingSpan = 0.8f, WingChord = 0.42f, Wings = WingShape.Rounded, FlapRate = 4f,
            },
            new BirdDefinition
            {
                Name = "Swift", DisplayName = "Swift",
                BodyColor = Color.FromBytes(46, 52, 70), WingColor = Color.FromBytes(30, 34, 48),
                BellyColor = Color.FromBytes(200, 200, 210), BeakColor = Color.FromBytes(20, 20, 20),
                Size = 0.85f, WingSpan = 1.15f, WingChord = 0.26f, Wings = WingShape.Pointed, FlapRate = 4.5f,
                TailLength = 0.45f,
                maxForwardSpeed = 3.3f, meanForwardSpeed = 1.6f, Health = 85f,
            },
            new BirdDefinition
            {
                Name = "Falcon", DisplayName = "Falcon",
                BodyColor = Color.FromBytes(96, 104, 122), WingColor = Color.FromBytes(64, 70, 86),
                BellyColor = Color.FromBytes(236, 226, 206), BeakColor = Color.FromBytes(236, 190, 40),
                Size = 1.05f, WingSpan = 1.05f, WingChord = 0.34f, Wings = WingShape.Pointed, FlapRate = 3.2f,
                maxForwardSpeed = 3.6f, meanForwardSpeed = 1.75f, Health = 110f,
            },
            new BirdDefinition
            {
                Name = "Eagle", DisplayName = "Golden Eagle",
                BodyColor = Color.FromBytes(110, 72, 36), WingColor = Color.FromBytes(80, 50, 24),
                BellyColor = Color.FromBytes(196, 150, 80), BeakColor = Color.FromBytes(240, 200, 60),
                Size = 1.3f, WingSpan = 1.25f, WingChord = 0.5f, Wings = WingShape.Slotted, FlapRate = 2.2f,
                maxForwardSpeed = 3.9f, meanForwardSpeed = 1.9f, Health = 140f, upDownInputSpeed = 3.5f,
            },
        },
        new[]
        {
            new BirdDefinition
            {
                Name = "Parrot", DisplayName = "Macaw",
                BodyColor = Color.FromBytes(220, 36, 40), WingColor = Color.FromBytes(30, 90, 210),
                BellyColor = Color.FromBytes(250, 200, 40), BeakColor = Color.FromBytes(236, 230, 220),
                Size = 1f, WingSpan = 0.9f, WingChord = 0.4f, Wings = WingShape.Rounded, FlapRate = 3.6f,
                TailLength = 0.7f,
            },
            new BirdDefinition
            {
                Name = "Flamingo", DisplayName = "Flamingo",
                BodyColor = Color.FromBytes(248, 140, 170), WingColor = Color.FromBytes(236, 100, 130),
                BellyColor = Color.FromBytes(255, 196, 210), BeakColor = Color.FromBytes(40, 30, 30),
                Size = 1.15f, WingSpan = 1.1f, WingChord = 0.36f, Wings = WingShape.Soaring, FlapRate = 2.6f,
                maxForwardSpeed = 3.2f, meanForwardSpeed = 1.6f, Health = 95f,
            },
            new BirdDefinition
            {
                Name = "Peacock", DisplayName = "Peacock",
                BodyColor = Color.FromBytes(20, 80, 180), WingColor = Color.FromBytes(20, 140, 110),
                BellyColor = Color.FromBytes(40, 110, 200), BeakColor = Color.FromBytes(210, 200, 170),
                CrestColor = Color.FromBytes(40, 200, 160),
                Size = 1.2f, WingSpan = 0.85f, WingChord = 0.45f, Wings = WingShape.Rounded, FlapRate = 3f,
                TailLength = 1.1f,
                maxForwardSpeed = 3.5f, meanForwardSpeed = 1.7f, Health = 120f,
            },
            new BirdDefinition
            {
                Name = "Toucan", DisplayName = "Toucan",
                BodyColor = Color.FromBytes(24, 24, 28), WingColor = Color.FromBytes(16, 16, 20),
                BellyColor = Color.FromBytes(250, 240, 220), BeakColor = Color.FromBytes(255, 140, 20),
                Size = 1.1f, WingSpan = 0.95f, WingChord = 0.42f, Wings = WingShape.Slotted, FlapRate = 3.4f,
                maxForwardSpeed = 3.8f, meanForwardSpeed = 1.85f, Health = 130f, upDownInputSpeed = 3.5f,
            },
        },
    };

    /// <summary>Number of bird sets (modes).</summary>
    public static int SetCount => sets.Length;

    /// <summary>The birds of set <paramref name="set"/> (0 Race, 1 Show), in browsing order.</summary>
    public static IReadOnlyList<BirdDefinition> Get(int set) => sets[Math.Clamp(set, 0, sets.Length - 1)];

    /// <summary>Bird <paramref name="index"/> of set <paramref name="set"/>; an index outside the set
    /// (a stale "setTexture") falls back to the set's first bird rather than failing the race.</summary>
    public static BirdDefinition Get(int set, int index)
    {
        var birds = Get(set);
        return index >= 0 && index < birds.Count ? birds[index] : birds[0];
    }
}
