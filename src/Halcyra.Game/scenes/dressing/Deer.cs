using Halcyra.Game.Audio;
using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Common;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Dressing;

/// <summary>
/// The deer template: a walking four-legged creature with a trigger on each foot, a step manager
/// with step sounds and a dust puff for the terrain. Its origin is at its feet, so a spawner can
/// set it straight on a ground point.
/// </summary>
public static class Deer
{
    const float HipHeight = 0.9f, LegLength = 0.85f, FootRadius = 0.12f;


    /// <summary>The three synthesised footsteps, made once per run.</summary>
    public static AudioClip[] StepClips(GameEngine engine) =>
        SharedAssets.Of(engine).Get("deer steps", static () => new[] { SoundSynth.Footstep(0), SoundSynth.Footstep(1), SoundSynth.Footstep(2) });

    public static SceneObject Template(GameEngine engine)
    {
        var deer = engine.CreateTemplate("Deer");
        CreatureParts.Part(deer, "Body", CreatureParts.Ball, CreatureParts.DeerTan, new Vector3(0f, 1.1f, 0f), new Vector3(0.55f, 0.55f, 1.3f));
        CreatureParts.Part(deer, "Neck", CreatureParts.Block, CreatureParts.DeerTan, new Vector3(0f, 1.45f, 0.55f), new Vector3(0.18f, 0.6f, 0.2f), new Vector3(-30f, 0f, 0f));
        CreatureParts.Part(deer, "Head", CreatureParts.Ball, CreatureParts.DeerTan, new Vector3(0f, 1.8f, 0.78f), new Vector3(0.26f, 0.26f, 0.42f));
        CreatureParts.Part(deer, "Antler", CreatureParts.Horn, CreatureParts.DeerDark, new Vector3(-0.1f, 2.05f, 0.72f), new Vector3(0.06f, 0.35f, 0.06f), new Vector3(0f, 0f, 20f));
        CreatureParts.Part(deer, "Antler", CreatureParts.Horn, CreatureParts.DeerDark, new Vector3(0.1f, 2.05f, 0.72f), new Vector3(0.06f, 0.35f, 0.06f), new Vector3(0f, 0f, -20f));

        var legs = new Transform?[4];
        var hips = new[] { new Vector3(-0.18f, HipHeight, 0.45f), new Vector3(0.18f, HipHeight, 0.45f), new Vector3(-0.18f, HipHeight, -0.45f), new Vector3(0.18f, HipHeight, -0.45f) };
        for (int i = 0; i < 4; i++)
        {
            var leg = deer.CreateChild("Leg" + i, hips[i]);
            CreatureParts.Part(leg, "Shank", CreatureParts.Block, CreatureParts.DeerDark, new Vector3(0f, -LegLength * 0.5f, 0f), new Vector3(0.09f, LegLength, 0.09f));
            var foot = leg.CreateChild("Foot", new Vector3(0f, -LegLength, 0f));
            foot.AddComponent(new SphereCollider { Radius = FootRadius, IsTrigger = true });
            foot.AddComponent(new AudioSource { PlayOnAwake = false });
            foot.AddComponent(new MyStepTriggerScript { volume = 0.6f });
            legs[i] = leg.Transform;
        }

        var tracks = deer.CreateChild("Tracks").AddComponent(new ParticleSystem { PlayOnStart = false, EmissionRate = 0f, MaxParticles = 1 });
        var dust = deer.CreateChild("Dust").AddComponent(new ParticleSystem
        {
            PlayOnStart = false, EmissionRate = 0f, MaxParticles = 24,
            StartLifetime = new FloatRange(0.5f, 0.8f), StartSpeed = new FloatRange(0.3f, 0.7f),
            StartSize = new FloatRange(0.15f, 0.25f), EndSizeFactor = 2.5f, Drag = 2f, GravityModifier = -0.03f,
            StartColor = new Color(0.62f, 0.52f, 0.38f, 0.8f), EndColor = new Color(0.62f, 0.52f, 0.38f, 0f), ConeAngle = 40f,
        });
        // The step manager comes after the feet: the feet find it as their parent's at creation.
        deer.AddComponent(new StepManager { Tracks = tracks, Dust = dust, clips = StepClips(deer.Engine) });
        deer.AddComponent(new Walker { legs = legs });
        return deer;
    }
}
