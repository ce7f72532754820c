namespace Halcyra.Engine.Audio;

/// <summary>
/// What plays the sounds: the desktop backend's audio device, or <see cref="SilentMixer"/> headless.
/// The engine starts voices under ids it chooses (positive, never reused) and keeps adjusting them;
/// a voice ends by itself when a clip that does not loop has played through. Volumes are 0..1 before
/// the master volume; pitch is the playback speed (1 normal, 2 an octave up and twice as fast);
/// pan runs from −1 (left) through 0 to 1 (right). All calls come from the main thread.
/// </summary>
public interface IAudioMixer
{
    /// <summary>Starts <paramref name="clip"/> from its beginning under <paramref name="voiceId"/>.</summary>
    void PlayVoice(int voiceId, AudioClip clip, float volume, float pitch, bool loop);

    void SetVoiceVolume(int voiceId, float volume);
    void SetVoicePitch(int voiceId, float pitch);
    void SetVoicePan(int voiceId, float pan);

    /// <summary>Holds a voice where it is; <see cref="ResumeVoice"/> goes on from there.</summary>
    void PauseVoice(int voiceId);
    void ResumeVoice(int voiceId);

    /// <summary>Ends a voice now. Unknown or finished ids are ignored.</summary>
    void StopVoice(int voiceId);

    /// <summary>True from <see cref="PlayVoice"/> until the voice ends or is stopped (also while paused).</summary>
    bool IsVoicePlaying(int voiceId);

    /// <summary>Seconds into the clip the voice is at; 0 for a voice that is not playing.</summary>
    float GetVoiceTime(int voiceId);

    /// <summary>Volume applied to every voice: the global listener volume (0 mutes the game).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Streams <paramref name="music"/> into the mix from here on: the mixer pulls its samples
    /// as the output needs them (a mixer without an output leaves it silent).</summary>
    void AttachMusic(Music.MusicPlayer music);

    /// <summary>Called once a frame with the real seconds that passed (sounds do not follow the game's time scale).</summary>
    void Update(float realDeltaSeconds);
}
