using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight.Birds;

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
                // A plump little seed-eater: grey cap, chestnut nape, black bib, a white bar on the wing.
                Form = new BirdForm
                {
                    BodyLength = 0.5f, BodyWidth = 0.19f, BodyHeight = 0.18f, ChestAt = 0.55f,
                    NeckLength = 0.04f, NeckThickness = 0.1f, HeadSize = 0.13f,
                    Beak = BeakKind.Cone, BeakLength = 0.08f, BeakDepth = 0.62f,
                    Tail = TailKind.Square, TailSpread = 0.55f, LegLength = 0.12f,
                    CapColor = Color.FromBytes(128, 128, 134), NapeColor = Color.FromBytes(146, 84, 42), ThroatColor = Color.FromBytes(34, 30, 28),
                    FaceColor = Color.FromBytes(206, 204, 196), CovertColor = Color.FromBytes(150, 92, 50), WingBarColor = Color.FromBytes(240, 234, 222),
                    FlightFeatherColor = Color.FromBytes(74, 52, 36), TailColor = Color.FromBytes(84, 60, 40),
                },
                BodyColor = Color.FromBytes(150, 104, 64), WingColor = Color.FromBytes(104, 70, 42),
                BellyColor = Color.FromBytes(226, 206, 170), BeakColor = Color.FromBytes(60, 50, 40),
                Size = 0.9f, WingSpan = 0.8f, WingChord = 0.42f, Wings = WingShape.Rounded, FlapRate = 4f,
            },
            new BirdDefinition
            {
                Name = "Swift", DisplayName = "Swift",
                // All dark, a pale chin, a torpedo body and long swept-back scythe wings; a forked tail.
                Form = new BirdForm
                {
                    BodyLength = 0.5f, BodyWidth = 0.12f, BodyHeight = 0.12f, ChestAt = 0.62f,
                    NeckLength = 0.02f, NeckThickness = 0.09f, HeadSize = 0.1f,
                    Beak = BeakKind.Gape, BeakLength = 0.035f, BeakDepth = 0.5f,
                    Tail = TailKind.Fork, TailSpread = 0.5f, WingSweep = 0.45f, LegLength = 0.05f,
                    LegColor = Color.FromBytes(40, 36, 36), ThroatColor = Color.FromBytes(196, 196, 190), FlightFeatherColor = Color.FromBytes(24, 26, 36),
                },
                BodyColor = Color.FromBytes(46, 52, 70), WingColor = Color.FromBytes(30, 34, 48),
                BellyColor = Color.FromBytes(64, 68, 84), BeakColor = Color.FromBytes(20, 20, 20),
                Size = 0.85f, WingSpan = 1.15f, WingChord = 0.26f, Wings = WingShape.Pointed, FlapRate = 4.5f,
                TailLength = 0.3f,
                maxForwardSpeed = 3.3f, meanForwardSpeed = 1.6f, Health = 85f,
            },
            new BirdDefinition
            {
                Name = "Falcon", DisplayName = "Falcon",
                // Slate back, a dark hood with the moustache stripe, white cheeks, a barred breast, a hooked beak.
                Form = new BirdForm
                {
                    BodyLength = 0.55f, BodyWidth = 0.16f, BodyHeight = 0.16f, ChestAt = 0.64f,
                    NeckLength = 0.03f, NeckThickness = 0.1f, HeadSize = 0.12f,
                    Beak = BeakKind.Hooked, BeakLength = 0.075f, BeakDepth = 0.62f, BeakTipColor = Color.FromBytes(56, 64, 84),
                    Tail = TailKind.Square, TailSpread = 0.42f, WingSweep = 0.3f, LegLength = 0.13f,
                    LegColor = Color.FromBytes(240, 200, 40), EyeRingColor = Color.FromBytes(240, 200, 40),
                    CapColor = Color.FromBytes(40, 44, 56), MaskColor = Color.FromBytes(40, 44, 56), ThroatColor = Color.FromBytes(244, 240, 232),
                    BarColor = Color.FromBytes(92, 98, 112), TailTipColor = Color.FromBytes(44, 48, 60), FlightFeatherColor = Color.FromBytes(48, 52, 66),
                },
                BodyColor = Color.FromBytes(96, 104, 122), WingColor = Color.FromBytes(64, 70, 86),
                BellyColor = Color.FromBytes(236, 226, 206), BeakColor = Color.FromBytes(236, 190, 40),
                Size = 1.05f, WingSpan = 1.05f, WingChord = 0.34f, Wings = WingShape.Pointed, FlapRate = 3.2f,
                maxForwardSpeed = 3.6f, meanForwardSpeed = 1.75f, Health = 110f,
            },
            new BirdDefinition
            {
                Name = "Eagle", DisplayName = "Golden Eagle",
                // Big and dark with a golden nape, a heavy hooked beak, broad wings with spread fingers, a fanned tail.
                Form = new BirdForm
                {
                    BodyLength = 0.62f, BodyWidth = 0.19f, BodyHeight = 0.19f, ChestAt = 0.6f,
                    NeckLength = 0.06f, NeckThickness = 0.11f, HeadSize = 0.13f,
                    Beak = BeakKind.Hooked, BeakLength = 0.11f, BeakDepth = 0.78f, BeakTipColor = Color.FromBytes(46, 46, 52),
                    Tail = TailKind.Fan, TailSpread = 0.8f, WingSweep = 0.05f, LegLength = 0.14f,
                    LegColor = Color.FromBytes(240, 200, 60), CapColor = Color.FromBytes(196, 146, 62), NapeColor = Color.FromBytes(214, 164, 70),
                    CovertColor = Color.FromBytes(132, 92, 48), FlightFeatherColor = Color.FromBytes(40, 28, 18), TailColor = Color.FromBytes(96, 66, 36),
                    TailTipColor = Color.FromBytes(46, 30, 16),
                },
                BodyColor = Color.FromBytes(110, 72, 36), WingColor = Color.FromBytes(80, 50, 24),
                BellyColor = Color.FromBytes(104, 68, 34), BeakColor = Color.FromBytes(240, 200, 60),
                Size = 1.3f, WingSpan = 1.25f, WingChord = 0.5f, Wings = WingShape.Slotted, FlapRate = 2.2f,
                maxForwardSpeed = 3.9f, meanForwardSpeed = 1.9f, Health = 140f, upDownInputSpeed = 14f,
            },
        },
        new[]
        {
            new BirdDefinition
            {
                Name = "Parrot", DisplayName = "Macaw",
                // Scarlet with a white face, a curled pale beak, red, yellow and blue wings and a long pointed tail.
                Form = new BirdForm
                {
                    BodyLength = 0.5f, BodyWidth = 0.15f, BodyHeight = 0.16f, ChestAt = 0.58f,
                    NeckLength = 0.05f, NeckThickness = 0.1f, HeadSize = 0.13f,
                    Beak = BeakKind.Parrot, BeakLength = 0.1f, BeakDepth = 1.0f, BeakTipColor = Color.FromBytes(44, 40, 40),
                    Tail = TailKind.Pointed, TailSpread = 0.45f, WingSweep = 0.2f, LegLength = 0.1f,
                    LegColor = Color.FromBytes(90, 90, 96), FaceColor = Color.FromBytes(246, 242, 236),
                    CovertColor = Color.FromBytes(224, 40, 42), WingBarColor = Color.FromBytes(252, 204, 40), FlightFeatherColor = Color.FromBytes(30, 90, 210),
                    TailColor = Color.FromBytes(214, 32, 38), TailTipColor = Color.FromBytes(30, 90, 210),
                },
                BodyColor = Color.FromBytes(220, 36, 40), WingColor = Color.FromBytes(30, 90, 210),
                BellyColor = Color.FromBytes(206, 32, 36), BeakColor = Color.FromBytes(236, 230, 220),
                Size = 1f, WingSpan = 0.9f, WingChord = 0.4f, Wings = WingShape.Rounded, FlapRate = 3.6f,
                TailLength = 0.75f,
            },
            new BirdDefinition
            {
                Name = "Flamingo", DisplayName = "Flamingo",
                // Long neck stretched out in front, a bent black-tipped bill, black flight feathers, legs trailing far behind.
                Form = new BirdForm
                {
                    BodyLength = 0.45f, BodyWidth = 0.14f, BodyHeight = 0.14f, ChestAt = 0.55f,
                    NeckLength = 0.5f, NeckRise = -0.08f, NeckThickness = 0.035f, HeadSize = 0.065f, NeckRaise = 80f,
                    Beak = BeakKind.Bent, BeakLength = 0.12f, BeakDepth = 0.95f, BeakTipColor = Color.FromBytes(30, 24, 24),
                    Tail = TailKind.Square, TailSpread = 0.6f, WingSweep = 0.1f,
                    Legs = LegKind.Trailing, LegLength = 0.55f, LegColor = Color.FromBytes(240, 120, 150),
                    CovertColor = Color.FromBytes(250, 118, 150), FlightFeatherColor = Color.FromBytes(26, 22, 24),
                },
                BodyColor = Color.FromBytes(248, 140, 170), WingColor = Color.FromBytes(236, 100, 130),
                BellyColor = Color.FromBytes(255, 176, 196), BeakColor = Color.FromBytes(250, 214, 210),
                Size = 1.15f, WingSpan = 1.1f, WingChord = 0.36f, Wings = WingShape.Soaring, FlapRate = 2.6f,
                maxForwardSpeed = 3.2f, meanForwardSpeed = 1.6f, Health = 95f,
            },
            new BirdDefinition
            {
                Name = "Peacock", DisplayName = "Peacock",
                // Blue neck and crown of plumes, a white face stripe, chestnut primaries and the long eyed train.
                Form = new BirdForm
                {
                    BodyLength = 0.55f, BodyWidth = 0.16f, BodyHeight = 0.16f, ChestAt = 0.6f,
                    NeckLength = 0.16f, NeckRise = 0.5f, NeckThickness = 0.065f, HeadSize = 0.08f, NeckRaise = 35f,
                    Beak = BeakKind.Straight, BeakLength = 0.06f, BeakDepth = 0.6f, CrestFeathers = 5,
                    Tail = TailKind.Train, TailSpread = 0.7f, WingSweep = 0.15f, LegLength = 0.18f,
                    LegColor = Color.FromBytes(150, 140, 130), MaskColor = Color.FromBytes(236, 236, 236), NapeColor = Color.FromBytes(30, 100, 214),
                    ThroatColor = Color.FromBytes(30, 90, 200), BackColor = Color.FromBytes(60, 140, 96), CovertColor = Color.FromBytes(176, 160, 110),
                    FlightFeatherColor = Color.FromBytes(170, 92, 40), TailColor = Color.FromBytes(44, 132, 84), TailTipColor = Color.FromBytes(206, 146, 54),
                },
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
                // Black with a white bib, a blue eye ring, a red vent and the huge orange bill.
                Form = new BirdForm
                {
                    BodyLength = 0.5f, BodyWidth = 0.15f, BodyHeight = 0.17f, ChestAt = 0.58f,
                    NeckLength = 0.05f, NeckThickness = 0.1f, HeadSize = 0.12f,
                    Beak = BeakKind.Bill, BeakLength = 0.46f, BeakDepth = 1.3f, BeakTipColor = Color.FromBytes(22, 22, 22),
                    Tail = TailKind.Square, TailSpread = 0.5f, WingSweep = 0.1f, LegLength = 0.12f,
                    LegColor = Color.FromBytes(90, 110, 170), ThroatColor = Color.FromBytes(250, 240, 220), EyeRingColor = Color.FromBytes(40, 120, 230),
                    VentColor = Color.FromBytes(220, 30, 30),
                },
                BodyColor = Color.FromBytes(24, 24, 28), WingColor = Color.FromBytes(16, 16, 20),
                BellyColor = Color.FromBytes(28, 28, 32), BeakColor = Color.FromBytes(255, 140, 20),
                Size = 1.1f, WingSpan = 0.95f, WingChord = 0.42f, Wings = WingShape.Rounded, FlapRate = 3.4f,
                maxForwardSpeed = 3.8f, meanForwardSpeed = 1.85f, Health = 130f, upDownInputSpeed = 14f,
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
