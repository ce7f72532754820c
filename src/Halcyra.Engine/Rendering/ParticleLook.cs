namespace Halcyra.Engine.Rendering;

/// <summary>How the backend draws each particle of a system.</summary>
public enum ParticleLook
{
    /// <summary>A soft round dot facing the camera (sparkles, puffs of dust).</summary>
    Soft,

    /// <summary>A flat paper strip that turns in the camera's plane and flips over as it tumbles.</summary>
    Confetti,

    /// <summary>A glowing streak stretched along the particle's motion, blended additively.</summary>
    Streak,
}
