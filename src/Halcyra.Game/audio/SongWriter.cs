using Halcyra.Engine.Audio.Music;

namespace Halcyra.Game.Audio;

/// <summary>
/// Writes a track's song: a chord progression per section, a pad holding the chords, a bass line,
/// a tune built from a two-bar motif that comes back (moved onto the chords) and ends each section
/// on a cadence, bell arpeggios, and drums that follow the track's drive. Sections with the same
/// letter share chords and tune, which is what makes the music recognisable rather than random.
/// </summary>
internal static class SongWriter
{
    static readonly int[][] MajorProgressions =
    {
        new[] { 0, 4, 5, 3 }, new[] { 5, 3, 0, 4 }, new[] { 0, 5, 3, 4 }, new[] { 3, 0, 4, 5 }, new[] { 1, 4, 0, 5 }, new[] { 0, 3, 5, 4 },
    };
    static readonly int[][] MinorProgressions =
    {
        new[] { 0, 3, 6, 0 }, new[] { 0, 2, 3, 6 }, new[] { 2, 6, 0, 3 }, new[] { 0, 6, 3, 4 }, new[] { 3, 4, 0, 0 },
    };
    // Two-bar rhythms of the motif: (start, length) in eighth notes.
    static readonly (int At, int Len)[][] Rhythms =
    {
        new[] { (0, 2), (2, 1), (3, 1), (4, 2), (6, 2), (8, 3), (11, 1), (12, 4) },
        new[] { (0, 3), (3, 1), (4, 1), (5, 1), (6, 2), (8, 2), (10, 2), (12, 4) },
        new[] { (1, 1), (2, 2), (4, 1), (5, 1), (6, 2), (8, 1), (9, 1), (10, 2), (12, 3), (15, 1) },
        new[] { (0, 4), (4, 2), (6, 2), (8, 2), (10, 1), (11, 1), (12, 4) },
    };

    /// <summary>The song of <paramref name="track"/> at <paramref name="sampleRate"/> frames per second.</summary>
    public static Song Write(SongTrack track, int sampleRate)
    {
        int beat = (int)Math.Round(sampleRate * 60.0 / track.Tempo);
        var w = new Writer(track, beat);
        var sectionChords = new Dictionary<char, int[]>();
        var tunes = new Dictionary<char, int[]>();
        var rng = new SongRandom(track.Seed);
        int bar = 0;
        var progressions = track.Minor ? MinorProgressions : MajorProgressions;
        foreach (char letter in track.SectionPlan)
        {
            char key = letter is 'I' or 'O' ? 'A' : letter;
            if (!sectionChords.TryGetValue(key, out var prog))
            {
                var p = progressions[rng.Below(progressions.Length)];
                // A: a chord a bar, twice; B: two bars a chord; C: a chord a bar on a fresh progression.
                prog = key == 'B' ? new[] { p[0], p[0], p[1], p[1], p[2], p[2], p[3], p[3] } : new[] { p[0], p[1], p[2], p[3], p[0], p[1], p[2], p[3] };
                sectionChords[key] = prog;
                tunes[key] = Motif(ref rng, track);
            }
            int bars = letter is 'I' or 'O' ? 4 : 8;
            for (int b = 0; b < bars; b++) w.Chord(bar + b, prog[b % prog.Length], letter);
            if (letter is not ('I' or 'O')) w.Tune(bar, prog, tunes[key], letter);
            w.Drums(bar, bars, letter);
            bar += bars;
        }
        var notes = w.Notes;
        notes.Sort((a, b) => a.Start.CompareTo(b.Start));
        return new Song(notes.ToArray(), bar * 4 * beat);
    }

    /// <summary>A two-bar motif: a rhythm index, then one scale step per note (a walk that prefers small steps).</summary>
    static int[] Motif(ref SongRandom rng, SongTrack track)
    {
        int rhythm = rng.Below(Rhythms.Length);
        var r = Rhythms[rhythm];
        var m = new int[r.Length + 1];
        m[0] = rhythm;
        int degree = rng.Below(3) * 2;
        for (int i = 1; i < m.Length; i++)
        {
            int step = rng.Below(6) switch { 0 => -2, 1 or 2 => -1, 3 or 4 => 1, _ => 2 };
            degree = Math.Clamp(degree + step, -2, 9);
            m[i] = degree;
        }
        return m;
    }

    sealed class Writer
    {
        readonly SongTrack track;
        readonly int beat;
        public readonly List<NoteEvent> Notes = new();

        public Writer(SongTrack track, int beat) { this.track = track; this.beat = beat; }

        int Bar(int bar) => bar * 4 * beat;
        int Eighths(float n) => (int)(n * beat / 2);

        float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

        /// <summary>The MIDI note of scale degree <paramref name="degree"/> (0 the root, 7 an octave up) above <paramref name="baseNote"/>.</summary>
        int Degree(int degree, int baseNote)
        {
            var s = track.Scale;
            int octave = (int)Math.Floor(degree / 7.0);
            return baseNote + s[degree - octave * 7] + 12 * octave;
        }

        void Add(int start, int length, Instrument i, int midi, float velocity, float pan)
            => Notes.Add(new NoteEvent(start, Math.Max(1, length), i, Freq(midi), velocity, pan));

