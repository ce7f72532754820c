using Halcyra.Engine.Audio;

namespace Halcyra.Game.Audio;

/// <summary>
/// The game's sounds, made at start from tones and noise (no sound files ship with the game).
/// Every clip is 44.1 kHz mono, peaks at 0.9 or below and is the same on every run.
/// </summary>
public static class SoundSynth
{
    // Note frequencies in Hz.
    const float E4 = 329.63f, F4 = 349.23f, FSharp4 = 369.99f, G4 = 392f;
    const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, A5 = 880f, B5 = 987.77f;
    const float C6 = 1046.5f, E6 = 1318.5f, G6 = 1567.98f, C7 = 2093f;

    /// <summary>A short beep for each number of the countdown.</summary>
    public static AudioClip CountdownBeep()
    {
        var b = SynthKit.Buffer(0.2f);
        SynthKit.Tone(b, 0f, 0.2f, A5, A5, 1f, 10f, h2: 0.25f);
        return SynthKit.Finish("countdown", b);
    }

    /// <summary>The higher, longer beep at the end of the countdown.</summary>
    public static AudioClip GoBeep()
    {
        var b = SynthKit.Buffer(0.5f);
        SynthKit.Tone(b, 0f, 0.5f, A5 * 2f, A5 * 2f, 1f, 4.5f, h2: 0.2f, h3: 0.05f);
        return SynthKit.Finish("go", b);
    }

    /// <summary>Semitones each chime of a quick series climbs: up the major pentatonic, a little over an
    /// octave, where the chime is still bright rather than shrill.</summary>
    static readonly int[] CoinSteps = { 0, 2, 4, 7, 9, 12, 14, 16 };

    /// <summary>Chimes in the coin series; the last repeats for a longer one.</summary>
    public static int CoinSeriesLength => CoinSteps.Length;

    /// <summary>Two quick bell notes rising a fourth: a coin picked up. <paramref name="inSeries"/>
    /// (0 the first coin, 1 the next one taken quickly after …) raises it up the pentatonic scale.</summary>
    public static AudioClip CoinChime(int inSeries)
    {
        int step = CoinSteps[Math.Clamp(inSeries, 0, CoinSteps.Length - 1)];
        float k = MathF.Pow(2f, step / 12f);
        var b = SynthKit.Buffer(0.5f);
        // Higher chimes carry fewer overtones, so the top of the series stays round.
        float h = 1f / k;
        SynthKit.Tone(b, 0f, 0.12f, B5 * k, B5 * k, 0.7f, 14f, h2: 0.3f * h);
        SynthKit.Tone(b, 0.07f, 0.43f, E6 * k, E6 * k, 1f, 7f, h2: 0.3f * h, h3: 0.08f * h * h);
        return SynthKit.Finish(inSeries == 0 ? "coin" : "coin" + (inSeries + 1), b);
    }

    /// <summary>The first chime of the series.</summary>
    public static AudioClip CoinChime() => CoinChime(0);

    /// <summary>Rushing air that swells and brightens: a boost starts.</summary>
    public static AudioClip BoostWhoosh()
    {
        var b = SynthKit.Buffer(0.7f);
        SynthKit.Noise(b, 0f, 0.7f, 1f, 3f, 0.28f, 350f, 4200f, 0xB0057u);
        SynthKit.Tone(b, 0f, 0.7f, 180f, 520f, 0.12f, 3f, attack: 0.25f);
        return SynthKit.Finish("boost", b);
    }

    /// <summary>A clear knock on a pole: a short wooden crack, a ringing metallic partial and a low
    /// thud under it, so a hit reads at once over wind and music.</summary>
    public static AudioClip RodThud()
    {
        var b = SynthKit.Buffer(0.45f);
        SynthKit.Tone(b, 0f, 0.4f, 150f, 60f, 0.9f, 9f, attack: 0.003f, h2: 0.25f);
        // Inharmonic partials ring like a struck tube.
        SynthKit.Tone(b, 0f, 0.45f, 523f, 515f, 0.35f, 9f, attack: 0.002f);
        SynthKit.Tone(b, 0f, 0.3f, 1437f, 1430f, 0.18f, 16f, attack: 0.002f);
        SynthKit.Noise(b, 0f, 0.05f, 0.5f, 60f, 0.002f, 5000f, 1500f, 0x7A0Du);
        return SynthKit.Finish("rod", b);
    }

    /// <summary>A quick rising arpeggio with a soft shimmer: health restored.</summary>
    public static AudioClip HealSparkle()
    {
        var b = SynthKit.Buffer(0.65f);
        float[] notes = { C6, E6, G6, C7 };
        for (int i = 0; i < notes.Length; i++)
            SynthKit.Tone(b, i * 0.06f, 0.65f - i * 0.06f, notes[i], notes[i], 0.6f, 8f, h2: 0.15f);
        SynthKit.Noise(b, 0f, 0.5f, 0.15f, 6f, 0.05f, 6000f, 9000f, 0x5EA1u);
        return SynthKit.Finish("heal", b);
    }

