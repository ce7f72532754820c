namespace Halcyra.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass × units/s²) applied over the next physics step.</summary>
    Force,

    /// <summary>An acceleration (units/s²) applied over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A kick (mass × units/s) that changes the velocity at once.</summary>
    Impulse,

    /// <summary>A change of velocity (units/s) at once, whatever the mass.</summary>
    VelocityChange,
}
