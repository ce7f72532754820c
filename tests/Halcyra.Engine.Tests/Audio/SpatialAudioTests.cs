/*
 * Places sources and a listener in a test engine and reads from its mixer the volume and pan each
 * voice ends up with. Values come from two moments: when a sound starts, and after host.Frame()
 * has passed moved objects and changed settings on to the voices. A test that moves something must
 * therefore run a frame before it looks at the mixer. The last test checks that this per-frame
 * work allocates no memory.
 */
using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// Between the two distances the gain falls in a straight line: at 5.5 it is (10 - 5.5) / (10 -
    /// 1) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f), InlineData(1f, 1f), InlineData(5.5f, 0.5f), InlineData(10f, 0f), InlineData(50f, 0f)]
    public void Linear_rolloff_is_full_to_the_min_distance_and_silent_from_the_max(float distance, float gain)
        => Assert.Equal(gain, AudioRolloff.Linear(distance, 1f, 10f), 5);

    /// <summary>
    /// With distances from 2 to 250, a source at 126 has (250 - 126) / (250 - 2) = 0.5 left. The
    /// blend mixes that with full volume: at blend 0.5 and distance 250 it is 0.5 * 1 + 0.5 * 0 =
    /// 0.5.
    /// </summary>
    public static TheoryData<float, float, float> BlendCases => new()
    {
        // spatial blend, distance from the listener, expected volume
        { 1f, 250f, 0f },
        { 1f, 300f, 0f },
        { 1f, 2f, 1f },
        { 1f, 126f, 0.5f },
        { 0f, 250f, 1f },
        { 0.5f, 250f, 0.5f },
    };

    [Theory, MemberData(nameof(BlendCases))]
    public void Spatial_blend_fades_a_source_by_its_distance_from_the_camera(float blend, float distance, float expected)
    {
        using var host = new TestHost();
        var cam = host.Create("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        var foot = host.Create("foot").AddComponent(new AudioSource
        {
            PlayOnAwake = false, SpatialBlend = blend, MinDistance = 2f, MaxDistance = 250f, Volume = 1f,
        });
        // Camera and source share the height of 10, so the distance between them is just the z
        // value.
        foot.Transform.Position = new Vector3(0f, 10f, distance);
        foot.Clip = AudioSourceTests.Clip("step", 5f);
        foot.Play();
        var mixer = AudioSourceTests.Mixer(host);
        Assert.Equal(expected, mixer.AudibleVolume(foot.voice), 3); // right from the first buffer
        // The frame works out the volume again and must arrive at the value Play set, or the sound
        // would jump just after its start.
        host.Frame();
        Assert.Equal(expected, mixer.AudibleVolume(foot.voice), 3);
    }

    [Fact]
    public void The_fade_follows_the_listener_each_frame_and_an_audio_listener_overrides_the_camera()
    {
        using var host = new TestHost();
        var mixer = AudioSourceTests.Mixer(host);
        var cam = host.Create("cam").AddComponent<Camera>();
        var src = host.Create("coin").AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 1f, MinDistance = 0f, MaxDistance = 100f });
        src.Transform.Position = new Vector3(0f, 0f, 50f);
        src.PlayOneShot(AudioSourceTests.Clip("chime", 5f));
        // The one-shot's voice is looked up through the mixer, as the id of the sound started
        // last.
        int voice = mixer.LastStartedId;
        Assert.Equal(0.5f, mixer.AudibleVolume(voice), 3);

        cam.Transform.Position = new Vector3(0f, 0f, 40f);
        // The camera is now 10 away from the source at z = 50, which gives 1 - 10 / 100 = 0.9.
        host.Frame();
        Assert.Equal(0.9f, mixer.AudibleVolume(voice), 3);

        var ears = host.Create("ears").AddComponent<AudioListener>();
        // From here the source is 100 away, exactly the maximum distance. If the camera still
        // counted, the volume would stay at 0.9.
        ears.Transform.Position = new Vector3(0f, 0f, -50f);
        host.Frame();
        Assert.Equal(0f, mixer.AudibleVolume(voice), 3);
        Assert.Equal(new Vector3(0f, 0f, -50f), host.Engine.Audio.ListenerPosition);

        // Both have to go: with only the listener disabled, the camera could still serve as the
        // ears.
        ears.Enabled = false;
        cam.Enabled = false;
        host.Frame();
        Assert.False(host.Engine.Audio.HasListener);
        Assert.Equal(1f, mixer.AudibleVolume(voice), 3); // nobody to be far from: full volume
    }

    [Fact]
    public void Mute_silences_and_a_source_to_the_right_pans_right()
    {
        using var host = new TestHost();
        var mixer = AudioSourceTests.Mixer(host);
        host.Create("cam").AddComponent<Camera>(); // at the origin looking along +z, +x to the right
        var right = host.Create("right").AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 1f, MaxDistance = 100f, Clip = AudioSourceTests.Clip("r", 5f) });
        right.Transform.Position = new Vector3(10f, 0f, 0f);
        var left = host.Create("left").AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 1f, MaxDistance = 100f, Clip = AudioSourceTests.Clip("l", 5f) });
        left.Transform.Position = new Vector3(-10f, 0f, 0f);
        right.Play();
        left.Play();
        host.Frame();
        // The sources lie straight to the side, so the pan reaches its limit, which is MaxPan and
        // not necessarily a full 1.
        Assert.Equal(AudioSystem.MaxPan, mixer.VoicePan(right.voice), 3);
        Assert.Equal(-AudioSystem.MaxPan, mixer.VoicePan(left.voice), 3);

        right.Mute = true;
        host.Frame();
        Assert.Equal(0f, mixer.AudibleVolume(right.voice));
        // Muting takes the volume to zero but does not stop the voice.
        Assert.True(right.IsPlaying);
    }

    [Fact]
    public void Keeping_sounds_playing_and_fading_allocates_nothing_per_frame()
    {
        using var host = new TestHost();
        var cam = host.Create("cam").AddComponent<Camera>();
        var sources = new List<AudioSource>();
        for (int i = 0; i < 6; i++)
        {
            var s = host.Create("s" + i).AddComponent(new AudioSource { PlayOnAwake = false, SpatialBlend = 1f, Loop = true, Clip = AudioSourceTests.Clip("loop", 0.5f) });
            s.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            s.Play();
            sources.Add(s);
        }
        var shot = AudioSourceTests.Clip("shot", 0.1f);
        void Run()
        {
            for (int f = 0; f < 60; f++)
            {
                cam.Transform.Position = new Vector3(f, 0f, 0f);
                // Shots fall on frames 0, 10, 20, 30, 40 and 50, which picks sources 0, 4, 2, 0, 4
                // and 2, so one-shots start on top of running loops.
                if (f % 10 == 0) sources[f % 6].PlayOneShot(shot);
                host.Frame();
            }
        }
        // A first round gets one-time allocations out of the way, such as buffers growing to their
        // working size. Only the second, identical round is measured.
        Run();
        // This counter covers the calling thread alone, so allocations made on other threads do
        // not show up in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: zero bytes would prove little if the loops had stopped.
        Assert.All(sources, s => Assert.True(s.IsPlaying));
    }
}
