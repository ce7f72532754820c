namespace Halcyra.Game.Audio;

/// <summary>A small fixed-seed generator (xorshift32), so a song is note for note the same on every
/// run and every platform.</summary>
internal struct SongRandom
{
    uint state;

    public SongRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return state;
    }

    /// <summary>0 ≤ result &lt; <paramref name="n"/>.</summary>
    public int Below(int n) => (int)(Next() % (uint)n);

    /// <summary>True with probability <paramref name="p"/>.</summary>
    public bool Chance(float p) => Next() / (float)uint.MaxValue < p;

    /// <summary>−1..1, for noise.</summary>
    public float Signed() => Next() / (float)uint.MaxValue * 2f - 1f;
}
