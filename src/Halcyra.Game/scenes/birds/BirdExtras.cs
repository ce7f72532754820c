using Halcyra.Game.Audio;
using System.Globalization;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Game.Common;
using Halcyra.Game.Race;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Birds;

/// <summary>
/// What a race bird carries beyond its flight: a blob shadow under it, wing beats that sound at
/// take-off, in flight and at the hover, the wind of its speed, and coin chimes that climb in a series.
/// </summary>
public static class BirdExtras
{
    /// <summary>Adds a shadow to <paramref name="bird"/> unless it has one.</summary>
    public static BlobShadow AddShadow(SceneObject bird) => bird.GetComponent<BlobShadow>() ?? bird.AddComponent(new BlobShadow());

    /// <summary>Dust kicked up where the bird takes off or skims dry ground (once per bird).</summary>
    public static GroundDust AddDust(SceneObject bird) => bird.GetComponent<GroundDust>() ?? bird.AddComponent(new GroundDust());

    /// <summary>The glowing streak behind the bird while it boosts (once per bird).</summary>
    public static BoostTrail AddBoostTrail(SceneObject bird) => bird.GetComponent<BoostTrail>() ?? bird.AddComponent(new BoostTrail());

    /// <summary>Adds wing-flap sounds with the synthesised beat for a bird of <paramref name="size"/>
    /// (1 a middling bird); beats are made once per engine for each size, in steps of a tenth.</summary>
    public static AnimatorStateSound AddFlaps(SceneObject bird, float size = 1f)
    {
        float step = MathF.Round(Math.Clamp(size, 0.4f, 2.5f) * 10f) / 10f;
        return AddFlaps(bird, SharedAssets.Of(bird.Engine).Get("wing flap " + step.ToString("0.0", CultureInfo.InvariantCulture), () => SoundSynth.WingFlap(step)));
    }

    /// <summary>Adds wing-flap sounds for the bird's take-off, flight and hover states.</summary>
    public static AnimatorStateSound AddFlaps(SceneObject bird, AudioClip flap) => bird.AddComponent(new AnimatorStateSound
    {
        clip = flap,
        states = new[] { "TakeOff", "Fly", "Hover" },
        volume = 0.8f,
    });

    /// <summary>Adds the wind to <paramref name="bird"/> with the synthesised loop, made once per engine.</summary>
    public static FlightWind AddWind(SceneObject bird, QuestManager? driver = null)
    {
        var clip = SharedAssets.Of(bird.Engine).Get("flight wind", SoundSynth.Wind);
        var child = bird.CreateChild("Wind");
        var source = child.AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = 0f, PlayOnAwake = true });
        return bird.AddComponent(new FlightWind { Source = source, Driver = driver });
    }

    /// <summary>Adds the coin-chime series to <paramref name="bird"/>, sharing the chimes made once per engine.</summary>
    public static CoinChimeSeries AddCoinChimes(SceneObject bird, QuestManager driver)
    {
        var chimes = SharedAssets.Of(bird.Engine).Get("coin chimes", static () =>
        {
            var c = new AudioClip[SoundSynth.CoinSeriesLength];
            for (int i = 0; i < c.Length; i++) c[i] = SoundSynth.CoinChime(i);
            return c;
        });
        return bird.AddComponent(new CoinChimeSeries { Driver = driver, Chimes = chimes });
    }
}
