namespace Halcyra.Engine.Audio;

/// <summary>
/// Plays looping clips (the wind) sample by sample, so the end of a clip runs straight into its
/// start with no gap, at any pitch. Volume and pan glide to each new value over a few milliseconds,
/// and a stopped loop fades out rather than being cut, so neither a change nor a stop clicks. The
/// main thread starts and adjusts loops; the sound output's thread calls <see cref="Render"/>.
/// </summary>
public sealed class LoopMixer
{
    /// <summary>Loops playing at once at most; one more replaces none and is not heard.</summary>
    public const int MaxLoops = 16;

    struct Loop
    {
        public int Id;
        public AudioClip Clip;
        public double Position;
        public float Pitch, Volume, Pan, GainL, GainR;
        public bool Paused, Stopping;
    }

    readonly object gate = new();
    readonly Loop[] loops = new Loop[MaxLoops];
    readonly int outputRate;
    readonly float glide;
    int count;

    /// <summary>A mixer whose output runs at <paramref name="outputRate"/> frames per second.</summary>
    public LoopMixer(int outputRate = SynthKit.Rate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(outputRate, 8000);
        this.outputRate = outputRate;
        // About 8 ms to reach a new level: too quick to hear as a fade, too slow to click.
        glide = 1f - MathF.Exp(-1f / (0.008f * outputRate));
    }

    /// <summary>Frames per second <see cref="Render"/> makes.</summary>
    public int OutputRate => outputRate;

    /// <summary>Loops sounding or fading out now.</summary>
    public int Count { get { lock (gate) return count; } }

    /// <summary>Starts <paramref name="clip"/> looping from its beginning under <paramref name="id"/>; false when every slot is taken.</summary>
    public bool Start(int id, AudioClip clip, float volume, float pitch, float pan)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (gate)
        {
            int i = Find(id);
            if (i < 0)
            {
                if (count == MaxLoops) return false;
                i = count++;
            }
            // The level starts at zero and glides up, so even a loud start does not click.
            loops[i] = new Loop { Id = id, Clip = clip, Pitch = pitch, Volume = Clean(volume), Pan = Math.Clamp(pan, -1f, 1f) };
            return true;
        }
    }

    /// <summary>New volume, pitch and pan for a loop; unknown ids are ignored.</summary>
    public void Set(int id, float volume, float pitch, float pan)
    {
        lock (gate)
        {
            int i = Find(id);
            if (i < 0 || loops[i].Stopping) return;
            loops[i].Volume = Clean(volume);
            loops[i].Pitch = pitch;
            loops[i].Pan = Math.Clamp(pan, -1f, 1f);
        }
    }

    /// <summary>Holds a loop where it is (silently) or lets it go on.</summary>
    public void SetPaused(int id, bool paused)
    {
        lock (gate) { int i = Find(id); if (i >= 0) loops[i].Paused = paused; }
    }

    /// <summary>Fades a loop out and ends it.</summary>
    public void Stop(int id)
    {
        lock (gate) { int i = Find(id); if (i >= 0) loops[i].Stopping = true; }
    }

    /// <summary>Adds the loops' next frames into <paramref name="stereo"/> (left, right, …).</summary>
    public void Render(Span<float> stereo)
    {
        lock (gate)
        {
            for (int v = count - 1; v >= 0; v--)
                if (!RenderLoop(ref loops[v], stereo)) { loops[v] = loops[--count]; loops[count] = default; }
        }
    }

    bool RenderLoop(ref Loop l, Span<float> stereo)
    {
        var samples = l.Clip.Samples;
        int channels = l.Clip.Channels, frames = l.Clip.FrameCount;
        if (frames == 0) return false;
        bool silent = l.Paused || l.Stopping;
        // Equal-power pan, as the effect voices get it.
        float angle = (l.Pan + 1f) * MathF.PI / 4f;
        float targetL = silent ? 0f : l.Volume * MathF.Cos(angle) * 1.41421f, targetR = silent ? 0f : l.Volume * MathF.Sin(angle) * 1.41421f;
        double step = Math.Abs(l.Pitch) * l.Clip.SampleRate / outputRate;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            l.GainL += (targetL - l.GainL) * glide;
            l.GainR += (targetR - l.GainR) * glide;
            if (l.Paused && l.GainL < 1e-5f && l.GainR < 1e-5f) { l.GainL = l.GainR = 0f; return true; }
            int a = (int)l.Position, b = a + 1 == frames ? 0 : a + 1;
            float f = (float)(l.Position - a);
            float left = samples[a * channels] + (samples[b * channels] - samples[a * channels]) * f;
            float right = channels > 1 ? samples[a * channels + 1] + (samples[b * channels + 1] - samples[a * channels + 1]) * f : left;
            stereo[i] += left * l.GainL;
            stereo[i + 1] += right * l.GainR;
            l.Position += step;
            if (l.Position >= frames) l.Position -= frames * Math.Floor(l.Position / frames);
        }
        return !(l.Stopping && l.GainL < 1e-4f && l.GainR < 1e-4f);
    }

    static float Clean(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    int Find(int id)
    {
        for (int i = 0; i < count; i++) if (loops[i].Id == id) return i;
        return -1;
    }
}
