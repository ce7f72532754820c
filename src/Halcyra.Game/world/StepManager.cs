using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.World;

/// <summary>
/// Footsteps of a walking creature, on the creature above its feet. A foot reports each step;
/// the manager plays a random step sound from the foot's own source and, on the ground object
/// named "Terrain", puffs one dust particle lined up with the ground at the foot.
/// </summary>
public class StepManager : Component
{
    public const string GroundName = "Terrain";
    /// <summary>How far below the foot the ground may lie for dust, along the creature's down axis.</summary>
    public const float GroundReach = 1f;
    const int GroundLayers = 1; // layer 0 only

    /// <summary>Must be set for steps to be processed.</summary>
    public ParticleSystem? Tracks;

    /// <summary>The dust puff of a step on the terrain.</summary>
    public ParticleSystem? Dust;

    public AudioClip[] clips = Array.Empty<AudioClip>();

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public float trackOffset = 0.0085f;

    /// <summary>Steps are processed only while on.</summary>
    public bool active = true;

    /// <summary>Switches steps on or off.</summary>
    public virtual void EnableSteps(bool value) => active = value;

    /// <summary>A step of <paramref name="foot"/>: sound, then dust when the foot came down afresh on the terrain.</summary>
    public void EnterStep(MyStepTriggerScript foot)
    {
        var source = foot.StepAudio;
        if (!active || Tracks == null || source == null || source.IsDestroyed) return;
        if (clips.Length == 0) return;
        source.Clip = clips[Engine.Random.Range(0, clips.Length)];
        source.Play();

        // Still touching something from an earlier contact: a sound, but no fresh dust.
        if (foot.HasTrack) return;
        var footTransform = foot.Transform;
        Vector3 down = -Transform.Up;
        if (!Engine.Physics.Raycast(footTransform.Position, down, out var hit, GroundReach, GroundLayers)) return;
        if (hit.Collider == null || hit.Collider.SceneObject.Name != GroundName || Dust == null) return;

        var dust = Dust.Transform;
        // The puff stands where the foot met the ground; it leans with the slope there.
        dust.Position = hit.Point;
        dust.Rotation = WorldMath.FromToRotation(-footTransform.Forward, hit.Normal) * footTransform.Rotation;
        dust.Rotate(new Vector3(-90f, 0f, 0f), Space.Self);
        Dust.Emit(1);
    }
}
