using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Flight.Birds;

/// <summary>Shape of a bird's beak.</summary>
public enum BeakKind
{
    /// <summary>Short and conical, for seeds: sparrows, finches.</summary>
    Cone,
    /// <summary>Tiny, with a wide gape: swifts and swallows.</summary>
    Gape,
    /// <summary>Short, deep and sharply hooked at the tip: falcons and eagles.</summary>
    Hooked,
    /// <summary>Deep and strongly curved down over the lower mandible: parrots.</summary>
    Parrot,
    /// <summary>Huge, deep and long, nearly the length of the body: toucans, hornbills.</summary>
    Bill,
    /// <summary>Thick and bent sharply down halfway: flamingos.</summary>
    Bent,
    /// <summary>Slim and straight: game birds, terns.</summary>
    Straight,
}

/// <summary>Shape of a bird's tail as it shows in flight.</summary>
public enum TailKind
{
    /// <summary>A short square-ended fan.</summary>
    Square,
    /// <summary>Two long outer points with a notch between: swifts and swallows.</summary>
    Fork,
    /// <summary>A broad rounded fan of feathers: eagles.</summary>
    Fan,
    /// <summary>Long tapering central feathers: macaws, magpies.</summary>
    Pointed,
    /// <summary>A long spread train of eyed feathers: the peacock.</summary>
    Train,
}

/// <summary>How the legs are carried in flight.</summary>
public enum LegKind
{
    /// <summary>Folded up under the tail; they stand on them at rest.</summary>
    Tucked,
    /// <summary>Held straight out behind the tail, past its end: flamingos, herons.</summary>
    Trailing,
}

/// <summary>
/// The silhouette and colour pattern of a bird: the body lofted through cross-sections, the neck and
/// head, the beak, tail, legs and crest, and the markings painted into the vertex colours. Lengths
/// are in the look's space (about a metre from beak to tail), before the bird's Size.
/// </summary>
public sealed record BirdForm
{
    /// <summary>A small songbird: the look of a definition that sets no form of its own.</summary>
    public static readonly BirdForm Default = new();

    /// <summary>Length of the trunk from the tail's root to the base of the neck.</summary>
    public float BodyLength { get; init; } = 0.55f;

    /// <summary>Half the width and half the height of the trunk at its thickest.</summary>
    public float BodyWidth { get; init; } = 0.17f;
    public float BodyHeight { get; init; } = 0.16f;

    /// <summary>Where along the trunk it is thickest (0 tail end, 1 neck end): a deep chest sits forward.</summary>
    public float ChestAt { get; init; } = 0.6f;

    /// <summary>Length of the neck and how far it rises per unit of length (negative droops).</summary>
    public float NeckLength { get; init; } = 0.06f;
    public float NeckRise { get; init; } = 0.4f;

    /// <summary>Half the thickness of the neck and the radius of the head.</summary>
    public float NeckThickness { get; init; } = 0.09f;

    /// <summary>How far a long neck is raised when the bird stands, in degrees (the head stays level).</summary>
    public float NeckRaise { get; init; } = 40f;

    /// <summary>A neck this long or longer moves on a joint of its own, with the head on another.</summary>
    public const float JointedNeck = 0.12f;
    public float HeadSize { get; init; } = 0.11f;

    public BeakKind Beak { get; init; } = BeakKind.Cone;
    public float BeakLength { get; init; } = 0.1f;

    /// <summary>Depth of the beak at its base, as a part of the head's size.</summary>
    public float BeakDepth { get; init; } = 0.55f;

    /// <summary>Second colour of the beak: the hook's tip, the toucan's red tip, the flamingo's black end.</summary>
    public Color? BeakTipColor { get; init; }

    public TailKind Tail { get; init; } = TailKind.Square;

    /// <summary>Width of the tail's spread, as a part of its length.</summary>
    public float TailSpread { get; init; } = 0.7f;

    /// <summary>How far back the wing tip sits behind the shoulder, as a part of the span: a swift's
    /// scythe sweeps far back, an eagle's plank hardly at all.</summary>
    public float WingSweep { get; init; } = 0.15f;

    public LegKind Legs { get; init; } = LegKind.Tucked;
    public float LegLength { get; init; } = 0.16f;
    public Color LegColor { get; init; } = Color.FromBytes(180, 130, 110);

    /// <summary>Feathers on the head: 0 none, else their number (a tuft of one or a fan of several).</summary>
    public int CrestFeathers { get; init; }

    // Markings. Unset ones leave the body's own colour.

    /// <summary>Top of the head.</summary>
    public Color? CapColor { get; init; }

    /// <summary>Top of the trunk (the peacock's bronze-green back under a blue neck).</summary>
    public Color? BackColor { get; init; }

    /// <summary>Back of the neck (the eagle's golden nape, the sparrow's chestnut).</summary>
    public Color? NapeColor { get; init; }

    /// <summary>Cheeks round the eye: the macaw's white face, the falcon's white cheek.</summary>
    public Color? FaceColor { get; init; }

    /// <summary>A stripe from the eye down the cheek: the falcon's moustache, a mask.</summary>
    public Color? MaskColor { get; init; }

    /// <summary>Throat and upper breast: the sparrow's black bib, the toucan's white one.</summary>
    public Color? ThroatColor { get; init; }

    /// <summary>Fine bars or streaks across the belly or back.</summary>
    public Color? BarColor { get; init; }

    /// <summary>Under the tail's root: the toucan's red.</summary>
    public Color? VentColor { get; init; }

    /// <summary>Skin round the eye: the toucan's blue ring.</summary>
    public Color? EyeRingColor { get; init; }

    /// <summary>The inner wing's upper feathers (coverts), the macaw's red over blue.</summary>
    public Color? CovertColor { get; init; }

    /// <summary>A band across the wing between the coverts and the flight feathers.</summary>
    public Color? WingBarColor { get; init; }

    /// <summary>The flight feathers of the hand: the flamingo's black, the peacock's chestnut.</summary>
    public Color? FlightFeatherColor { get; init; }

    /// <summary>The tail's own colour (the wing colour when unset) and the colour of its tip band or eyes.</summary>
    public Color? TailColor { get; init; }
    public Color? TailTipColor { get; init; }
}
