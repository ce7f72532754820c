using System.Diagnostics.CodeAnalysis;

using Halcyra.Engine.Audio;

namespace Halcyra.Game.Audio;

/// <summary>The game's clips by name. <see cref="CreateSynthesized"/> makes the standard set once at start.</summary>
public sealed class SoundBank
{
    public const string Countdown = "countdown";
    public const string Go = "go";
    public const string Coin = "coin";
    public const string Boost = "boost";
    public const string Rod = "rod";
    public const string Heal = "heal";
    public const string Flap = "flap";
    public const string Click = "click";
    public const string Win = "win";
    public const string Wind = "wind";
    public const string Fail = "fail";

    /// <summary>Names of the footstep variants, for a step manager's random pick.</summary>
    public static readonly string[] Footsteps = { "step1", "step2", "step3" };

    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>A bank of every synthesised sound (a fraction of a second of work).</summary>
    public static SoundBank CreateSynthesized()
    {
        var bank = new SoundBank();
        bank.Add(SoundSynth.CountdownBeep());
        bank.Add(SoundSynth.GoBeep());
        bank.Add(SoundSynth.CoinChime());
        bank.Add(SoundSynth.BoostWhoosh());
        bank.Add(SoundSynth.RodThud());
        bank.Add(SoundSynth.HealSparkle());
        bank.Add(SoundSynth.WingFlap());
        bank.Add(SoundSynth.ButtonClick());
        bank.Add(SoundSynth.WinJingle());
        bank.Add(SoundSynth.Wind());
        bank.Add(SoundSynth.FailSting());
        for (int i = 0; i < Footsteps.Length; i++) bank.Add(SoundSynth.Footstep(i));
        return bank;
    }

    public int Count => clips.Count;

    public IEnumerable<string> Names => clips.Keys;

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public void Add(AudioClip clip) => clips[clip.Name] = clip;

    /// <summary>The clip named <paramref name="name"/>; throws when there is none.</summary>
    public AudioClip Get(string name)
        => clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no sound named \"{name}\" in the bank");

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip) => clips.TryGetValue(name, out clip);

    /// <summary>The footstep variants as an array, ready for a step manager's clip list.</summary>
    public AudioClip[] FootstepClips()
    {
        var result = new AudioClip[Footsteps.Length];
        for (int i = 0; i < result.Length; i++) result[i] = Get(Footsteps[i]);
        return result;
    }
}
