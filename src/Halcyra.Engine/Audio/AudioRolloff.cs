namespace Halcyra.Engine.Audio;

/// <summary>
/// How a 3D sound fades with distance: full volume up to the minimum distance, then straight down
/// to silence at the maximum distance. Linear rather than the physical inverse-square curve, because
/// a race needs pick-ups and wing beats to stay audible across a good part of the track and to fall
/// silent at a predictable range.
/// </summary>
public static class AudioRolloff
{
    /// <summary>Gain 0..1 at <paramref name="distance"/> between <paramref name="minDistance"/> (1) and <paramref name="maxDistance"/> (0).</summary>
    public static float Linear(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        return 1f - (distance - minDistance) / (maxDistance - minDistance);
    }

    /// <summary>Gain of a source with <paramref name="spatialBlend"/> (0 flat 2D, 1 fully 3D): a blend of
    /// full volume and the distance fade.</summary>
    public static float Gain(float distance, float minDistance, float maxDistance, float spatialBlend)
    {
        float blend = spatialBlend < 0f ? 0f : (spatialBlend > 1f ? 1f : spatialBlend);
        return 1f + (Linear(distance, minDistance, maxDistance) - 1f) * blend;
    }
}
