using System.Numerics;
using System.Runtime.InteropServices;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Audio;

/// <summary>
/// The game's sound: the mixer that plays the voices (the desktop backend's device, or
/// <see cref="SilentMixer"/> headless), the global listener volume, and the listener the 3D sounds
/// fade by. Once a frame, after the late updates (when the cameras have moved), it re-computes the
/// volume and pan of every playing source. Nothing is allocated per frame.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    /// <summary>Largest pan a 3D sound gets, so a sound off to one side is never in one ear only.</summary>
    public const float MaxPan = 0.7f;

    struct OneShot { public AudioSource Source; public int Voice; public float Scale, Sent; }

    readonly List<AudioSource> sources = new();
    readonly List<AudioListener> listeners = new();
    readonly List<OneShot> oneShots = new();
    GameEngine? engine;
    IAudioMixer mixer = new SilentMixer();
    float listenerVolume = 1f, effectsVolume = 1f;
    int lastVoiceId;
    bool hasListener;
    Vector3 listenerPosition, listenerRight = Vector3.UnitX;

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    /// <summary>What plays the voices. Set it before sounds play (the desktop host does so at start);
    /// voices of the previous mixer are not carried over.</summary>
    public IAudioMixer Mixer
    {
        get => mixer;
        set
        {
            mixer = value ?? throw new ArgumentNullException(nameof(value));
            mixer.SetMasterVolume(listenerVolume);
            mixer.AttachMusic(Music);
        }
    }

    /// <summary>The soundtrack: scenes choose its track, the settings its volume; it plays through the mixer
    /// under the listener volume, so the sound toggle silences it with everything else.</summary>
    public Music.MusicPlayer Music { get; } = new();

    /// <summary>The global listener volume, 0..1: every sound is scaled by it (the menu's sound toggle sets 0 or 1).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            mixer.SetMasterVolume(listenerVolume);
        }
    }

    /// <summary>The player's effects volume, 0..1: scales every clip a source plays (the music has its own,
    /// <see cref="Music.MusicPlayer.Volume"/>). Playing voices follow at the next update.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Whether a listener (an audio listener, else the active camera) was found at the last update.</summary>
    public bool HasListener => hasListener;

    /// <summary>Where the sounds were heard from at the last update.</summary>
    public Vector3 ListenerPosition => listenerPosition;

    void IEngineSystem.BeforeFrame() => mixer.Update(engine!.Time.UnscaledDeltaTime);

    void IEngineSystem.AfterLateUpdate()
    {
        RefreshListener();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.voice == 0) continue;
            if (!mixer.IsVoicePlaying(s.voice)) { s.voice = 0; s.paused = false; continue; }
            Mix(s, 1f, out float volume, out float pan);
            if (volume != s.sentVolume) { mixer.SetVoiceVolume(s.voice, volume); s.sentVolume = volume; }
            if (pan != s.sentPan) { mixer.SetVoicePan(s.voice, pan); s.sentPan = pan; }
            if (s.Pitch != s.sentPitch) { mixer.SetVoicePitch(s.voice, s.Pitch); s.sentPitch = s.Pitch; }
        }
        var shots = CollectionsMarshal.AsSpan(oneShots);
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            ref OneShot o = ref shots[i];
            if (!mixer.IsVoicePlaying(o.Voice)) { RemoveOneShotAt(i); continue; }
            Mix(o.Source, o.Scale, out float volume, out float pan);
            if (volume != o.Sent) { mixer.SetVoiceVolume(o.Voice, volume); o.Sent = volume; }
            mixer.SetVoicePan(o.Voice, pan);
        }
    }

    /// <summary>The volume and pan a source's voice gets now: its volume × <paramref name="scale"/> ×
    /// the distance gain × the effects volume (muted: 0), and a pan towards the side it is on.</summary>
    void Mix(AudioSource s, float scale, out float volume, out float pan)
    {
        float gain = 1f;
        pan = 0f;
        if (hasListener && s.SpatialBlend > 0f)
        {
            Vector3 offset = s.Transform.Position - listenerPosition;
            float distance = offset.Length();
            gain = AudioRolloff.Gain(distance, s.MinDistance, s.MaxDistance, s.SpatialBlend);
            if (distance > 1e-4f) pan = Math.Clamp(s.SpatialBlend, 0f, 1f) * MaxPan * Vector3.Dot(listenerRight, offset / distance);
        }
        volume = s.Mute ? 0f : Math.Clamp(s.Volume * scale * gain, 0f, 1f) * effectsVolume;
    }

    void RefreshListener()
    {
        Transform? t = listeners.Count > 0 ? listeners[^1].Transform : (engine == null ? null : Camera.FindActive(engine)?.Transform);
        hasListener = t != null;
        if (t == null) return;
        listenerPosition = t.Position;
        listenerRight = t.Right;
    }

    internal int NewVoiceId() => ++lastVoiceId;

    /// <summary>Starts a voice of <paramref name="s"/> with its current volume, pan and pitch.</summary>
    internal void Start(AudioSource s, int voiceId, AudioClip clip, float scale, bool loop)
    {
        RefreshListener();
        Mix(s, scale, out float volume, out float pan);
        mixer.PlayVoice(voiceId, clip, volume, s.Pitch, loop);
        mixer.SetVoicePan(voiceId, pan);
        if (voiceId == s.voice) { s.sentVolume = volume; s.sentPan = pan; s.sentPitch = s.Pitch; }
    }

    internal void AddOneShot(AudioSource s, int voiceId, float scale)
        => oneShots.Add(new OneShot { Source = s, Voice = voiceId, Scale = scale, Sent = -1f });

    internal void StopOneShots(AudioSource s)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (oneShots[i].Source == s) { mixer.StopVoice(oneShots[i].Voice); RemoveOneShotAt(i); }
    }

    internal int CountOneShots(AudioSource s)
    {
        int n = 0;
        for (int i = 0; i < oneShots.Count; i++)
            if (oneShots[i].Source == s && mixer.IsVoicePlaying(oneShots[i].Voice)) n++;
        return n;
    }

    void RemoveOneShotAt(int i)
    {
        oneShots[i] = oneShots[^1];
        oneShots.RemoveAt(oneShots.Count - 1);
    }

    internal void AddSource(AudioSource s) => sources.Add(s);
    internal void RemoveSource(AudioSource s) => sources.Remove(s);
    internal void AddListener(AudioListener l) => listeners.Add(l);
    internal void RemoveListener(AudioListener l) => listeners.Remove(l);
}
