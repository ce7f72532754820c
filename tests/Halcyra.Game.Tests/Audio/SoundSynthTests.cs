/*
 * Judges the synthesized sounds by measuring their samples: peak, RMS level, edge amplitude,
 * largest step and zero crossings. The tests share one static bank, so they must only read its
 * clips. Names supplies the cases for the per-clip test and also the count the bank must match, so
 * a sound added to the bank has to be added there too. Crossings serves as the measure of pitch or
 * darkness wherever two sounds are compared.
 */
using Halcyra.Game.Audio;
using Halcyra.Engine.Audio;

namespace Halcyra.Game.Tests.Audio;

public class SoundSynthTests
{
    static readonly SoundBank Bank = SoundBank.CreateSynthesized();

    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var n in new[] { SoundBank.Countdown, SoundBank.Go, SoundBank.Coin, SoundBank.Boost, SoundBank.Rod, SoundBank.Heal,
                                  SoundBank.Flap, SoundBank.Click, SoundBank.Win, SoundBank.Wind, SoundBank.Fail })
            d.Add(n);
        // Footstep names come from the bank's own list, so a further footstep gets its case
        // without a change here.
        foreach (var n in SoundBank.Footsteps) d.Add(n);
        return d;
    }

    [Theory, MemberData(nameof(Names))]
    public void Every_sound_is_short_mono_audible_unclipped_and_free_of_clicks_at_its_ends(string name)
    {
        var clip = Bank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // At 44100 samples a second, 0.03 s is 1323 samples. Only the wind, which is a loop, may
        // run to 5 s.
        Assert.InRange(clip.Length, 0.03f, name == SoundBank.Wind ? 5f : 1.5f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(clip.Peak(), 0.5f, 1f);
        // Peak alone would pass a clip with one spike in near silence; the root mean square needs
        // sound throughout.
        double sum = 0;
        foreach (float s in clip.Samples) sum += s * s;
        Assert.True(Math.Sqrt(sum / clip.Samples.Length) > 0.03, $"{name} is nearly silent");
        if (name == SoundBank.Wind) return;   // a loop: its seam is checked on its own below
        // A clip that begins or ends away from zero makes the output jump, which is heard as a
        // click.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f, $"{name} starts with a click");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends with a click");
    }

    [Fact]
    public void The_wind_loops_without_a_seam()
    {
        var s = Bank.Get(SoundBank.Wind).Samples;
        float largestStep = 0f;
        // The limit comes from the clip itself, so it scales with loudness: with a largest step of
        // 0.1, the seam may step by 0.05.
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // From the last sample back to the first is an ordinary step of the noise, not a jump.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 0.5f, $"seam step {MathF.Abs(s[0] - s[^1])} against {largestStep}");
        // The level holds across the seam: no dip or bump where the end meets the start.
        float Rms(int from, int n) { double q = 0; for (int i = 0; i < n; i++) { float x = s[(from + i + s.Length) % s.Length]; q += x * x; } return (float)Math.Sqrt(q / n); }
        // The window runs from 2205 samples before the seam to 2205 after it, 50 ms each side at
        // 44100 Hz. Rms wraps the index, so -2205 reads from s.Length - 2205 and reaches sample 0
        // halfway.
        float seam = Rms(-2205, 4410), body = Rms(s.Length / 2, 4410);
        Assert.InRange(seam / body, 0.6f, 1.6f);
    }

    [Fact]
    public void Wing_beats_are_soft_whooshes_that_deepen_and_lengthen_with_the_bird()
    {
        var small = SoundSynth.WingFlap(0.6f);
        var big = SoundSynth.WingFlap(1.8f);
        Assert.True(big.Length > small.Length * 1.4f);
        Assert.True(Crossings(big) < Crossings(small) * 0.8, "a big bird's beat should be darker");
        foreach (var flap in new[] { small, big })
        {
            // A whoosh swells in and dies away: its first and last 5 ms are a whisper, where a
            // click would be at full level at once.
            int edge = flap.SampleRate / 200;
            float head = 0f, tail = 0f;
            // The tail index is i + 1 because ^1 is the last sample, while ^0 would lie past the
            // end.
            for (int i = 0; i < edge; i++) { head = MathF.Max(head, MathF.Abs(flap.Samples[i])); tail = MathF.Max(tail, MathF.Abs(flap.Samples[^(i + 1)])); }
            Assert.True(head < 0.05f && tail < 0.05f, $"edges at {head} and {tail}");
        }
    }

    [Fact]
    public void The_coin_chime_climbs_through_its_series_and_holds_at_the_top()
    {
        double last = 0;
        for (int i = 0; i < SoundSynth.CoinSeriesLength; i++)
        {
            double c = Crossings(SoundSynth.CoinChime(i));
            Assert.True(c > last, $"chime {i} is not higher than the one before");
            last = c;
        }
        // A high index such as 99 must give the last chime again, sample for sample, rather than
        // throw or climb further.
        Assert.Equal(SoundSynth.CoinChime(SoundSynth.CoinSeriesLength - 1).Samples, SoundSynth.CoinChime(99).Samples);
        Assert.Equal(SoundBank.Coin, SoundSynth.CoinChime(0).Name);
    }

    [Fact]
    public void Synthesis_is_deterministic_and_the_bank_holds_every_sound()
    {
        var again = SoundBank.CreateSynthesized();
        Assert.Equal(Bank.Count, again.Count);
        // Fails when the bank holds a sound that Names lacks, which would otherwise miss the
        // per-clip checks.
        Assert.Equal(Names().Count, Bank.Count);
        foreach (var name in Bank.Names) Assert.Equal(Bank.Get(name).Samples, again.Get(name).Samples);
        Assert.Throws<KeyNotFoundException>(() => Bank.Get("missing"));
        Assert.False(Bank.TryGet("missing", out _));
    }

    [Fact]
    public void The_go_beep_is_higher_than_the_countdown_beep_and_footsteps_differ()
    {
        Assert.True(Crossings(Bank.Get(SoundBank.Go)) > 1.5 * Crossings(Bank.Get(SoundBank.Countdown)));
        var steps = Bank.FootstepClips();
        Assert.Equal(3, steps.Length);
        Assert.NotEqual(steps[0].Samples, steps[1].Samples);
        Assert.NotEqual(steps[1].Samples, steps[2].Samples);
    }

    /// <summary>Zero crossings per second over the loud part: twice the main pitch of a tone.</summary>
    static double Crossings(AudioClip c)
    {
        // Looks at the first 0.1 s at most, or the whole clip if shorter. A 440 Hz tone crosses
        // about 88 times in that span, giving 880 per second.
        int n = Math.Min(c.Samples.Length, c.SampleRate / 10), count = 0;
        // Zero counts as not negative, so -0.1, 0, 0.1 is one crossing, not two.
        for (int i = 1; i < n; i++) if ((c.Samples[i - 1] < 0f) != (c.Samples[i] < 0f)) count++;
        return count / (n / (double)c.SampleRate);
    }
}
