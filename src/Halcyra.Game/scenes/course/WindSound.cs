using Halcyra.Engine.Audio;

namespace Halcyra.Game.Scenes.Course;

/// <summary>A seamless loop of rushing air: noise through a soft low-pass filter with a slow swell,
/// its ends cross-faded so the loop has no click. Made in code, the same on every run.</summary>
internal static class WindSound
{
    const int Rate = 44100;
    const float Seconds = 3f, Fade = 0.4f;

    public static AudioClip Make()
    {
        int n = (int)(Rate * Seconds), fade = (int)(Rate * Fade);
        var raw = new float[n + fade];
        uint state = 0x5EED1234u;
        float low = 0f, lower = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            state = state * 1664525u + 1013904223u;
            float white = (state >> 8) / (float)(1 << 24) * 2f - 1f;
            // Two one-pole filters: a dull roar rather than a hiss.
            low += (white - low) * 0.08f;
            lower += (low - lower) * 0.2f;
            float swell = 0.75f + 0.25f * MathF.Sin(i * (2f * MathF.PI * 2f / (Rate * Seconds)));
            raw[i] = lower * swell;
        }
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            // The tail past the loop's end is faded into its start.
            float w = i < fade ? i / (float)fade : 1f;
            samples[i] = raw[i] * w + (i < fade ? raw[n + i] * (1f - w) : 0f);
        }
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0f) for (int i = 0; i < n; i++) samples[i] *= 0.9f / peak;
        return new AudioClip("wind", samples);
    }
}
