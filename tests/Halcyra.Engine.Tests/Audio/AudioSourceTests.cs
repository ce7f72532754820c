/*
 * Tests audio sources, the volumes above them and the layout checks of clips, with a silent mixer
 * in place of a sound device. A source starts voices on the mixer, and stepping the host lets them
 * run out. The tests then check both sides: what the source reports, and which voices the mixer
 * still holds and how loud they are. Loudness is a product of the source's volume, a one-shot's
 * scale, the effects volume and the listener volume. Voices are identified by LastStartedId, which
 * must be read before another sound starts.
 */
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A silent clip of <paramref name="seconds"/> at 1 kHz (only its length matters to the mixer).</summary>
    internal static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The cast holds only while the engine's mixer is a SilentMixer; with another type it throws.
    /// </summary>
    internal static SilentMixer Mixer(TestHost host) => (SilentMixer)host.Engine.Audio.Mixer;

    /// <summary>
    /// The half-second clip lasts 0.5 divided by the pitch: 0.5 s, 0.25 s and 1 s. Each row checks
    /// a moment before that end and one after it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 0.6f)]
    [InlineData(2f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.9f, 1.1f)]
    public void A_clip_stops_playing_once_its_length_has_passed_at_its_pitch(float pitch, float stillPlayingAt, float doneBy)
    {
        using var host = new TestHost();
        var src = host.Create("s").AddComponent(new AudioSource { Clip = Clip("half", 0.5f), PlayOnAwake = false, Pitch = pitch });
        src.Play();
        Assert.True(src.IsPlaying);
        host.RunSeconds(stillPlayingAt);
        Assert.True(src.IsPlaying);
        // Playback time is the position within the clip, not the time elapsed: 0.2 s at pitch 2
        // gives 0.4.
        Assert.Equal(stillPlayingAt * pitch, src.PlaybackTime, 1);
        host.RunSeconds(doneBy - stillPlayingAt);
        Assert.False(src.IsPlaying);
        // A finished clip must also give its voice back to the mixer.
        Assert.Equal(0, Mixer(host).VoiceCount);
    }

    [Fact]
    public void Sounds_run_on_real_time_so_a_paused_game_still_hears_them_end()
    {
        using var host = new TestHost();
        var src = host.Create("s").AddComponent(new AudioSource { Clip = Clip("c", 0.3f), PlayOnAwake = false });
        host.Engine.Time.TimeScale = 0f;
        src.Play();
        // With the time scale at 0, game time stands still, so only real time can carry the 0.3 s
        // clip to its end.
        host.RunSeconds(0.4f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_on_top_without_stopping_the_main_clip()
    {
        using var host = new TestHost();
        var music = Clip("loop", 0.5f);
        var coin = Clip("coin", 0.2f);
        var src = host.Create("bird").AddComponent(new AudioSource { Clip = music, Loop = true, PlayOnAwake = false, Volume = 0.8f });
        src.Play();
        host.Frame();
        src.PlayOneShot(coin, 0.5f);
        src.PlayOneShot(coin);
        Assert.True(src.IsPlaying);
        Assert.Equal(2, src.OneShotCount);
        Assert.True(Mixer(host).IsClipPlaying(coin));
        // 0.3 s outlasts the 0.2 s coin sounds, while the looping music goes on.
        host.RunSeconds(0.3f);
        Assert.Equal(0, src.OneShotCount);
        Assert.True(src.IsPlaying);
        host.RunSeconds(1f);
        Assert.True(src.IsPlaying, "a looping clip goes on past its length");
        Assert.InRange(src.PlaybackTime, 0f, 0.5f);
    }

    [Fact]
    public void One_shot_volume_is_its_scale_times_the_source_volume()
    {
        using var host = new TestHost();
        var src = host.Create("s").AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.8f });
        src.PlayOneShot(Clip("c", 1f), 0.5f);
        var mixer = Mixer(host);
        // Read straight after the one-shot starts, so the id is that of its voice.
        int shot = mixer.LastStartedId;
        Assert.Equal(1, mixer.VoiceCount);
        Assert.Equal(0.4f, mixer.AudibleVolume(shot), 4);
        src.Volume = 0.5f;
        // A changed source volume reaches a running one-shot with the next frame: 0.5 × 0.5 =
        // 0.25, down from 0.5 × 0.8 = 0.4.
        host.Frame();
        Assert.Equal(0.25f, mixer.AudibleVolume(shot), 4);
    }

    [Fact]
    public void Play_restarts_pause_holds_and_stop_silences_everything_on_the_source()
    {
        using var host = new TestHost();
        var src = host.Create("s").AddComponent(new AudioSource { Clip = Clip("c", 2f), PlayOnAwake = false });
        src.Play();
        host.RunSeconds(0.5f);
        // Play on a source that is already playing starts again from 0, with no second voice
        // layered on top.
        src.Play();
        Assert.Equal(0f, src.PlaybackTime);
        host.RunSeconds(0.5f);
        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        float held = src.PlaybackTime;
        host.RunSeconds(1f);
        Assert.Equal(held, src.PlaybackTime);
        src.UnPause();
        Assert.True(src.IsPlaying);
        src.PlayOneShot(Clip("shot", 1f));
        // Stop ends the one-shot along with the main clip, so the mixer must hold no voice at all.
        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, src.OneShotCount);
        Assert.Equal(0, Mixer(host).VoiceCount);
    }

    [Fact]
    public void Play_on_awake_plays_when_the_source_comes_alive_and_hiding_it_stops_its_sounds()
    {
        using var host = new TestHost();
        var clip = Clip("ambience", 5f);
        AudioSource? src = null;
        host.LoadScene(e =>
        {
            src = new SceneObject(e, "amb").AddComponent<AudioSource>();
            src.Clip = clip; // set after adding, as a scene does: creation waits for the whole scene
        });
        // PlayOnAwake was left untouched, so this also shows that it is on by default.
        Assert.True(src!.IsPlaying);
        src.PlayOneShot(Clip("x", 5f));
        src.SceneObject.SetActive(false);
        Assert.Equal(0, Mixer(host).VoiceCount);
        src.Play();
        Assert.False(src.IsPlaying, "a source on a hidden object does not play");
        // Showing the object again counts as coming alive, so the main clip starts once more
        // without a call to Play.
        src.SceneObject.SetActive(true);
        Assert.True(src.IsPlaying);
        host.Engine.Destroy(src.SceneObject);
        host.Frame();
        Assert.Equal(0, Mixer(host).VoiceCount);
    }

    [Fact]
    public void A_clone_of_a_playing_source_starts_with_voices_of_its_own()
    {
        using var host = new TestHost();
        var src = host.Create("s").AddComponent(new AudioSource { Clip = Clip("c", 5f), PlayOnAwake = false });
        src.Play();
        // The clone is made while the source plays, but it must not take over the playing voice:
        // stopping the clone leaves the first source sounding.
        var clone = host.Engine.Instantiate(src.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(clone.IsPlaying);
        clone.Play();
        clone.Stop();
        Assert.True(src.IsPlaying);
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped, so 2 becomes 1 and -1 becomes 0. NaN becomes 0, which is
    /// silence.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f), InlineData(0f, 0f), InlineData(2f, 1f), InlineData(-1f, 0f), InlineData(float.NaN, 0f)]
    public void The_listener_volume_scales_every_voice_and_stays_within_zero_and_one(float set, float expected)
    {
        using var host = new TestHost();
        var a = host.Create("a").AddComponent(new AudioSource { Clip = Clip("a", 5f), PlayOnAwake = false, Volume = 0.6f });
        var b = host.Create("b").AddComponent(new AudioSource { Clip = Clip("b", 5f), PlayOnAwake = false });
        var mixer = Mixer(host);
        a.Play();
        int va = mixer.LastStartedId;
        b.Play();
        int vb = mixer.LastStartedId;
        // Set after two voices have started and before a third, so both running and new voices are
        // covered. No frame runs before the checks: the listener volume acts at once.
        host.Engine.Audio.ListenerVolume = set;
        b.PlayOneShot(Clip("late", 5f));
        int late = mixer.LastStartedId;
        Assert.Equal(expected, host.Engine.Audio.ListenerVolume);
        Assert.Equal(0.6f * expected, mixer.AudibleVolume(va), 4);
        Assert.Equal(expected, mixer.AudibleVolume(vb), 4);
        Assert.Equal(expected, mixer.AudibleVolume(late), 4);

        // A new mixer (the desktop device) takes over the listener volume.
        var device = new SilentMixer();
        host.Engine.Audio.Mixer = device;
        Assert.Equal(expected, device.MasterVolume);
    }

    [Fact]
    public void The_effects_volume_scales_playing_voices_at_the_next_update_and_a_new_mixer_gets_the_music()
    {
        using var host = new TestHost();
        var a = host.Create("a").AddComponent(new AudioSource { Clip = Clip("a", 5f), PlayOnAwake = false, Volume = 0.8f });
        var mixer = Mixer(host);
        a.Play();
        int voice = mixer.LastStartedId;
        // Unlike the listener volume, this one is checked after a frame: 0.8 × 0.5 = 0.4.
        host.Engine.Audio.EffectsVolume = 0.5f;
        host.Frame();
        Assert.Equal(0.4f, mixer.VoiceVolume(voice), 4);
        // NaN falls back to full volume here, whereas the listener volume turns it into 0.
        host.Engine.Audio.EffectsVolume = float.NaN;
        Assert.Equal(1f, host.Engine.Audio.EffectsVolume);

        var device = new SilentMixer();
        host.Engine.Audio.Mixer = device;
        Assert.Same(host.Engine.Audio.Music, device.Music);
    }

    [Fact]
    public void Clips_check_their_layout()
    {
        // 88,200 samples over two channels are 44,100 frames, which last one second at 44,100 Hz.
        var stereo = new AudioClip("st", new float[44100 * 2], 44100, 2);
        Assert.Equal(1f, stereo.Length, 5);
        Assert.Equal(44100, stereo.FrameCount);
        // Three samples cannot be divided evenly between two channels, and a sample rate of 0
        // would give no length.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 44100, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("z", new float[4], 0));
    }
}

/// <summary>
/// Checks that the listener volume and the effects volume are kept apart and multiplied, so
/// changing the effects level while muted neither makes a sound nor loses the new level.
/// </summary>
public class MasterVolumeTests
{
    [Fact]
    public void The_effects_volume_sits_under_the_sound_toggle()
    {
        using var host = new Halcyra.TestKit.TestHost();
        var audio = host.Engine.Audio;
        var mixer = new Halcyra.Engine.Audio.SilentMixer();
        // The mixer is replaced before the source plays, so the voice and its id belong to this
        // mixer.
        audio.Mixer = mixer;
        var source = host.Create("Speaker").AddComponent(new AudioSource { Clip = AudioSourceTests.Clip("hum", 5f), PlayOnAwake = false, Loop = true });
        audio.EffectsVolume = 0.6f;
        source.Play();
        host.Frame();
        int voice = mixer.LastStartedId;
        Assert.Equal(0.6f, mixer.AudibleVolume(voice), 2);
        audio.ListenerVolume = 0f;                      // muted from the menu
        audio.EffectsVolume = 0.3f;                     // the setting moves: still muted
        host.Frame();
        Assert.Equal(0f, mixer.AudibleVolume(voice));
        audio.ListenerVolume = 1f;                      // unmuted: the setting's level
        host.Frame();
        Assert.Equal(0.3f, mixer.AudibleVolume(voice), 2);
    }
}