    /// <summary>One beat of the wings: a swell of air pushed down and a softer one on the up-stroke.
    /// <paramref name="size"/> is the bird's size (1 a middling bird): a bigger bird's beat is longer,
    /// deeper and darker, a small bird's short and airy.</summary>
    public static AudioClip WingFlap(float size)
    {
        float s = Math.Clamp(size, 0.4f, 2.5f), k = MathF.Sqrt(s);
        float down = 0.16f * k, up = 0.12f * k;
        var b = SynthKit.Buffer(down + up * 0.8f);
        SynthKit.Whoosh(b, 0f, down, 1f, 0.4f, 350f / k, 2200f / k, 0xF1A9u);
        SynthKit.Whoosh(b, down * 0.8f, up, 0.45f, 0.5f, 400f / k, 1500f / k, 0xF1B3u);
        return SynthKit.Finish("flap", b, 0.8f);
    }

    /// <summary>One beat of a middling bird's wings.</summary>
    public static AudioClip WingFlap() => WingFlap(1f);

    /// <summary>Steady rushing air with slow gusts, looping without a seam: the wind of flight,
    /// which the game turns up and brightens (by pitch) with speed.</summary>
    public static AudioClip Wind()
    {
        const float seconds = 4f, overlap = 0.5f;
        var b = SynthKit.Buffer(seconds + overlap);
        uint state = 0x57A1Du;
        float y1 = 0f, y2 = 0f, rumble = 0f;
        float hp = 1f - MathF.Exp(-2f * MathF.PI * 90f / SynthKit.Rate);
        for (int i = 0; i < b.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            float t = i / (float)SynthKit.Rate;
            // Gusts: two slow swells of the cutoff and the level that never line up.
            float gust = 0.5f + 0.3f * MathF.Sin(2f * MathF.PI * 0.37f * t) + 0.2f * MathF.Sin(2f * MathF.PI * 0.91f * t + 1.3f);
            float alpha = 1f - MathF.Exp(-2f * MathF.PI * (350f + 650f * gust) / SynthKit.Rate);
            y1 += alpha * (white - y1);
            y2 += alpha * (y1 - y2);
            rumble += hp * (y2 - rumble);
            b[i] = (y2 - rumble) * (0.6f + 0.4f * gust);
        }
        return SynthKit.Finish("wind", SynthKit.LoopSeamless(b, overlap), 0.7f);
    }

    /// <summary>A short soft step; <paramref name="variant"/> (0, 1, 2 …) shifts its colour so steps do not sound alike.</summary>
    public static AudioClip Footstep(int variant = 0)
    {
        var b = SynthKit.Buffer(0.1f);
        float shift = 1f + 0.12f * (variant % 4);
        SynthKit.Noise(b, 0f, 0.1f, 1f, 45f, 0.002f, 1100f * shift, 500f * shift, 0x57E0u + (uint)variant * 7919u);
        SynthKit.Tone(b, 0f, 0.08f, 140f * shift, 80f * shift, 0.5f, 40f, attack: 0.002f);
        return SynthKit.Finish("step" + (variant + 1), b);
    }

    /// <summary>A crisp tick for buttons.</summary>
    public static AudioClip ButtonClick()
    {
        var b = SynthKit.Buffer(0.045f);
        SynthKit.Tone(b, 0f, 0.045f, 1800f, 1500f, 1f, 90f, attack: 0.001f);
        SynthKit.Noise(b, 0f, 0.015f, 0.4f, 250f, 0.0005f, 6000f, 6000f, 0xC11Cu);
        return SynthKit.Finish("click", b);
    }

    /// <summary>A bright rising major arpeggio ending on a held chord: a race won.</summary>
    public static AudioClip WinJingle()
    {
        var b = SynthKit.Buffer(1.2f);
        float[] notes = { C5, E5, G5 };
        for (int i = 0; i < notes.Length; i++)
            SynthKit.Tone(b, i * 0.12f, 0.22f, notes[i], notes[i], 0.8f, 7f, h2: 0.3f, h3: 0.1f);
        // The closing chord: C6 on top of E5 and G5.
        SynthKit.Tone(b, 0.36f, 0.84f, C6, C6, 0.7f, 2.8f, h2: 0.25f, h3: 0.08f);
        SynthKit.Tone(b, 0.36f, 0.84f, E5, E5, 0.45f, 2.8f, h2: 0.2f);
        SynthKit.Tone(b, 0.36f, 0.84f, G5, G5, 0.45f, 2.8f, h2: 0.2f);
        return SynthKit.Finish("win", b);
    }

    /// <summary>Falling notes ending in a sagging one: a race lost.</summary>
    public static AudioClip FailSting()
    {
        var b = SynthKit.Buffer(1.15f);
        float[] notes = { G4, FSharp4, F4 };
        for (int i = 0; i < notes.Length; i++)
            SynthKit.Tone(b, i * 0.22f, 0.24f, notes[i], notes[i], 0.8f, 3f, attack: 0.01f, h2: 0.4f, h3: 0.2f);
        SynthKit.Tone(b, 0.66f, 0.49f, E4, E4 * 0.9f, 0.9f, 2.5f, attack: 0.01f, h2: 0.4f, h3: 0.2f);
        return SynthKit.Finish("fail", b);
    }
}
