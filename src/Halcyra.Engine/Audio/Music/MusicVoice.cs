namespace Halcyra.Engine.Audio.Music;

/// <summary>
/// One sounding note of the soundtrack and its instrument: soft pads of two detuned voices, a round
/// bass, a flute-like lead with a late vibrato, bells with a struck inharmonic partial, and drums
/// from swept sines and filtered noise. Every envelope starts and ends at zero, so no note clicks.
/// </summary>
internal struct MusicVoice
{
    const float TwoPi = MathF.PI * 2f;

    readonly Instrument instrument;
    readonly float increment, velocity, gainL, gainR;
    readonly int length, end, attack;
    int delay, age;
    float phase, phase2, low, prev;
    uint noise;

    public MusicVoice(in NoteEvent n, int delay, int rate, uint seed)
    {
        instrument = n.Instrument;
        increment = n.Frequency / rate;
        velocity = n.Velocity * Level(n.Instrument);
        // Equal-power pan.
        float angle = (Math.Clamp(n.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        gainL = MathF.Cos(angle) * 1.41421f;
        gainR = MathF.Sin(angle) * 1.41421f;
        length = n.Length;
        attack = Math.Max(1, (int)(AttackSeconds(n.Instrument) * rate));
        end = length + Math.Max(1, (int)(ReleaseSeconds(n.Instrument) * rate));
        this.delay = delay;
        age = 0;
        phase = phase2 = low = prev = 0f;
        noise = seed == 0 ? 1u : seed;
    }

    /// <summary>Frames since the note started.</summary>
    public readonly int Age => age;

    static float Level(Instrument i) => i switch
    {
        Instrument.Pad => 0.055f, Instrument.Bass => 0.2f, Instrument.Lead => 0.13f, Instrument.Bell => 0.07f,
        Instrument.Kick => 0.28f, Instrument.Snare => 0.1f, _ => 0.026f,
    };

    static float AttackSeconds(Instrument i) => i switch
    {
        Instrument.Pad => 0.6f, Instrument.Lead => 0.025f, Instrument.Bass => 0.006f, Instrument.Hat => 0.002f, _ => 0.0015f,
    };

    static float ReleaseSeconds(Instrument i) => i switch
    {
        Instrument.Pad => 1.2f, Instrument.Lead => 0.18f, Instrument.Bell => 0.5f, Instrument.Bass => 0.06f, _ => 0.03f,
    };

    /// <summary>Adds this note into <paramref name="stereo"/>; false once the note has died away.</summary>
    public bool Render(Span<float> stereo, float gain, int rate)
    {
        int frames = stereo.Length / 2;
        int i = Math.Min(delay, frames);
        delay -= i;
        float dt = 1f / rate, amp = velocity * gain;
        for (; i < frames; i++)
        {
            if (age >= end) return false;
            float t = age * dt;
            float env = age < attack ? age / (float)attack : 1f;
            if (age > length) env *= 1f - (age - length) / (float)(end - length);
            float s = Sample(t, rate) * env * amp;
            stereo[2 * i] += s * gainL;
            stereo[2 * i + 1] += s * gainR;
            age++;
        }
        return age < end;
    }

    float Sample(float t, int rate)
    {
        switch (instrument)
        {
            case Instrument.Pad:
            {
                phase = Wrap(phase + increment);
                phase2 = Wrap(phase2 + increment * 1.006f);
                // Two slightly detuned soft triangles breathe against each other.
                return 0.5f * (Soft(phase) + Soft(phase2));
            }
            case Instrument.Bass:
            {
                phase = Wrap(phase + increment);
                float p = phase * TwoPi;
                return (MathF.Sin(p) + 0.3f * MathF.Sin(2f * p) + 0.12f * MathF.Sin(3f * p)) * MathF.Exp(-2.2f * t);
            }
            case Instrument.Lead:
            {
                float vibrato = t > 0.2f ? 1f + 0.005f * MathF.Sin(TwoPi * 5.5f * t) : 1f;
                phase = Wrap(phase + increment * vibrato);
                float p = phase * TwoPi;
                return (MathF.Sin(p) + 0.22f * MathF.Sin(2f * p) + 0.1f * MathF.Sin(3f * p)) * (0.75f + 0.25f * MathF.Exp(-3f * t));
            }
            case Instrument.Bell:
            {
                phase = Wrap(phase + increment);
                phase2 = Wrap(phase2 + increment * 2.76f);
                return (MathF.Sin(phase * TwoPi) + 0.4f * MathF.Exp(-9f * t) * MathF.Sin(phase2 * TwoPi)) * MathF.Exp(-3.5f * t);
            }
            case Instrument.Kick:
            {
                float f = 46f + 110f * MathF.Exp(-32f * t);
                phase = Wrap(phase + f / rate);
                return MathF.Sin(phase * TwoPi) * MathF.Exp(-8f * t);
            }
            case Instrument.Snare:
            {
                phase = Wrap(phase + 185f / rate);
                float hp = HighPassedNoise(0.35f);
                return 0.8f * hp * MathF.Exp(-18f * t) + 0.5f * MathF.Sin(phase * TwoPi) * MathF.Exp(-25f * t);
            }
            default:
                return HighPassedNoise(0.6f) * MathF.Exp(-50f * t);
        }
    }

    /// <summary>White noise minus its low part: the hiss of hats and the snare's rattle.</summary>
    float HighPassedNoise(float smoothing)
    {
        noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
        float white = noise / (float)uint.MaxValue * 2f - 1f;
        low += smoothing * (white - low);
        float hp = white - low;
        // A touch of smoothing on top takes the harshest fizz off.
        prev += 0.7f * (hp - prev);
        return prev;
    }

    /// <summary>A triangle with its corners rounded (its first two odd harmonics).</summary>
    static float Soft(float phase)
    {
        float p = phase * TwoPi;
        return MathF.Sin(p) + 0.11f * MathF.Sin(3f * p) + 0.04f * MathF.Sin(5f * p);
    }

    static float Wrap(float p) => p >= 1f ? p - 1f : p;
}
