using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight.Birds;

namespace Halcyra.Game.Flight;

/// <summary>Outline of a bird's wing, which sets the wing mesh's proportions and tip.</summary>
public enum WingShape
{
    /// <summary>Long and narrow with a sharp tip: swifts and falcons.</summary>
    Pointed,
    /// <summary>Short and broad with a blunt tip: sparrows and parrots.</summary>
    Rounded,
    /// <summary>Wide with spread "fingers" at the tip: eagles and storks.</summary>
    Slotted,
    /// <summary>Very long and slender: gliding sea birds.</summary>
    Soaring,
}

/// <summary>
/// One bird of a bird set: how it looks and the values its scene gives the flight controller, the
/// input mapping and the contact rules. The shop's stats panels show the same values.
/// </summary>
public sealed record BirdDefinition
{
    /// <summary>Object name of the bird; the shop uses it as the bird's ownership key.</summary>
    public required string Name { get; init; }

    /// <summary>Name shown to the player.</summary>
    public required string DisplayName { get; init; }

    // Look.
    public required Color BodyColor { get; init; }
    public required Color WingColor { get; init; }
    public required Color BellyColor { get; init; }
    public required Color BeakColor { get; init; }
    public Color EyeColor { get; init; } = Color.Black;

    /// <summary>Uniform scale of the whole bird (1 = about a metre from beak to tail).</summary>
    public float Size { get; init; } = 1f;

    /// <summary>Length of one wing from shoulder to tip, before <see cref="Size"/>.</summary>
    public float WingSpan { get; init; } = 0.9f;

    /// <summary>Depth of the wing at the shoulder, before <see cref="Size"/>.</summary>
    public float WingChord { get; init; } = 0.4f;

    public WingShape Wings { get; init; } = WingShape.Rounded;

    /// <summary>Wing beats per second while flapping.</summary>
    public float FlapRate { get; init; } = 3f;

    /// <summary>Optional crest on the head (peacock, cockatoo), in this colour.</summary>
    public Color? CrestColor { get; init; }

    /// <summary>The silhouette and markings: body, neck and head, beak, tail, legs and crest.</summary>
    public BirdForm Form { get; init; } = BirdForm.Default;

    /// <summary>Length of the tail, before <see cref="Size"/>; show birds carry long ones.</summary>
    public float TailLength { get; init; } = 0.35f;

    // Flight values (MyCharacterController); the construction defaults are 3, 1.5, 0.1 and 1.
    public float maxForwardSpeed { get; init; } = 3f;
    public float meanForwardSpeed { get; init; } = 1.5f;
    public float speedDumpingTime { get; init; } = 0.1f;
    public float runSpeed { get; init; } = 1f;
    public float groundCheckDistance { get; init; } = 5f;
    public float groundedCheckOffset { get; init; } = 1f;

    /// <summary>Climb and dive key rate of the input mapping (MyUserControllerScript). The mapping's own
    /// default of 3 takes a third of a second to reach two thirds of the climb, which a player feels
    /// as a late answer; at 12 a held key reaches the full climb within about five frames.</summary>
    public float upDownInputSpeed { get; init; } = 12f;

    /// <summary>Maximum health of the contact rules.</summary>
    public float Health { get; init; } = 100f;

    /// <summary>Top level-flight speed in world units a second: f × (3 × max − mean) during a boost.</summary>
    public float TopSpeed => 3f * maxForwardSpeed - meanForwardSpeed;

    /// <summary>Cruising speed in world units a second: 2 × mean.</summary>
    public float CruiseSpeed => 2f * meanForwardSpeed;
}
