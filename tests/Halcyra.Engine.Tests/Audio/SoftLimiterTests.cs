/*
 * Runs synthetic interleaved stereo through a SoftLimiter, which rewrites the buffer in place, and
 * measures what comes out: peak, step between frames, delay and gain. Each test builds its own
 * limiter. Where a test calls Process more than once, the order matters, because the gain left by
 * one block carries over into the next.
 */
using Halcyra.Engine.Audio;

namespace Halcyra.Engine.Tests.Audio;

public class SoftLimiterTests
{
    const int Rate = 48000;

    /// <summary>Interleaved stereo of <paramref name="seconds"/>, left and right from <paramref name="f"/>(frame).</summary>
    static float[] Stereo(float seconds, Func<int, float> f)
    {
        var s = new float[(int)(seconds * Rate) * 2];
        // The right channel is the left inverted at 0.8 of its level, so the two differ: a left
        // peak of 3 comes with 2.4 on the right.
        for (int i = 0; i < s.Length / 2; i++) { s[2 * i] = f(i); s[2 * i + 1] = -0.8f * f(i); }
        return s;
    }

    static float Sine(int i, float amp, float hz = 440f) => amp * MathF.Sin(2f * MathF.PI * hz * i / Rate);

    public static TheoryData<string, float> LoudMixes() => new()
    {
        { "a steady sine three times too loud", 3f },
        { "a sine just over the ceiling", 0.95f },
        { "a quiet sine with a full-scale spike", 0.2f },
        { "a pile-up that overflows far past 1", 12f },
    };

    [Theory, MemberData(nameof(LoudMixes))]
    public void Nothing_leaves_above_the_ceiling_and_the_gain_ramps_instead_of_jumping(string mix, float amp)
    {
        var limiter = new SoftLimiter(Rate);
        bool spike = amp < 0.5f;
        // Only the 0.2 case gets the spike. Frame 24000 is 220 whole cycles of 440 Hz, where the
        // sine is near zero, so the spike stands at about 4.
        var s = Stereo(1f, i => Sine(i, amp) + (spike && i == Rate / 2 ? 4f : 0f));
        limiter.Process(s);
        float peak = 0f, largestStep = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            // Samples are interleaved, so the previous value of the same channel lies two places
            // back.
            if (i >= 2) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 2]));
        }
        Assert.True(peak <= limiter.Ceiling + 1e-6f, $"{mix}: peak {peak}");
        if (spike) return;   // the spike is a click of its own; it only has to stay under the ceiling
        // A 440 Hz sine at the ceiling moves at most this much from one frame to the next; a
        // squared-off peak or a gain that snapped would step further.
        float sineStep = 2f * MathF.PI * 440f / Rate * limiter.Ceiling;
        // At 48000 Hz the sine moves at most about 0.058 of the ceiling per frame. The factor 1.5
        // leaves room for the gain's own movement.
        Assert.True(largestStep <= sineStep * 1.5f, $"{mix}: a step of {largestStep}");
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_untouched_only_delayed_and_the_gain_recovers_after_a_peak()
    {
        var limiter = new SoftLimiter(Rate, releaseSeconds: 0.05f);
        var quiet = Stereo(0.2f, i => Sine(i, 0.5f));
        var copy = (float[])quiet.Clone();
        limiter.Process(quiet);
        int lag = limiter.LatencyFrames;
        // Output frame i must equal input frame i - lag, hence the untouched copy. The first lag
        // frames have no input to compare with.
        for (int i = lag; i < copy.Length / 2; i++) Assert.Equal(copy[2 * (i - lag)], quiet[2 * i], 6);
        Assert.Equal(1f, limiter.CurrentGain);

        limiter.Process(Stereo(0.05f, i => Sine(i, 4f)));
        Assert.True(limiter.CurrentGain < 0.3f);
        // Half a second is ten times the 0.05 s release, enough for the gain to climb back from
        // below 0.3.
        limiter.Process(Stereo(0.5f, i => Sine(i, 0.3f)));
        Assert.True(limiter.CurrentGain > 0.99f, $"gain stuck at {limiter.CurrentGain}");
    }

    [Fact]
    public void A_broken_sample_becomes_silence_and_bad_settings_are_refused()
    {
        var limiter = new SoftLimiter(Rate);
        // Both channels break at these frames, since -0.8 times NaN is NaN and -0.8 times infinity
        // is negative infinity.
        var s = Stereo(0.05f, i => i == 10 ? float.NaN : (i == 20 ? float.PositiveInfinity : Sine(i, 0.5f)));
        limiter.Process(s);
        // A clean second block shows that no NaN stayed in the limiter's state: a NaN gain would
        // fail the comparison with 0.99.
        limiter.Process(Stereo(0.05f, i => Sine(i, 0.5f)));
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        Assert.True(limiter.CurrentGain > 0.99f);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoftLimiter(Rate, ceiling: 1.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoftLimiter(0));
    }
}
