namespace Halcyra.Engine.Audio.Music;

/// <summary>
/// Plays one track's song as a never-ending stream of stereo samples, a block at a time, so minutes
/// of music never sit in memory. At the end of the song the notes start over while the last ones
/// ring on, so the repeat has no seam. Allocation-free after construction; one thread at a time.
/// </summary>
public sealed class MusicRenderer
{
    /// <summary>Voices sounding at once at most; a note beyond it takes the place of the oldest.</summary>
    const int MaxVoices = 48;

    readonly NoteEvent[] notes;
    readonly MusicVoice[] voices = new MusicVoice[MaxVoices];
    readonly int sampleRate;
    int position, next, voiceCount;
    const uint FirstNoiseSeed = 0x2545F491u;
    uint noiseSeed = FirstNoiseSeed;

    /// <summary>A renderer of <paramref name="track"/> at <paramref name="sampleRate"/> frames per second, at the song's start.</summary>
    public MusicRenderer(MusicTrack track, int sampleRate = SynthKit.Rate)
        : this(track, (track ?? throw new ArgumentNullException(nameof(track))).Compose(sampleRate), sampleRate) { }

    internal MusicRenderer(MusicTrack track, Song song, int sampleRate = SynthKit.Rate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        Track = track;
        this.sampleRate = sampleRate;
        notes = song.Notes;
        LoopFrames = song.LoopFrames;
    }

    public MusicTrack Track { get; }

    /// <summary>Frames from the song's start to its repeat.</summary>
    public int LoopFrames { get; }

    /// <summary>Seconds from the song's start to its repeat.</summary>
    public float LoopSeconds => LoopFrames / (float)sampleRate;

    /// <summary>Frames into the song the next block starts at.</summary>
    public int Position => position;

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices => voiceCount;

    /// <summary>Adds the next frames of the song into <paramref name="stereo"/> (left, right, …), scaled by <paramref name="gain"/>.</summary>
    public void Render(Span<float> stereo, float gain = 1f)
    {
        int frames = stereo.Length / 2, done = 0;
        gain *= Track.Level;
        while (done < frames)
        {
            // A block never crosses the repeat, so notes of the new round start on time.
            int block = Math.Min(frames - done, LoopFrames - position);
            StartNotes(position, position + block);
            var span = stereo.Slice(done * 2, block * 2);
            for (int v = voiceCount - 1; v >= 0; v--)
            {
                if (!voices[v].Render(span, gain, sampleRate))
                    voices[v] = voices[--voiceCount];
            }
            done += block;
            position += block;
            // The new round draws the same noise as the first, so it sounds the same.
            if (position >= LoopFrames) { position = 0; next = 0; noiseSeed = FirstNoiseSeed; }
        }
    }

    /// <summary>Starts the notes that begin in [<paramref name="from"/>, <paramref name="to"/>), each delayed to its frame in the block.</summary>
    void StartNotes(int from, int to)
    {
        while (next < notes.Length && notes[next].Start < to)
        {
            ref readonly var n = ref notes[next++];
            if (n.Start < from) continue;
            int slot = voiceCount < MaxVoices ? voiceCount++ : Oldest();
            noiseSeed = noiseSeed * 1664525u + 1013904223u;
            voices[slot] = new MusicVoice(n, n.Start - from, sampleRate, noiseSeed);
        }
    }

    int Oldest()
    {
        int oldest = 0;
        for (int i = 1; i < voiceCount; i++) if (voices[i].Age > voices[oldest].Age) oldest = i;
        return oldest;
    }
}
