/*
 * Supplies a fixed table of bird descriptions, built once and no later than its first read; there
 * is no logic here, only values. Each entry joins a BirdDefinition, which carries names, main
 * colours, wing type, flap rate and tail length, to a nested BirdForm for head, beak, tail form
 * and markings. A property that an entry leaves out keeps the default of its type, so changing
 * those defaults also reshapes the birds here. How many opponents fly and how fast is not decided
 * here but in the LevelPlan rows.
 */
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.Flight.Birds;

namespace Halcyra.Game.Content;

/// <summary>
/// The five computer birds. Each has a silhouette and colours of its own, so the player tells them
/// apart at race distance by shape as well as colour: a crested cardinal, a fork-tailed swallow, a
/// broad-winged hornbill, a long-tailed magpie and a slender tern.
/// </summary>
public static class OpponentLooks
{
    /// <summary>
    /// The names follow the order: index 0 holds "Opponent1" and index 4 holds "Opponent5", so keep
    /// the two in step when moving entries. The level tables ask for at most five opponents, which
    /// this length covers with one look apiece. Only the reference is read-only; an element written
    /// at run time would change for every reader of the array.
    /// </summary>
    public static readonly BirdDefinition[] Birds =
    {
        new()
        {
            // Crimson gives no WingSpan or WingChord and so flies on the default wing size, as
            // Violet does. The other three set both, and the ratio of span to chord shapes the
            // outline: Azure 1.05 / 0.3 = 3.5, Amber 1.05 / 0.46 = about 2.3, Jade 1.2 / 0.28 =
            // about 4.3. This is also the one entry that sets a crest, with CrestColor here and
            // CrestFeathers in the form.
            Name = "Opponent1", DisplayName = "Crimson",
            BodyColor = Color.FromBytes(206, 34, 36), WingColor = Color.FromBytes(150, 22, 26),
            BellyColor = Color.FromBytes(226, 66, 58), BeakColor = Color.FromBytes(244, 120, 44),
            CrestColor = Color.FromBytes(214, 36, 38), Wings = WingShape.Rounded, FlapRate = 3.8f, TailLength = 0.45f,
            Form = new BirdForm
            {
                HeadSize = 0.12f, Beak = BeakKind.Cone, BeakLength = 0.08f, BeakDepth = 0.8f, CrestFeathers = 1,
                MaskColor = Color.FromBytes(24, 20, 20), Tail = TailKind.Square, TailSpread = 0.45f,
            },
        },
        new()
        {
            Name = "Opponent2", DisplayName = "Azure",
            BodyColor = Color.FromBytes(36, 96, 214), WingColor = Color.FromBytes(24, 52, 130),
            BellyColor = Color.FromBytes(240, 236, 226), BeakColor = Color.FromBytes(30, 30, 30),
            Wings = WingShape.Pointed, FlapRate = 4.2f, WingSpan = 1.05f, WingChord = 0.3f, TailLength = 0.6f,
            Form = new BirdForm
            {
                BodyWidth = 0.14f, BodyHeight = 0.14f, HeadSize = 0.11f, Beak = BeakKind.Gape, BeakLength = 0.04f,
                ThroatColor = Color.FromBytes(206, 86, 46), Tail = TailKind.Fork, TailSpread = 0.6f, WingSweep = 0.35f,
            },
        },
        new()
        {
            Name = "Opponent3", DisplayName = "Amber",
            BodyColor = Color.FromBytes(242, 168, 28), WingColor = Color.FromBytes(226, 140, 20),
            BellyColor = Color.FromBytes(250, 214, 120), BeakColor = Color.FromBytes(252, 196, 48),
            Wings = WingShape.Slotted, FlapRate = 3f, WingSpan = 1.05f, WingChord = 0.46f, TailLength = 0.4f,
            Form = new BirdForm
            {
                BodyWidth = 0.17f, BodyHeight = 0.17f, HeadSize = 0.12f, Beak = BeakKind.Bill, BeakLength = 0.32f,
                BeakDepth = 1.25f, BeakTipColor = Color.FromBytes(210, 40, 30), FlightFeatherColor = Color.FromBytes(30, 24, 20),
                Tail = TailKind.Fan, TailSpread = 0.7f, TailTipColor = Color.FromBytes(30, 24, 20), WingSweep = 0.05f,
            },
        },
        new()
        {
            Name = "Opponent4", DisplayName = "Violet",
            BodyColor = Color.FromBytes(132, 56, 200), WingColor = Color.FromBytes(90, 34, 146),
            BellyColor = Color.FromBytes(244, 240, 248), BeakColor = Color.FromBytes(30, 26, 34),
            Wings = WingShape.Rounded, FlapRate = 3.6f, TailLength = 0.85f,
            Form = new BirdForm
            {
                HeadSize = 0.11f, Beak = BeakKind.Straight, BeakLength = 0.08f, WingBarColor = Color.FromBytes(246, 244, 250),
                Tail = TailKind.Pointed, TailSpread = 0.35f, CapColor = Color.FromBytes(60, 20, 100),
            },
        },
        new()
        {
            Name = "Opponent5", DisplayName = "Jade",
            BodyColor = Color.FromBytes(28, 172, 122), WingColor = Color.FromBytes(20, 128, 90),
            BellyColor = Color.FromBytes(236, 246, 240), BeakColor = Color.FromBytes(240, 80, 40),
            Wings = WingShape.Soaring, FlapRate = 3.2f, WingSpan = 1.2f, WingChord = 0.28f, TailLength = 0.4f,
            Form = new BirdForm
            {
                BodyWidth = 0.14f, BodyHeight = 0.13f, ChestAt = 0.62f, HeadSize = 0.1f, Beak = BeakKind.Straight,
                BeakLength = 0.11f, CapColor = Color.FromBytes(20, 20, 24), FlightFeatherColor = Color.FromBytes(20, 40, 34),
                Tail = TailKind.Fork, TailSpread = 0.5f, WingSweep = 0.2f,
            },
        },
    };
}
