using Halcyra.Engine.Core;

namespace Halcyra.Engine.Audio;

/// <summary>
/// Plays clips from its object through the engine's mixer. <see cref="Play"/> plays <see cref="Clip"/>
/// (restarting it); <see cref="PlayOneShot"/> layers a clip on top without stopping anything. With a
/// <see cref="SpatialBlend"/> above 0 the volume fades with the distance to the listener (see
/// <see cref="AudioRolloff"/>), updated every frame. Disabling the source or hiding its object stops
/// all its sounds; a source on an inactive object does not play.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;

    /// <summary>Playback speed: 1 normal, 2 twice as fast and an octave up.</summary>
    public float Pitch = 1f;
    public bool Loop;

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Silences the source while its voices keep running.</summary>
    public bool Mute;

    /// <summary>0: heard at full volume everywhere (2D); 1: fades fully with distance (3D).</summary>
    public float SpatialBlend;

    /// <summary>Full volume up to <see cref="MinDistance"/>, silent from <see cref="MaxDistance"/>.</summary>
    public float MinDistance = 1f;
    public float MaxDistance = 500f;

    internal int voice;
    internal bool paused;
    internal float sentVolume = -1f, sentPan, sentPitch;

    /// <summary>The main clip is playing (not paused, not finished). One-shots do not count.</summary>
    public bool IsPlaying => voice != 0 && !paused && Engine.Audio.Mixer.IsVoicePlaying(voice);

    public bool IsPaused => voice != 0 && paused && Engine.Audio.Mixer.IsVoicePlaying(voice);

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public float PlaybackTime => voice != 0 ? Engine.Audio.Mixer.GetVoiceTime(voice) : 0f;

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount => IsActiveAndEnabled ? Engine.Audio.CountOneShots(this) : 0;

    /// <summary>Plays <see cref="Clip"/> from the start (one-shots go on).</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        var audio = Engine.Audio;
        if (voice != 0) audio.Mixer.StopVoice(voice);
        voice = audio.NewVoiceId();
        paused = false;
        audio.Start(this, voice, Clip, 1f, Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays, at
    /// <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var audio = Engine.Audio;
        int id = audio.NewVoiceId();
        audio.Start(this, id, clip, volumeScale, loop: false);
        audio.AddOneShot(this, id, volumeScale);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (owner == null) return;
        var audio = Engine.Audio;
        if (voice != 0) audio.Mixer.StopVoice(voice);
        voice = 0;
        paused = false;
        audio.StopOneShots(this);
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (voice == 0 || paused) return;
        paused = true;
        Engine.Audio.Mixer.PauseVoice(voice);
    }

    /// <summary>Goes on with a paused main clip.</summary>
    public void UnPause()
    {
        if (voice == 0 || !paused) return;
        paused = false;
        Engine.Audio.Mixer.ResumeVoice(voice);
    }

    internal override void EngineEnable()
    {
        Engine.Audio.AddSource(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    internal override void EngineDisable()
    {
        Stop();
        Engine.Audio.RemoveSource(this);
    }

    internal override void EngineCloned(Component source, CloneMap map)
    {
        // The template's voices are its own; a clone starts silent.
        voice = 0;
        paused = false;
        sentVolume = -1f;
    }
}
