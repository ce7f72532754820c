using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;

namespace Halcyra.Game.World;

/// <summary>
/// A foot: a small trigger volume that reports a step to the nearest <see cref="StepManager"/>
/// above it whenever it touches something. After a counted step the foot is locked for 0.1 s, so
/// one touch that flickers does not count as several steps.
/// </summary>
public sealed class MyStepTriggerScript : Component, IAwake, IUpdate, ITriggerEnter, ITriggerExit
{
    public const float StepLock = 0.1f;
    public const float MaxHearingDistance = 250f;

    public StepManager? _StepsManager;
    public AudioSource? StepAudio;
    public float volume = 1f;

    /// <summary>In contact: from a trigger entry to the next exit.</summary>
    public bool hastrack;

    /// <summary>Step lock: on for <see cref="StepLock"/> seconds after a counted step.</summary>
    public bool waitrack;

    double lockEnds;

    public bool HasTrack { get => hastrack; set => hastrack = value; }

    public void Awake()
    {
        _StepsManager = GetComponentInParent<StepManager>();
        StepAudio = GetComponent<AudioSource>() ?? SceneObject.AddComponent(new AudioSource { PlayOnAwake = false });
        StepAudio.SpatialBlend = 1f;
        StepAudio.MaxDistance = MaxHearingDistance;
        StepAudio.Volume = volume;
    }

    public void OnTriggerEnter(Collider other)
    {
        ReleaseLockWhenDue();
        if (waitrack || _StepsManager == null) return;
        WaitForStep(StepLock);
        _StepsManager.EnterStep(this);
        hastrack = true;
    }

    public void OnTriggerExit(Collider other) => hastrack = false;

    /// <summary>Locks the foot for <paramref name="seconds"/> of game time. A time stamp rather than
    /// a routine object, so a walking creature allocates nothing per step.</summary>
    public void WaitForStep(float seconds)
    {
        waitrack = true;
        lockEnds = Time.Time + seconds;
    }

    public void Update() => ReleaseLockWhenDue();

    // Contacts come in the physics steps, before the frame updates, so a contact tests the time too.
    void ReleaseLockWhenDue()
    {
        if (waitrack && Time.Time + 1e-6 >= lockEnds) waitrack = false;
    }
}
