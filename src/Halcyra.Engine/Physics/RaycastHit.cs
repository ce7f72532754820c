using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>Where a ray or line cast met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point on the collider's surface, in world space.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>, pointing out of the collider (unit length).</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;

    /// <summary>The collider that was hit; null when nothing was.</summary>
    public Collider? Collider;

    /// <summary>The rigid body the hit collider moves with, if any.</summary>
    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;

    /// <summary>The hit collider's transform, if any.</summary>
    public readonly Core.Transform? Transform => Collider?.Transform;
}
