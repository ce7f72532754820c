/*
 * Checks the synthesized sound bank by measuring its sample data, so nothing has to be played or
 * compared with recordings. One bank is built once and shared by the tests, which only read from
 * it. Names feeds the per-sound theory and also gives the count the bank must match, while
 * Crossings turns a clip into a rough pitch so that two beeps can be compared.
 */
using Halcyra.Engine.Audio;

namespace Halcyra.Engine.Tests.Audio;

public class SoundSynthTests
{
    static readonly SoundBank Bank = SoundBank.CreateSynthesized();

    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var n in new[] { SoundBank.Countdown, SoundBank.Go, SoundBank.Coin, SoundBank.Boost, SoundBank.Rod, SoundBank.Heal,
                                  SoundBank.Flap, SoundBank.Click, SoundBank.Win, SoundBank.Fail })
            d.Add(n);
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
        Assert.InRange(clip.Length, 0.03f, 1.5f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // A single loud sample would be enough to pass the peak check, so the root mean square
        // below also demands energy over the clip's whole length.
        Assert.InRange(clip.Peak(), 0.5f, 1f);
        double sum = 0;
        foreach (float s in clip.Samples) sum += s * s;
        Assert.True(Math.Sqrt(sum / clip.Samples.Length) > 0.03, $"{name} is nearly silent");
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f, $"{name} starts with a click");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends with a click");
    }

    [Fact]
    public void Synthesis_is_deterministic_and_the_bank_holds_every_sound()
    {
        var again = SoundBank.CreateSynthesized();
        Assert.Equal(Bank.Count, again.Count);
        // A sound added to the bank but not to Names fails here, which keeps the theory above
        // covering the whole bank.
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
        // Looks at a tenth of a second at most, 4410 samples at 44100 Hz. A 440 Hz tone changes
        // sign about 88 times there, and 88 / 0.1 gives 880.
        int n = Math.Min(c.Samples.Length, c.SampleRate / 10), count = 0;
        for (int i = 1; i < n; i++) if ((c.Samples[i - 1] < 0f) != (c.Samples[i] < 0f)) count++;
        return count / (n / (double)c.SampleRate);
    }
}
