namespace Halcyra.Engine.Audio;

/// <summary>
/// Building blocks of the synthesised sounds: enveloped tones with a pitch glide and a couple of
/// harmonics, and filtered noise. Everything is added into a mono buffer at 44.1 kHz and finally
/// scaled to a safe peak. No randomness beyond fixed-seed noise, so every run makes the same samples.
/// </summary>
public static class SynthKit
{
    public const int Rate = 44100;

    /// <summary>Fade at the end of every tone and noise burst: long enough to avoid a click, short enough to keep attacks crisp.</summary>
    const float Release = 0.012f;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * Rate)];

    /// <summary>Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds, gliding
    /// exponentially from <paramref name="freq"/> to <paramref name="endFreq"/> Hz; <paramref name="decay"/>
    /// is the exponential fade rate per second, <paramref name="h2"/> and <paramref name="h3"/> the
    /// strengths of the 2nd and 3rd harmonics.</summary>
    public static void Tone(float[] buf, float start, float duration, float freq, float endFreq, float amp, float decay,
        float attack = 0.004f, float h2 = 0f, float h3 = 0f)
    {
        int first = (int)(start * Rate), n = (int)(duration * Rate);
        double phase = 0;
        for (int i = 0; i < n && first + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float f = freq * MathF.Pow(endFreq / freq, i / (float)n);
            phase += 2.0 * Math.PI * f / Rate;
            float wave = (float)(Math.Sin(phase) + h2 * Math.Sin(2 * phase) + h3 * Math.Sin(3 * phase));
            buf[first + i] += amp * Envelope(t, duration, attack, decay) * wave;
        }
    }

    /// <summary>Adds noise through a low-pass filter whose cutoff sweeps from <paramref name="cutoffStart"/>
    /// to <paramref name="cutoffEnd"/> Hz (a rising sweep is a whoosh, a low fixed one a thud).</summary>
    public static void Noise(float[] buf, float start, float duration, float amp, float decay, float attack,
        float cutoffStart, float cutoffEnd, uint seed)
    {
        int first = (int)(start * Rate), n = (int)(duration * Rate);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float y1 = 0f, y2 = 0f;
        for (int i = 0; i < n && first + i < buf.Length; i++)
        {
            // xorshift32: cheap, fixed-seed white noise in −1..1.
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            float cutoff = cutoffStart + (cutoffEnd - cutoffStart) * (i / (float)n);
            float alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            // Two one-pole stages: a gentler, rounder noise than one stage gives.
            y1 += alpha * (white - y1);
            y2 += alpha * (y1 - y2);
            float t = i / (float)Rate;
            buf[first + i] += amp * Envelope(t, duration, attack, decay) * y2;
        }
    }

    /// <summary>Adds a swell of air: noise whose loudness rises and falls smoothly over
    /// <paramref name="duration"/> (peaking at <paramref name="peakAt"/> of it) and whose low-pass
    /// cutoff opens with the loudness, from <paramref name="cutoffLow"/> to <paramref name="cutoffHigh"/> Hz.
    /// A steep low-pass keeps the hiss off and a gentle high-pass removes the rumble, so it reads as moving air rather than a thud.</summary>
    public static void Whoosh(float[] buf, float start, float duration, float amp, float peakAt, float cutoffLow, float cutoffHigh, uint seed)
    {
        int first = (int)(start * Rate), n = (int)(duration * Rate);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float y1 = 0f, y2 = 0f, y3 = 0f, y4 = 0f, rumble = 0f;
        float hpAlpha = 1f - MathF.Exp(-2f * MathF.PI * 120f / Rate);
        for (int i = 0; i < n && first + i < buf.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            float x = i / (float)n;
            // A raised-sine swell, stretched so the rise takes peakAt of the time: no edge to click.
            float phase = x < peakAt ? 0.5f * x / peakAt : 0.5f + 0.5f * (x - peakAt) / (1f - peakAt);
            float env = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * phase);
            float cutoff = cutoffLow + (cutoffHigh - cutoffLow) * env;
            float alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            // Four gentle stages: air has no hiss on top, which is what set a wing beat apart from a click.
            y1 += alpha * (white - y1);
            y2 += alpha * (y1 - y2);
            y3 += alpha * (y2 - y3);
            y4 += alpha * (y3 - y4);
            rumble += hpAlpha * (y4 - rumble);
            buf[first + i] += amp * env * (y4 - rumble);
        }
    }

    /// <summary>Makes <paramref name="buf"/> loop without a seam: its last <paramref name="overlapSeconds"/>
    /// are faded into its start (equal power) and cut off, so the end leads straight into the beginning.</summary>
    public static float[] LoopSeamless(float[] buf, float overlapSeconds)
    {
        int overlap = Math.Min(buf.Length / 2, (int)(overlapSeconds * Rate));
        var result = new float[buf.Length - overlap];
        Array.Copy(buf, result, result.Length);
        for (int i = 0; i < overlap; i++)
        {
            float x = (i + 0.5f) / overlap;
            float fadeIn = MathF.Sin(x * MathF.PI / 2f), fadeOut = MathF.Cos(x * MathF.PI / 2f);
            result[i] = buf[i] * fadeIn + buf[result.Length + i] * fadeOut;
        }
        return result;
    }

    /// <summary>Linear attack, exponential decay, short release at the end of the duration.</summary>
    static float Envelope(float t, float duration, float attack, float decay)
    {
        float a = attack > 0f && t < attack ? t / attack : 1f;
        float r = MathF.Min(1f, (duration - t) / Release);
        return a * MathF.Exp(-decay * t) * MathF.Max(0f, r);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> and wraps it as a clip.</summary>
    public static AudioClip Finish(string name, float[] buf, float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        }
        return new AudioClip(name, buf, Rate, 1);
    }
}
