namespace Halcyra.Engine.Audio;

/// <summary>A sound: float samples in −1..1, channels interleaved (left, right, left … for stereo).
/// Clips are shared assets; many sources can play one clip at once.</summary>
public sealed class AudioClip
{
    /// <summary>Wraps <paramref name="samples"/> (kept, not copied).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"clip \"{name}\": {samples.Length} samples do not divide into {channels} channels", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public float[] Samples { get; }

    /// <summary>Sample frames per second (44100 for the synthesised sounds).</summary>
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames: one sample per channel each.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Largest absolute sample.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
