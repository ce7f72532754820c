using Halcyra.Engine.Audio;

namespace Halcyra.Engine.Tests.Audio;

public class LoopMixerTests
{
    const int Rate = 44100;

    /// <summary>A clip of exactly <paramref name="cycles"/> sine cycles: it loops without a seam by itself.</summary>
    static AudioClip LoopClip(int frames = 4410, int cycles = 20)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * cycles * i / frames);
        return new AudioClip("loop", s, Rate, 1);
    }

    static float LargestStep(float[] stereo, int from = 2)
    {
        float m = 0f;
        for (int i = Math.Max(2, from); i < stereo.Length; i++) m = MathF.Max(m, MathF.Abs(stereo[i] - stereo[i - 2]));
        return m;
    }

    [Theory]
    [InlineData(1f), InlineData(1.37f), InlineData(0.61f)]
    public void A_loop_runs_through_its_seam_many_times_without_a_gap_at_any_pitch(float pitch)
    {
        var mixer = new LoopMixer(Rate);
        var clip = LoopClip();
        mixer.Start(1, clip, 1f, pitch, 0f);
        var out1 = new float[Rate * 2];   // a second: ten rounds of the clip and more
        for (int i = 0; i < out1.Length; i += 882) mixer.Render(out1.AsSpan(i, 882));
        // A gap or a jump at a seam would step further than the sine itself ever moves.
        float sineStep = 2f * MathF.PI * 200f * MathF.Abs(pitch) / Rate * 0.5f * 1.42f;
        Assert.True(LargestStep(out1) <= sineStep * 1.05f, $"step {LargestStep(out1)} against {sineStep}");
        // And it keeps sounding: no stretch of silence once it is up.
        for (int i = Rate / 10; i < Rate; i += Rate / 20)
        {
            float peak = 0f;
            for (int k = 0; k < 2 * Rate / 100; k++) peak = MathF.Max(peak, MathF.Abs(out1[2 * i + k]));
            Assert.True(peak > 0.3f, $"silent at frame {i}");
        }
    }

    [Fact]
    public void Starts_changes_pauses_and_stops_glide_instead_of_clicking()
    {
        var mixer = new LoopMixer(Rate);
        var clip = LoopClip();
        mixer.Start(7, clip, 1f, 1f, 0f);
        var buf = new float[Rate / 5 * 2];
        mixer.Render(buf);
        Assert.True(MathF.Abs(buf[0]) < 0.01f && MathF.Abs(buf[2]) < 0.02f, "the loop started at full level");

        // Volume down, pan hard left, a pause, then a stop: each step stays as smooth as the sine.
        float sineStep = 2f * MathF.PI * 200f / Rate * 0.5f * 1.42f;
        foreach (Action change in new Action[] { () => mixer.Set(7, 0.2f, 1f, -1f), () => mixer.SetPaused(7, true), () => mixer.SetPaused(7, false), () => mixer.Stop(7) })
        {
            change();
            Array.Clear(buf);
            mixer.Render(buf);
            Assert.True(LargestStep(buf) <= sineStep * 1.05f);
        }
        Assert.Equal(0, mixer.Count);
        Array.Clear(buf);
        mixer.Render(buf);
        Assert.All(buf, s => Assert.Equal(0f, s));

        // Hard left after the glide: the right channel is silent.
        mixer.Start(8, clip, 1f, 1f, -1f);
        mixer.Render(buf);
        float left = 0f, right = 0f;
        for (int i = buf.Length - 2000; i < buf.Length; i += 2) { left = MathF.Max(left, MathF.Abs(buf[i])); right = MathF.Max(right, MathF.Abs(buf[i + 1])); }
        Assert.True(left > 0.5f && right < 1e-3f, $"left {left}, right {right}");
    }

    [Fact]
    public void Slots_run_out_politely()
    {
        var mixer = new LoopMixer(Rate);
        var clip = LoopClip();
        for (int i = 0; i < LoopMixer.MaxLoops; i++) Assert.True(mixer.Start(i + 1, clip, 0.1f, 1f, 0f));
        Assert.False(mixer.Start(99, clip, 0.1f, 1f, 0f));
        Assert.True(mixer.Start(3, clip, 0.5f, 1f, 0f));   // a restart of a playing id reuses its slot
        Assert.Equal(LoopMixer.MaxLoops, mixer.Count);
    }
}
