using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Game.Common;

namespace Halcyra.Game.World;

/// <summary>
/// The end of a race in sound: the win jingle when the level is won, the falling sting when it is
/// lost, each over music that steps back for it (the next scene brings the music back up).
/// </summary>
public sealed class RaceStings : Component, IEnableHandler, IDisableHandler
{
    /// <summary>How far the music steps back under a sting.</summary>
    public const float MusicDuck = 0.35f;

    public AudioSource? Source;
    public AudioClip? Win, Fail;

    public void OnEnable()
    {
        EventManagerSingleton.OnLevelWon.AddListener(PlayWin);
        EventManagerSingleton.OnLevelLose.AddListener(PlayFail);
    }

    public void OnDisable()
    {
        EventManagerSingleton.OnLevelWon.RemoveListener(PlayWin);
        EventManagerSingleton.OnLevelLose.RemoveListener(PlayFail);
    }

    void PlayWin() => Play(Win);
    void PlayFail() => Play(Fail);

    void Play(AudioClip? clip)
    {
        if (clip == null || Source == null || Source.IsDestroyed) return;
        Engine.Audio.Music.Duck = MusicDuck;
        Source.PlayOneShot(clip);
    }
}
