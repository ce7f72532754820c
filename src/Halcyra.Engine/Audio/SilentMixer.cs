using System.Runtime.InteropServices;

namespace Halcyra.Engine.Audio;

/// <summary>
/// The mixer of headless runs and tests: plays nothing, but keeps every voice's state as a device
/// would, advancing each voice by real time × pitch, so a clip stops "playing" once its length has
/// passed. It also lets tests read what would be heard (<see cref="AudibleVolume"/>).
/// </summary>
public sealed class SilentMixer : IAudioMixer
{
    struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public float Volume, Pitch, Pan, Time;
        public bool Loop, Paused;
    }

    readonly List<Voice> voices = new();

    /// <summary>The master (listener) volume last set.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Voices playing or paused now.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Voices started since this mixer was made, and the clip of the latest one.</summary>
    public int StartedCount { get; private set; }
    public AudioClip? LastStarted { get; private set; }

    /// <summary>Id of the voice started last (0 before any).</summary>
    public int LastStartedId { get; private set; }

    public void PlayVoice(int voiceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StopVoice(voiceId);
        voices.Add(new Voice { Id = voiceId, Clip = clip, Volume = volume, Pitch = pitch, Loop = loop });
        StartedCount++;
        LastStarted = clip;
        LastStartedId = voiceId;
    }

    public void SetVoiceVolume(int voiceId, float volume) { int i = Find(voiceId); if (i >= 0) At(i).Volume = volume; }
    public void SetVoicePitch(int voiceId, float pitch) { int i = Find(voiceId); if (i >= 0) At(i).Pitch = pitch; }
    public void SetVoicePan(int voiceId, float pan) { int i = Find(voiceId); if (i >= 0) At(i).Pan = pan; }
    public void PauseVoice(int voiceId) { int i = Find(voiceId); if (i >= 0) At(i).Paused = true; }
    public void ResumeVoice(int voiceId) { int i = Find(voiceId); if (i >= 0) At(i).Paused = false; }

    public void StopVoice(int voiceId)
    {
        int i = Find(voiceId);
        if (i >= 0) voices.RemoveAt(i);
    }

    public bool IsVoicePlaying(int voiceId) => Find(voiceId) >= 0;

    public float GetVoiceTime(int voiceId) { int i = Find(voiceId); return i >= 0 ? voices[i].Time : 0f; }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    /// <summary>The music last attached (nothing pulls its samples here).</summary>
    public Music.MusicPlayer? Music { get; private set; }

    public void AttachMusic(Music.MusicPlayer music) => Music = music;

    public void Update(float realDeltaSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            ref Voice v = ref At(i);
            if (v.Paused) continue;
            v.Time += realDeltaSeconds * MathF.Abs(v.Pitch);
            float length = v.Clip.Length;
            if (v.Time < length) continue;
            if (v.Loop) v.Time = length > 0f ? v.Time % length : 0f;
            else voices.RemoveAt(i);
        }
    }

    /// <summary>The volume a voice was last given (before the master volume), or 0 if it is not playing.</summary>
    public float VoiceVolume(int voiceId) { int i = Find(voiceId); return i >= 0 ? voices[i].Volume : 0f; }

    /// <summary>The pan a voice was last given, or 0.</summary>
    public float VoicePan(int voiceId) { int i = Find(voiceId); return i >= 0 ? voices[i].Pan : 0f; }

    /// <summary>How loud a voice would be heard: its volume × the master volume (0 when paused or not playing).</summary>
    public float AudibleVolume(int voiceId)
    {
        int i = Find(voiceId);
        return i < 0 || voices[i].Paused ? 0f : voices[i].Volume * MasterVolume;
    }

    /// <summary>Whether any voice is playing <paramref name="clip"/>.</summary>
    public bool IsClipPlaying(AudioClip clip)
    {
        for (int i = 0; i < voices.Count; i++) if (voices[i].Clip == clip) return true;
        return false;
    }

    ref Voice At(int i) => ref CollectionsMarshal.AsSpan(voices)[i];

    int Find(int id)
    {
        for (int i = 0; i < voices.Count; i++) if (voices[i].Id == id) return i;
        return -1;
    }
}
