using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Physics;

/// <summary>
/// What a static collider's transform looked like when it was last placed. A top-level transform is
/// compared by its own fields (no hierarchy walk); one with a parent by its world pose, since a
/// parent may have moved it.
/// </summary>
internal struct StaticWatch
{
    public Transform Transform;
    public Vector3 Position, Scale;
    public Quaternion Rotation;
    public bool Root;

    public static StaticWatch Capture(Transform t)
    {
        bool root = t.Parent == null;
        return root
            ? new StaticWatch { Transform = t, Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale, Root = true }
            : new StaticWatch { Transform = t, Position = t.Position, Rotation = t.Rotation, Scale = t.LossyScale, Root = false };
    }

    public static bool Moved(in StaticWatch w)
    {
        var t = w.Transform;
        if (t.Parent == null) return !w.Root || t.LocalPosition != w.Position || t.LocalRotation != w.Rotation || t.LocalScale != w.Scale;
        return w.Root || t.Position != w.Position || t.Rotation != w.Rotation || t.LossyScale != w.Scale;
    }
}
