/*
 * Checks the game's sound by running a windowless test host and reading back what the music
 * player, the mixer and the sound components report. Scene loads are checked through the current
 * music track, and race results through the static level events, which start stings on the mixer
 * and duck the music. The coin chime series is fed counts directly, without a host. The flight
 * wind is tested both as a component on a moving object and through its level function alone.
 * Where a host is used, a frame has to run before the components' effects are read.
 */
using Halcyra.Game.Audio;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Audio.Music;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Birds;
using Halcyra.Game.World;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class GameSoundTests
{
    [Fact]
    public void Each_scene_picks_its_music_and_the_loading_screen_keeps_what_plays()
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("Tutorial", 1);
        // The order of visits matters: Loading comes straight after MainMenu, so Menu is expected
        // there only because that track is still playing, and LevelSelection comes after Race, so
        // it has to switch from Valley back to Menu itself.
        var music = host.Engine.Audio.Music;
        (string Scene, MusicTrack Track)[] visits =
        {
            ("MainMenu", SongTrack.Menu), ("Loading", SongTrack.Menu), ("Race", SongTrack.Valley),
            ("LevelSelection", SongTrack.Menu), ("Show", SongTrack.Coast), ("MainMenu", SongTrack.Menu),
        };
        foreach (var (scene, track) in visits)
        {
            host.Engine.Scenes.LoadNow(scene);
            host.Frame();
            Assert.Same(track, music.CurrentTrack);
        }
    }

    [Fact]
    public void Winning_and_losing_play_their_stings_over_music_that_steps_back_until_the_next_scene()
    {
        using var host = new TestHost();
        var stings = RaceSounds.AddStings(host.Engine);
        // The cast holds because the host plays through a SilentMixer, which records the last clip
        // started and how many voices were started.
        var mixer = (SilentMixer)host.Engine.Audio.Mixer;
        var music = host.Engine.Audio.Music;
        music.Play(SongTrack.Valley);
        host.Frame();

        Common.EventManagerSingleton.RaiseLevelWon();
        Assert.Same(stings.Win, mixer.LastStarted);
        Assert.Equal(RaceStings.MusicDuck, music.Duck);
        // Playing the track that is already current must still lift the duck to 1, so Play cannot
        // return early for an unchanged track.
        music.Play(SongTrack.Valley);   // the same race again: the music comes back up
        Assert.Equal(1f, music.Duck);

        Common.EventManagerSingleton.RaiseLevelLost();
        Assert.Same(stings.Fail, mixer.LastStarted);
        // Gone with its scene, it no longer listens.
        host.Engine.Destroy(stings.SceneObject);
        host.Frame();
        // The count is taken after the stings object is destroyed and a frame has run, so any
        // voice started by the next event would show as a difference.
        int started = mixer.StartedCount;
        Common.EventManagerSingleton.RaiseLevelWon();
        Assert.Equal(started, mixer.StartedCount);
    }

    public static TheoryData<string, int[], float, int> Series() => new()
    {
        // Coin counts seen one frame apart (gap seconds), and the chime readied after the last.
        { "coins in quick succession climb", new[] { 1, 2, 3 }, 0.3f, 3 },
        { "a long pause starts the series over", new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 0.3f, 0 },
        { "two coins in one frame climb two steps", new[] { 2 }, 0.1f, 2 },
        { "a race that starts again resets it", new[] { 3, 0 }, 0.1f, 0 },
        { "a long series holds at the top chime", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.2f, 10 },
    };

    [Theory, MemberData(nameof(Series))]
    public void The_coin_chime_climbs_with_a_quick_series(string why, int[] counts, float gap, int expected)
    {
        var rules = new ObstaclesCollisionManager();
        var chimes = new AudioClip[SoundSynth.CoinSeriesLength];
        for (int i = 0; i < chimes.Length; i++) chimes[i] = new AudioClip("c" + i, new float[10]);
        var series = new CoinChimeSeries { Rules = rules, Chimes = chimes };
        // Notify takes the running coin total, not the coins gained. The total 2 on the first call
        // therefore counts as two steps, and a fall from 3 to 0 means a new race. In the pause
        // case the total stays at 1 for eleven further calls, 3.3 seconds, and the series drops
        // back to 0.
        foreach (int c in counts) series.Notify(c, gap);
        Assert.True(expected == series.InSeries, why);
        // The readied clip sits at the index of the coins in the series, so three coins ready
        // chimes[3]. InSeries may pass the last index, as with ten coins, and only the clip choice
        // is held at the top.
        Assert.Same(chimes[Math.Min(expected, chimes.Length - 1)], rules.CoinHitSound);
    }

    [Fact]
    public void A_flying_bird_hears_its_wind_rise_and_a_pause_silences_it()
    {
        using var host = new TestHost();
        var bird = host.Create("bird");
        var wind = BirdExtras.AddWind(bird);
        host.Frames(30);
        float resting = wind.Source!.Volume;
        Assert.InRange(resting, 0.01f, wind.QuietVolume + 0.01f);
        Assert.True(wind.Source.IsPlaying, "the wind loop should be running");

        // Only the transform is moved, at 25 units a second for 120 frames, so the wind has to get
        // its speed from the change in position.
        for (int i = 0; i < 120; i++) { bird.Transform.Position += new System.Numerics.Vector3(0f, 0f, 25f * TestHost.FrameSeconds); host.Frame(); }
        Assert.True(wind.Source.Volume > resting * 4f, $"{wind.Source.Volume} at speed against {resting} at rest");
        Assert.True(wind.Source.Pitch > 1f);

        // With the time scale at zero the volume must still fade out, so the fade cannot depend on
        // scaled time.
        host.Engine.Time.TimeScale = 0f;
        host.Frames(90);
        Assert.True(wind.Source.Volume < 0.01f, $"still {wind.Source.Volume} while paused");
    }

    [Fact]
    public void The_wind_is_a_breath_at_rest_and_rises_with_speed()
    {
        var wind = new FlightWind();
        Assert.Equal(0f, wind.LevelAt(0f, null));
        float last = -1f;
        foreach (float speed in new[] { 3f, 10f, 20f, 30f })
        {
            float level = wind.LevelAt(speed, null);
            Assert.True(level > last, $"no rise at {speed}");
            last = level;
        }
        // The level is capped at 1, so a speed of 90, far above the tested climb, gives exactly
        // full level.
        Assert.Equal(1f, wind.LevelAt(90f, null));
    }
}
