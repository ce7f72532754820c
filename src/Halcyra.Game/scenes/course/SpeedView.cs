using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Makes speed felt, on the main camera: the view widens a little as the bird flies faster than
/// cruise and more during a boost, and the rush of wind grows louder and higher with speed. The
/// bird is the follow camera's target. Streaks of air rush past the camera, more of them the faster it goes.
/// </summary>
public sealed class SpeedView : Component, IStart, IUpdate, IPresentationOnly
{
    /// <summary>Field of view at cruise, the widening at top speed, and the extra widening of a boost (degrees).</summary>
    public float BaseFieldOfView = 60f, SpeedWidening = 9f, BoostWidening = 8f;

    /// <summary>Wind volume at rest and at top speed; pitch at rest and at top speed.</summary>
    public float QuietWind = 0.04f, LoudWind = 0.4f, LowPitch = 0.8f, HighPitch = 1.35f;

    /// <summary>How quickly (per second) the view and the wind follow the speed.</summary>
    public float Response = 3f;

    /// <summary>The camera's child with the air streaks, and their rate (a second) at cruise and at top speed.</summary>
    public const string StreaksName = "SpeedStreaks";
    public float CruiseStreaks = 10f, TopStreaks = 70f;

    ParticleSystem? streaks;

    Camera? cam;
    ARPGcameraC? follow;
    AudioSource? wind;
    MyCharacterController? bird;
    Halcyra.Engine.Physics.RigidBody? body;
    float fov, level;

    /// <summary>Speed above cruise as a share of the way to top speed, 0..1 (1 throughout a boost), as now shown.</summary>
    public float Level => level;

    public void Start()
    {
        cam = GetComponent<Camera>();
        follow = GetComponent<ARPGcameraC>();
        wind = GetComponent<AudioSource>();
        streaks = Transform.Find(StreaksName)?.SceneObject.GetComponent<ParticleSystem>();
        fov = BaseFieldOfView;
        if (cam != null) cam.FieldOfView = fov;
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        var target = follow?.target;
        if (target != null && (bird == null || bird.Transform != target))
        {
            bird = target.SceneObject.GetComponent<MyCharacterController>();
            body = target.SceneObject.GetComponent<Halcyra.Engine.Physics.RigidBody>();
        }
        float wanted = 0f, widen = 0f;
        if (bird != null && bird.isFlying && body != null)
        {
            // Level flight runs from 2 × mean (cruise) up to 3 × max − mean (top speed).
            float cruise = 2f * bird.meanForwardSpeed, top = 3f * bird.maxForwardSpeed - bird.meanForwardSpeed;
            wanted = top > cruise ? GameMath.Clamp01((body.Velocity.Length() - cruise) / (top - cruise)) : 0f;
            if (bird.Boost) { wanted = 1f; widen = BoostWidening; }
        }
        float k = GameMath.Clamp01(dt * Response);
        level += (wanted - level) * k;
        fov += (BaseFieldOfView + SpeedWidening * level + widen - fov) * k;
        if (cam != null) cam.FieldOfView = fov;
        if (streaks != null)
            streaks.EmissionRate = bird != null && bird.isFlying ? CruiseStreaks + (TopStreaks - CruiseStreaks) * level : 0f;
        if (wind != null)
        {
            bool flying = bird != null && bird.isFlying;
            wind.Volume = flying ? QuietWind + (LoudWind - QuietWind) * level : 0f;
            wind.Pitch = LowPitch + (HighPitch - LowPitch) * level;
        }
    }
}