        public void Chord(int bar, int degree, char section)
        {
            int start = Bar(bar), length = 4 * beat;
            // The pad's chord, each tone folded into the octave around the key's root.
            for (int k = 0; k < 3; k++)
            {
                int n = Degree(degree + 2 * k, track.RootNote);
                while (n > track.RootNote + 7) n -= 12;
                Add(start, length, Instrument.Pad, n, 1f, -0.35f + 0.35f * k);
            }
            if (section == 'B') Add(start, length, Instrument.Pad, Degree(degree + 6, track.RootNote) - 12, 0.6f, 0.2f);
            int bass = Degree(degree, track.RootNote - 24), fifth = Degree(degree + 4, track.RootNote - 24);
            bool intro = section is 'I' or 'O';
            if (intro && bar % 4 < 2) { } // the intro's first bars are pad and bells alone
            else if (track.Drive == 2 && !intro)
            {
                int[] pattern = { bass, bass, fifth, bass, bass + 12, bass, fifth, bass };
                for (int e = 0; e < 8; e++) Add(start + Eighths(e), Eighths(0.8f), Instrument.Bass, pattern[e], e % 2 == 0 ? 1f : 0.75f, 0f);
            }
            else if (track.Drive == 1 && !intro)
            {
                Add(start, Eighths(3), Instrument.Bass, bass, 1f, 0f);
                Add(start + Eighths(3), Eighths(1), Instrument.Bass, bass, 0.7f, 0f);
                Add(start + Eighths(4), Eighths(2), Instrument.Bass, fifth, 0.85f, 0f);
                Add(start + Eighths(6), Eighths(2), Instrument.Bass, bass + 12, 0.7f, 0f);
            }
            else
            {
                Add(start, Eighths(3.6f), Instrument.Bass, bass, 0.9f, 0f);
                Add(start + Eighths(4), Eighths(3.6f), Instrument.Bass, fifth, 0.75f, 0f);
            }
            // Bell arpeggios brighten the second sections and the intro.
            if (section is 'B' or 'I' or 'O' || (section == 'C' && track.Drive == 0))
            {
                int[] up = { 0, 2, 4, 7, 4, 2, 0, 2 };
                for (int e = 0; e < 8; e++)
                    Add(start + Eighths(e), Eighths(1), Instrument.Bell, Degree(degree + up[e], track.RootNote + 12), e % 2 == 0 ? 0.9f : 0.6f, e % 2 == 0 ? -0.4f : 0.4f);
            }
        }

        public void Tune(int firstBar, int[] chords, int[] motif, char section)
        {
            var rhythm = Rhythms[motif[0]];
            var lead = section == 'C' ? Instrument.Bell : Instrument.Lead;
            int baseNote = track.RootNote + (section == 'C' ? 12 : 0);
            for (int phrase = 0; phrase < 4; phrase++)
            {
                int bar = firstBar + phrase * 2;
                // The third phrase answers a step higher; the last ends on the chord's root.
                int shift = phrase == 2 ? 1 : 0;
                for (int i = 0; i < rhythm.Length; i++)
                {
                    var (at, len) = rhythm[i];
                    int chord = chords[(phrase * 2 + at / 8) % chords.Length];
                    int degree = motif[i + 1] + shift;
                    bool last = phrase == 3 && i == rhythm.Length - 1;
                    if (last) degree = chord + 7;
                    else if (at % 4 == 0) degree = NearestChordTone(degree, chord);
                    Add(Bar(bar) + Eighths(at), Eighths(len) - beat / 8, lead, Degree(degree, baseNote), at % 4 == 0 ? 1f : 0.8f, 0.1f);
                }
            }
        }

        static int NearestChordTone(int degree, int chord)
        {
            for (int d = 0; d < 4; d++)
                foreach (int c in new[] { degree - d, degree + d })
                    if (((c - chord) % 7 + 7) % 7 is 0 or 2 or 4) return c;
            return degree;
        }

        public void Drums(int firstBar, int bars, char section)
        {
            bool intro = section is 'I' or 'O';
            for (int b = 0; b < bars; b++)
            {
                int s = Bar(firstBar + b);
                bool fill = !intro && b == bars - 1 && track.Drive > 0;
                // Hats: offbeat eighths when calm, every eighth when steady, sixteenths when driving.
                int perBeat = track.Drive == 2 && !intro ? 4 : 2;
                for (int h = 0; h < 4 * perBeat; h++)
                {
                    if (track.Drive == 0 && h % 2 == 0) continue;
                    float v = h % perBeat == perBeat / 2 ? 1f : 0.55f;
                    Notes.Add(new NoteEvent(s + h * beat / perBeat, beat / 8, Instrument.Hat, 0f, v, 0.3f));
                }
                if (intro && b < bars - 1 && track.Drive < 2) continue;
                bool breakdown = section == 'C' && track.Drive == 2;
                int[] kicks = track.Drive switch { 0 => new[] { 0 }, 1 => new[] { 0, 5 }, _ => breakdown ? new[] { 0, 5 } : new[] { 0, 2, 4, 6 } };
                foreach (int k in kicks) Notes.Add(new NoteEvent(s + Eighths(k), beat, Instrument.Kick, 0f, 1f, 0f));
                if (track.Drive == 0 || intro) continue;
                Notes.Add(new NoteEvent(s + 1 * beat, beat / 2, Instrument.Snare, 0f, 1f, -0.1f));
                Notes.Add(new NoteEvent(s + 3 * beat, beat / 2, Instrument.Snare, 0f, 1f, -0.1f));
                if (fill)
                    for (int f = 0; f < 4; f++) Notes.Add(new NoteEvent(s + 3 * beat + f * beat / 4, beat / 4, Instrument.Snare, 0f, 0.4f + 0.15f * f, -0.1f));
            }
        }
    }
}
