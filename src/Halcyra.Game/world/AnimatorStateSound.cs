using Halcyra.Engine.Animation;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>
/// Plays a clip when the animator enters one of the named states (a wing flap at take-off and
/// in flapping flight). A state counts as entered when the animator starts fading into it, or
/// switches to it at once.
/// </summary>
public sealed class AnimatorStateSound : Component, IStart, ILateUpdate
{
    public Animator? animator;
    public AudioSource? source;
    public AudioClip? clip;
    public string[] states = Array.Empty<string>();
    public float volume = 1f;

    string? last;

    /// <summary>Times the clip was played.</summary>
    public int Played { get; private set; }

    public void Start()
    {
        animator ??= GetComponentInParent<Animator>();
        source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent(new AudioSource { PlayOnAwake = false });
        last = Current();
    }

    public void LateUpdate()
    {
        string? now = Current();
        // State names are the controller's own strings, so a reference test finds a change.
        if (ReferenceEquals(now, last)) return;
        last = now;
        if (now == null || Array.IndexOf(states, now) < 0) return;
        if (clip != null && source != null && !source.IsDestroyed)
        {
            source.PlayOneShot(clip, volume);
            Played++;
        }
    }

    string? Current()
    {
        if (animator == null || animator.IsDestroyed) return null;
        var next = animator.GetNextStateInfo(0);
        var info = next.IsValid ? next : animator.GetCurrentStateInfo(0);
        return info.IsValid ? info.Name : null;
    }
}
