using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>Start offsets and directions of new particles, in the emitter's own space (forward is +z).</summary>
internal static class EmissionShape
{
    public static void Pick(ParticleShape shape, float radius, float coneAngle, RandomSource random, out Vector3 offset, out Vector3 direction)
    {
        if (shape == ParticleShape.Cone)
        {
            // Uniform over the cap of directions within the angle: cos θ uniform in [cos α, 1].
            float cosMax = MathF.Cos(GameMath.Clamp(coneAngle, 0f, 180f) * GameMath.Deg2Rad);
            float cosT = random.Range(cosMax, 1f);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = random.Range(0f, 2f * MathF.PI);
            direction = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
            // Uniform over the disc: the square root keeps the middle from crowding.
            float r = radius * MathF.Sqrt(random.Value);
            float psi = random.Range(0f, 2f * MathF.PI);
            offset = new Vector3(r * MathF.Cos(psi), r * MathF.Sin(psi), 0f);
            return;
        }
        direction = RandomUnit(random);
        // Uniform inside the ball: the cube root spreads points evenly by volume.
        offset = direction * (radius * MathF.Cbrt(random.Value));
    }

    static Vector3 RandomUnit(RandomSource random)
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Range(0f, 2f * MathF.PI);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }
}
