using Halcyra.Engine.Audio.Music;

namespace Halcyra.Game.Audio;

/// <summary>
/// What a piece of the soundtrack is made from: its name, the seed its notes are drawn with, its
/// tempo, key and scale, and how busy its drums and bass are. The same track always gives the same
/// music. <see cref="Menu"/>, <see cref="Valley"/> and <see cref="Coast"/> are the game's own.
/// </summary>
public sealed class SongTrack : MusicTrack
{
    /// <summary>Major (bright) and natural minor with a raised sixth (warm, a little wistful).</summary>
    internal static readonly int[] MajorScale = { 0, 2, 4, 5, 7, 9, 11 };
    internal static readonly int[] DorianScale = { 0, 2, 3, 5, 7, 9, 10 };

    /// <summary>The front end: unhurried, bright, light percussion.</summary>
    public static readonly SongTrack Menu = new("menu", seed: 0x4D454E55u, tempo: 88, rootNote: 62, minor: false, drive: 0, sectionPlan: "IABACBAO", level: 1.2f);

    /// <summary>The Race valley: quick and driving, full drums.</summary>
    public static readonly SongTrack Valley = new("valley", seed: 0x56414C4Cu, tempo: 118, rootNote: 55, minor: false, drive: 2, sectionPlan: "IABABCBAAO", level: 0.9f);

    /// <summary>The Show coast: rolling, warm, a swaying beat.</summary>
    public static readonly SongTrack Coast = new("coast", seed: 0x434F4153u, tempo: 100, rootNote: 57, minor: true, drive: 1, sectionPlan: "IABACABAO");

    /// <summary>A track; <paramref name="sectionPlan"/> has one letter a section: I intro (4 bars),
    /// O outro (4 bars), A B C eight-bar sections; equal letters share their chords and tune; <paramref name="level"/> scales the whole track.</summary>
    public SongTrack(string name, uint seed, int tempo, int rootNote, bool minor, int drive, string sectionPlan, float level = 1f)
        : base(name, level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tempo, 40);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(tempo, 240);
        ArgumentException.ThrowIfNullOrEmpty(sectionPlan);
        Seed = seed == 0 ? 1u : seed;
        Tempo = tempo;
        RootNote = rootNote;
        Minor = minor;
        Drive = Math.Clamp(drive, 0, 2);
        SectionPlan = sectionPlan;
    }

    public uint Seed { get; }

    /// <summary>Beats per minute (four beats a bar).</summary>
    public int Tempo { get; }

    /// <summary>The key's root as a MIDI note number (60 is middle C).</summary>
    public int RootNote { get; }

    public bool Minor { get; }

    /// <summary>0 calm (soft kick and hats), 1 steady, 2 driving (eighth-note bass, busy drums).</summary>
    public int Drive { get; }

    public string SectionPlan { get; }

    /// <summary>Bars from the first to the repeat.</summary>
    public int Bars
    {
        get
        {
            int bars = 0;
            foreach (char c in SectionPlan) bars += c is 'I' or 'O' ? 4 : 8;
            return bars;
        }
    }

    internal int[] Scale => Minor ? DorianScale : MajorScale;

    public override Song Compose(int sampleRate) => SongWriter.Write(this, sampleRate);

    public override string ToString() => $"{Name} ({Tempo} bpm, {Bars} bars)";
}
