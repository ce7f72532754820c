using Halcyra.Game.Audio;
using Halcyra.Engine.Audio.Music;

namespace Halcyra.Game.Tests.Audio;

public class MusicTests
{
    const int Rate = 44100;

    public static TheoryData<string> Tracks() => new() { "menu", "valley", "coast" };

    static SongTrack Track(string name) => name switch { "menu" => SongTrack.Menu, "valley" => SongTrack.Valley, _ => SongTrack.Coast };

    static float[] Render(MusicRenderer r, float seconds)
    {
        var s = new float[(int)(seconds * Rate) * 2];
        // Odd-sized blocks, as an audio callback asks for them.
        for (int i = 0; i < s.Length; i += 1474) r.Render(s.AsSpan(i, Math.Min(1474, s.Length - i)));
        return s;
    }

    [Theory, MemberData(nameof(Tracks))]
    public void Each_track_lasts_minutes_then_repeats_seamlessly_audible_and_unclipped(string name)
    {
        var r = new MusicRenderer(Track(name));
        Assert.InRange(r.LoopSeconds, 120f, 240f);
        int loop = r.LoopFrames, probe = 10 * Rate;
        var first = Render(r, (loop + probe) / (float)Rate);
        double sum = 0; float peak = 0f, largestStep = 0f;
        for (int i = 0; i < loop * 2; i++)
        {
            sum += first[i] * first[i];
            peak = MathF.Max(peak, MathF.Abs(first[i]));
            if (i >= 2) largestStep = MathF.Max(largestStep, MathF.Abs(first[i] - first[i - 2]));
        }
        Assert.True(peak < 0.9f, $"{name} peaks at {peak}");
        Assert.True(Math.Sqrt(sum / (loop * 2)) > 0.04, $"{name} is nearly silent");

        // Across the repeat the music moves no more than anywhere inside the song.
        for (int i = 2 * loop - 8; i < 2 * loop + 8; i++) Assert.True(MathF.Abs(first[i] - first[i - 2]) <= largestStep);

        // Past the tails of the last notes, the second round is the first again, note for note,
        // and the song did not repeat earlier: its middle differs from its start.
        for (int i = 2 * (loop + 6 * Rate); i < first.Length; i++) Assert.Equal(first[i - 2 * loop], first[i], 1e-4f);
        Assert.NotEqual(first.AsSpan(2 * 6 * Rate, 2 * Rate).ToArray(), first.AsSpan(2 * (loop / 2), 2 * Rate).ToArray());
    }

    [Fact]
    public void The_tracks_are_made_the_same_on_every_run_and_differ_from_each_other()
    {
        var a = Render(new MusicRenderer(SongTrack.Valley), 3f);
        var b = Render(new MusicRenderer(SongTrack.Valley), 3f);
        Assert.Equal(a, b);
        Assert.NotEqual(SongTrack.Menu.Tempo, SongTrack.Valley.Tempo);
        Assert.NotEqual(Render(new MusicRenderer(SongTrack.Coast), 3f), a);
    }

    [Fact]
    public void The_player_cross_fades_to_the_next_track_and_fades_out_to_silence()
    {
        var player = new MusicPlayer(Rate);
        var buf = new float[Rate * 2];
        player.Render(buf);
        Assert.All(buf, s => Assert.Equal(0f, s));

        player.Play(SongTrack.Menu, fadeSeconds: 0.5f);
        player.Render(buf);
        Assert.Contains(buf, s => MathF.Abs(s) > 0.01f);
        player.Play(SongTrack.Menu);   // already playing: goes on, no restart
        Assert.Same(SongTrack.Menu, player.CurrentTrack);

        // Once the fade is over, only the new track sounds, from its start.
        player.Play(SongTrack.Valley, fadeSeconds: 0.4f);
        var fade = new float[Rate];
        player.Render(fade);
        var alone = new MusicRenderer(SongTrack.Valley, Rate);
        var skip = new float[Rate];
        alone.Render(skip);
        player.Render(buf);
        var expected = new float[buf.Length];
        alone.Render(expected);
        for (int i = 0; i < buf.Length; i++) Assert.Equal(expected[i], buf[i], 1e-4f);

        // The volume glides to a half, then the music fades out to nothing.
        player.Volume = 0.5f;
        player.Render(fade);
        player.Render(buf);
        expected.AsSpan().Clear();
        alone.Render(fade.AsSpan().ToArray());
        alone.Render(expected);
        for (int i = 0; i < buf.Length; i += 97) Assert.Equal(expected[i] * 0.5f, buf[i], 1e-4f);
        player.Play(null, fadeSeconds: 0.25f);
        player.Render(fade);
        player.Render(buf);
        Assert.All(buf, s => Assert.Equal(0f, s));
        Assert.Null(player.CurrentTrack);
    }

    [Fact]
    public void Going_straight_back_to_the_track_that_is_fading_out_brings_it_back_without_a_cut()
    {
        var player = new MusicPlayer(Rate);
        var buf = new float[Rate / 2 * 2];
        player.Play(SongTrack.Coast, fadeSeconds: 0.1f);
        player.Render(buf);
        player.Play(SongTrack.Valley, fadeSeconds: 2f);
        player.Render(buf);   // a quarter of the way: the coast is still clearly there
        float before = Rms(buf, buf.Length - 2 * Rate / 50, buf.Length);
        player.Play(SongTrack.Coast, fadeSeconds: 2f);
        Array.Clear(buf);
        player.Render(buf);
        Assert.Same(SongTrack.Coast, player.CurrentTrack);
        // The music carries on at its level: cutting the coast off for a fresh start would drop
        // the next 20 ms to the valley's faint beginning.
        float after = Rms(buf, 0, 2 * Rate / 50);
        Assert.True(after > 0.6f * before, $"level fell from {before} to {after}");
    }

    static float Rms(float[] s, int from, int to)
    {
        double q = 0;
        for (int i = from; i < to; i++) q += s[i] * s[i];
        return (float)Math.Sqrt(q / (to - from));
    }
}
