using System.Runtime.InteropServices;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Audio.Music;
using Raylib_cs;

namespace Halcyra.Desktop.Sound;

/// <summary>
/// The engine's mixer on raylib's audio device. Each clip becomes one raylib sound, built once from
/// its float samples in memory; each voice plays an alias of it (an own playback position, volume,
/// pitch and pan over the shared samples). Aliases are pooled per clip, so steady play allocates
/// nothing. A looping voice is not a raylib sound: raylib would leave a gap at each restart, so
/// loops are mixed sample by sample (<see cref="LoopMixer"/>) into the stream that also carries the
/// soundtrack, and a soft limiter sits on the whole mix (<see cref="MasterBus"/>).
/// </summary>
public sealed class RaylibMixer : IAudioMixer, IDisposable
{
    sealed class ClipSound
    {
        public Raylib_cs.Sound Sound;
        public readonly Stack<Raylib_cs.Sound> FreeAliases = new();
        public readonly List<Raylib_cs.Sound> AllAliases = new();
    }

    struct Voice
    {
        public int Id;
        public ClipSound Clip;
        public Raylib_cs.Sound Alias;
        public float Length, Pitch, Time, Volume, Pan;
        public bool Loop, Paused;
    }

    readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> voices = new();
    readonly LoopMixer loops = new();
    readonly MasterBus bus;

    /// <summary>A mixer on the open device. <paramref name="startVolume"/> is the device's volume until
    /// the engine takes the mixer over; from then on the engine's listener volume is the device's
    /// volume and the player's effects and music volumes are applied per sound.</summary>
    public RaylibMixer(float startVolume)
    {
        Raylib.SetMasterVolume(Math.Clamp(startVolume, 0f, 1f));
        bus = new MasterBus(loops);
    }

    /// <summary>The master limiter's gain on the last frame it passed (1: nothing was turned down).</summary>
    public float LimiterGain => bus.LimiterGain;

    /// <summary>raylib sounds made so far (one per clip played).</summary>
    public int SoundCount => clips.Count;

    /// <summary>Voices started so far.</summary>
    public int VoicesStarted { get; private set; }

    /// <inheritdoc />
    public void PlayVoice(int voiceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        StopVoice(voiceId);
        VoicesStarted++;
        if (loop)
        {
            loops.Start(voiceId, clip, volume, pitch, 0f);
            voices.Add(new Voice { Id = voiceId, Length = clip.Length, Pitch = pitch, Volume = volume, Loop = true });
            return;
        }
        var cs = SoundOf(clip);
        var alias = cs.FreeAliases.Count > 0 ? cs.FreeAliases.Pop() : NewAlias(cs);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.SetSoundPan(alias, 0.5f);
        Raylib.PlaySound(alias);
        voices.Add(new Voice { Id = voiceId, Clip = cs, Alias = alias, Length = clip.Length, Pitch = pitch, Volume = volume });
    }

    /// <inheritdoc />
    public void SetVoiceVolume(int voiceId, float volume)
    {
        int i = Find(voiceId);
        if (i < 0) return;
        At(i).Volume = volume;
        if (voices[i].Loop) SendLoop(i);
        else Raylib.SetSoundVolume(voices[i].Alias, volume);
    }

    /// <inheritdoc />
    public void SetVoicePitch(int voiceId, float pitch)
    {
        int i = Find(voiceId);
        if (i < 0) return;
        At(i).Pitch = pitch;
        if (voices[i].Loop) SendLoop(i);
        else Raylib.SetSoundPitch(voices[i].Alias, pitch);
    }

    /// <inheritdoc />
    public void SetVoicePan(int voiceId, float pan)
    {
        int i = Find(voiceId);
        if (i < 0) return;
        At(i).Pan = pan;
        if (voices[i].Loop) SendLoop(i);
        else Raylib.SetSoundPan(voices[i].Alias, ToDevicePan(pan));
    }

