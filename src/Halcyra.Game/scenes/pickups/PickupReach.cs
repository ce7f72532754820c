using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes.Birds;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Sizes the pick-ups' triggers so that a pick-up counts when it visibly touches the bird: the
/// body or either wing. A pick-up's trigger is a capsule lying across the course; its round ends
/// are the pick-up's drawn size, and its length is the span of the bird on view. Against the
/// bird's body sphere this reaches, across the course, as far as a wing tip plus the pick-up's
/// size, and up and down as far as body and pick-up touch.
/// </summary>
/// <remarks>
/// One per track; at start it reads the chosen bird (its look's wing tips and its collider). The
/// capsules point across the course where each pick-up stands, which is how a bird flying the
/// course meets them.
/// </remarks>
public sealed class PickupReach : Component, IStart
{
    /// <summary>Half the wingspan and the body radius assumed until the bird is known (a mid-sized bird).</summary>
    public const float DefaultHalfSpan = 1.2f, DefaultBodyRadius = 0.4f;

    /// <summary>The pick-ups' triggers with the radius each one is drawn at.</summary>
    public readonly List<(CapsuleCollider Trigger, float DrawnRadius)> Triggers = new();

    /// <summary>Half the wingspan used for the sizes now, in world units.</summary>
    public float HalfSpan { get; private set; } = DefaultHalfSpan;

    /// <summary>A trigger across the course on <paramref name="pickup"/>, for a pick-up drawn
    /// <paramref name="drawnRadius"/> round its centre.</summary>
    public CapsuleCollider Add(SceneObject pickup, float drawnRadius)
    {
        var trigger = pickup.AddComponent(new CapsuleCollider { IsTrigger = true, Direction = 0 });
        Triggers.Add((trigger, drawnRadius));
        Size(trigger, drawnRadius, DefaultHalfSpan, DefaultBodyRadius);
        return trigger;
    }

    public void Start()
    {
        var bird = QuestManager.ins?.ChosenBird;
        if (bird == null) return;
        float body = BodyRadius(bird);
        HalfSpan = HalfSpanOf(bird);
        foreach (var (trigger, drawn) in Triggers) Size(trigger, drawn, HalfSpan, body);
    }

    /// <summary>
    /// Sets a capsule so that a sphere of <paramref name="bodyRadius"/> touches it exactly when a
    /// line across the bird <paramref name="halfSpan"/> each way, or the body sphere itself, touches
    /// a pick-up of <paramref name="drawnRadius"/>.
    /// </summary>
    public static void Size(CapsuleCollider trigger, float drawnRadius, float halfSpan, float bodyRadius)
    {
        float reachAlong = MathF.Max(halfSpan - bodyRadius, 0f);
        trigger.Radius = drawnRadius;
        trigger.Height = 2f * (reachAlong + drawnRadius);
    }

    /// <summary>How far the bird's wing tips reach from its centre, from its look with the wings spread:
    /// the shoulder, the wrist and tip joints laid out straight, and the tip feather's far edge.</summary>
    public static float HalfSpanOf(SceneObject bird)
    {
        var look = bird.Transform.Find(BirdBuilder.LookName);
        var segment = look?.Find("RightWing");
        if (look == null || segment == null) return DefaultHalfSpan;
        float reach = 0f;
        Transform? last = null;
        for (var t = segment; t != null; t = t.Find(t == segment ? "Hand" : "Tip"))
        {
            reach += t.LocalPosition.X;
            last = t;
            if (t.SceneObject.Name == "Tip") break;
        }
        var mesh = last?.SceneObject.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null) return DefaultHalfSpan;
        return (reach + mesh.Bounds.Max.X) * MathF.Abs(look.LocalScale.X);
    }

    static float BodyRadius(SceneObject bird)
    {
        var sphere = bird.GetComponent<SphereCollider>();
        return sphere == null ? DefaultBodyRadius : sphere.Radius * MathF.Abs(bird.Transform.LocalScale.X);
    }
}
