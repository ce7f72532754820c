namespace Halcyra.Engine.Audio.Music;

/// <summary>
/// The soundtrack: plays one track at a time, cross-fading into the next, at the player's music
/// volume. The game calls <see cref="Play"/> and <see cref="Volume"/> on the main thread; the sound
/// output pulls the samples with <see cref="Render"/> on its own thread, so the music is made as it
/// is heard and start-up never waits for it. Songs are written once per track and kept.
/// </summary>
public sealed class MusicPlayer
{
    /// <summary>Frames made per pass; also the most a gain ramp is computed for at once.</summary>
    const int Chunk = 1024;

    sealed class Deck
    {
        public MusicRenderer? Renderer;
        public float Gain, Target, Step;
    }

    readonly object gate = new();
    readonly Deck[] decks = { new(), new() };
    readonly Dictionary<MusicTrack, Song> songs = new(ReferenceEqualityComparer.Instance);
    readonly float[] scratch = new float[Chunk * 2];
    readonly int sampleRate;
    int current;
    float volume = 1f, duck = 1f, heardVolume = 1f;

    /// <summary>A player making <paramref name="sampleRate"/> frames per second.</summary>
    public MusicPlayer(int sampleRate = SynthKit.Rate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        this.sampleRate = sampleRate;
    }

    /// <summary>Frames per second <see cref="Render"/> makes.</summary>
    public int SampleRate => sampleRate;

    /// <summary>The track playing or fading in (null: none).</summary>
    public MusicTrack? CurrentTrack { get; private set; }

    /// <summary>Music volume, 0..1 (the player's setting); changes glide over a few milliseconds.</summary>
    public float Volume
    {
        get => volume;
        set { lock (gate) volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    }

    /// <summary>How far the music steps back for a moment of the game (1: not at all, 0.3: well under a
    /// jingle); it glides there like the volume. Each <see cref="Play"/> brings it back to 1.</summary>
    public float Duck
    {
        get => duck;
        set { lock (gate) duck = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    }

    /// <summary>Cross-fades to <paramref name="track"/> over <paramref name="fadeSeconds"/>, from its
    /// beginning; null fades the music out. The track already playing goes on undisturbed.</summary>
    public void Play(MusicTrack? track, float fadeSeconds = 2f)
    {
        if (ReferenceEquals(track, CurrentTrack)) { Duck = 1f; return; }
        CurrentTrack = track;
        float frames = MathF.Max(1f, fadeSeconds * sampleRate);
        lock (gate)
        {
            // Back to the track still fading out (a scene left at once): it fades back in where it
            // is rather than being cut off for a fresh start.
            var other = decks[1 - current];
            if (track != null && other.Renderer != null && ReferenceEquals(other.Renderer.Track, track) && other.Gain > 0f)
            {
                var now = decks[current];
                now.Target = 0f;
                now.Step = MathF.Max(now.Gain, 1e-3f) / frames;
                current = 1 - current;
                other.Target = 1f;
                other.Step = 1f / frames;
                duck = 1f;
                return;
            }
        }
        Song? song = null;
        if (track != null && !songs.TryGetValue(track, out song)) songs[track] = song = track.Compose(sampleRate);
        var renderer = song != null ? new MusicRenderer(track!, song, sampleRate) : null;
        lock (gate)
        {
            duck = 1f;
            var old = decks[current];
            old.Target = 0f;
            old.Step = MathF.Max(old.Gain, 1e-3f) / frames;
            if (renderer == null) return;
            current = 1 - current;
            var deck = decks[current];
            // A deck still fading out of another track gives way at once; scenes change far slower
            // than a fade, so that track has long been quiet.
            deck.Renderer = renderer;
            deck.Gain = 0f;
            deck.Target = 1f;
            deck.Step = 1f / frames;
        }
    }

    /// <summary>Writes the next frames of music into <paramref name="stereo"/> (left, right, …), replacing what was there.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (gate)
        {
            for (int done = 0; done < stereo.Length; done += Chunk * 2)
            {
                var part = stereo.Slice(done, Math.Min(Chunk * 2, stereo.Length - done));
                float volumeStart = heardVolume;
                float wanted = volume * duck;
                heardVolume = wanted + (heardVolume - wanted) * 0.5f;
                foreach (var deck in decks) RenderDeck(deck, part, volumeStart, heardVolume);
            }
        }
    }

    void RenderDeck(Deck deck, Span<float> output, float volumeStart, float volumeEnd)
    {
        if (deck.Renderer == null) return;
        if (deck.Gain <= 0f && deck.Target <= 0f) { deck.Renderer = null; return; }
        var buf = scratch.AsSpan(0, output.Length);
        buf.Clear();
        deck.Renderer.Render(buf);
        int frames = output.Length / 2;
        float gain = deck.Gain, dv = (volumeEnd - volumeStart) / frames;
        for (int i = 0; i < frames; i++)
        {
            gain = gain < deck.Target ? MathF.Min(deck.Target, gain + deck.Step) : MathF.Max(deck.Target, gain - deck.Step);
            // A squared fade keeps the cross-fade from dipping in the middle less than a straight one would.
            float g = gain * gain * (volumeStart + dv * i);
            output[2 * i] += buf[2 * i] * g;
            output[2 * i + 1] += buf[2 * i + 1] * g;
        }
        deck.Gain = gain;
    }
}
