namespace Halcyra.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From inside a ball of the shape radius, flying straight out from its middle.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius square to the transform's forward, flying forward
    /// within the cone angle of it.</summary>
    Cone,
}
