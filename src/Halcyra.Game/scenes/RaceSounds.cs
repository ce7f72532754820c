using Halcyra.Game.Audio;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Game.Common;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes;

/// <summary>The level scene's own sounds, apart from the birds': the stings at the end of a race.</summary>
public static class RaceSounds
{
    /// <summary>Adds the stings to a level scene, with the clips made once per engine.</summary>
    public static RaceStings AddStings(GameEngine engine)
    {
        var shared = SharedAssets.Of(engine);
        var host = new SceneObject(engine, "RaceStings");
        var source = host.AddComponent(new AudioSource { PlayOnAwake = false });
        return host.AddComponent(new RaceStings
        {
            Source = source,
            Win = shared.Get("win jingle", SoundSynth.WinJingle),
            Fail = shared.Get("fail sting", SoundSynth.FailSting),
        });
    }
}