    /// <inheritdoc />
    public void PauseVoice(int voiceId)
    {
        int i = Find(voiceId);
        if (i < 0 || voices[i].Paused) return;
        At(i).Paused = true;
        if (voices[i].Loop) loops.SetPaused(voiceId, true);
        else Raylib.PauseSound(voices[i].Alias);
    }

    /// <inheritdoc />
    public void ResumeVoice(int voiceId)
    {
        int i = Find(voiceId);
        if (i < 0 || !voices[i].Paused) return;
        At(i).Paused = false;
        if (voices[i].Loop) loops.SetPaused(voiceId, false);
        else Raylib.ResumeSound(voices[i].Alias);
    }

    /// <inheritdoc />
    public void StopVoice(int voiceId)
    {
        int i = Find(voiceId);
        if (i >= 0) End(i);
    }

    /// <inheritdoc />
    public bool IsVoicePlaying(int voiceId) => Find(voiceId) >= 0;

    /// <inheritdoc />
    public float GetVoiceTime(int voiceId) { int i = Find(voiceId); return i >= 0 ? voices[i].Time : 0f; }

    /// <inheritdoc />
    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f));

    /// <inheritdoc />
    public void AttachMusic(MusicPlayer music) => bus.Attach(music);

    /// <inheritdoc />
    public void Update(float realDeltaSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            ref Voice v = ref At(i);
            if (v.Paused) continue;
            v.Time += realDeltaSeconds * MathF.Abs(v.Pitch);
            if (v.Loop) { if (v.Time >= v.Length && v.Length > 0f) v.Time %= v.Length; continue; }
            if (!Raylib.IsSoundPlaying(v.Alias)) End(i);
        }
    }

    /// <summary>
    /// The engine pans −1 (left) … 1 (right). raylib 5.5 takes 0 … 1 with 0.5 centred, and its mixer
    /// gives the left channel the level of the pan value itself, so 1 is full left.
    /// </summary>
    internal static float ToDevicePan(float pan) => Math.Clamp(0.5f - pan * 0.5f, 0f, 1f);

    ClipSound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cs)) return cs;
        cs = new ClipSound { Sound = Load(clip) };
        clips.Add(clip, cs);
        return cs;
    }

    static unsafe Raylib_cs.Sound Load(AudioClip clip)
    {
        // raylib copies (and converts) the samples into its own buffer, so ours can go straight after.
        var samples = clip.Samples;
        void* data = NativeMemory.Alloc((nuint)Math.Max(1, samples.Length), sizeof(float));
        try
        {
            samples.AsSpan().CopyTo(new Span<float>(data, samples.Length));
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib's "frameCount": frames, not samples
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally { NativeMemory.Free(data); }
    }

    static Raylib_cs.Sound NewAlias(ClipSound cs)
    {
        var alias = Raylib.LoadSoundAlias(cs.Sound);
        cs.AllAliases.Add(alias);
        return alias;
    }

    void SendLoop(int i) => loops.Set(voices[i].Id, voices[i].Volume, voices[i].Pitch, voices[i].Pan);

    void End(int i)
    {
        var v = voices[i];
        if (v.Loop) loops.Stop(v.Id);
        else
        {
            Raylib.StopSound(v.Alias);
            v.Clip.FreeAliases.Push(v.Alias);
        }
        voices.RemoveAt(i);
    }

    ref Voice At(int i) => ref CollectionsMarshal.AsSpan(voices)[i];

    int Find(int id)
    {
        for (int i = 0; i < voices.Count; i++) if (voices[i].Id == id) return i;
        return -1;
    }

    /// <summary>Stops everything and frees every sound (aliases first, then the sounds they share).</summary>
    public void Dispose()
    {
        for (int i = voices.Count - 1; i >= 0; i--) End(i);
        foreach (var cs in clips.Values)
        {
            foreach (var a in cs.AllAliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Sound);
        }
        clips.Clear();
        bus.Dispose();
    }
}
