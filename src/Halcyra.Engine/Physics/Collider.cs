using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Physics;

/// <summary>Where a collider sits in its world's bookkeeping.</summary>
internal enum ColliderState : byte { Off, Pending, Static, Moving, Terrain }

/// <summary>
/// Base of every collider shape. A trigger reports enter and exit instead of blocking. A collider
/// takes part while it is enabled on an active object; the object's <see cref="SceneObject.Layer"/>
/// is what layer masks of casts test. A collider on an object with a <see cref="RigidBody"/> or an
/// <see cref="IMovingBody"/> (on itself or up its parents) counts as moving; the others are static.
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    /// <summary>Reports overlaps instead of blocking movement.</summary>
    public bool IsTrigger;

    // Registration with the world. The id is new at every enable, so a collider switched off and on
    // while overlapping makes a new pair and a new enter.
    internal int id;
    internal int slot = -1;
    internal ColliderState state;
    internal RigidBody? body;
    internal Component? moverRoot;
    internal int queryStamp;
    internal int gridX0, gridZ0, gridX1, gridZ1;
    internal bool inLargeList;

    // The shape in the world, and the pose and settings it was built from.
    internal WorldShape shape;
    internal Bounds bounds;
    Vector3 seenPosition, seenScale;
    Quaternion seenRotation;
    long seenVersion = -1;

    /// <summary>Grows whenever a shape setting (centre, size …) changes.</summary>
    private protected int settingsVersion;
    internal bool dirty;

    /// <summary>A shape setting changed. The world does not poll the settings of static colliders,
    /// so it is told here.</summary>
    private protected void SettingsChanged()
    {
        settingsVersion++;
        if (state == ColliderState.Static && owner != null) owner.Engine.Physics.MarkDirty(this);
    }

    // Static colliders watch their transform: a move marks the collider for the next refresh. A
    // centred sphere that only turns stays where it is.
    void ITransformWatcher.TransformMoved(bool ownTurnOnly)
    {
        if (ownTurnOnly && !DependsOnRotation) return;
        if (state == ColliderState.Static && owner != null) owner.Engine.Physics.MarkDirty(this);
    }

    /// <summary>The rigid body this collider moves with (on its object or a parent), if any. Known once
    /// the collider was enabled and the world saw it.</summary>
    public RigidBody? AttachedRigidBody => body;

    /// <summary>World-space box around the collider where its transform stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            var s = default(WorldShape);
            BuildShape(t.Position, t.Rotation, t.LossyScale, ref s);
            return s.ComputeBounds();
        }
    }

    /// <summary>Places the shape for a transform at <paramref name="position"/>, <paramref name="rotation"/>, <paramref name="scale"/>.</summary>
    internal abstract void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, ref WorldShape s);

    /// <summary>Settings version, including anything the shape depends on beyond the transform.</summary>
    internal virtual long SettingsVersion => settingsVersion;

    /// <summary>Whether the shape turns with the transform (a centred sphere does not).</summary>
    internal virtual bool DependsOnRotation => true;

    /// <summary>Rebuilds the world shape when the transform or a setting changed since the last build.
    /// Returns true when it did; <paramref name="positionChanged"/> tells whether the object itself moved.</summary>
    internal bool RefreshShape(bool force, out bool positionChanged)
    {
        var t = Transform;
        Vector3 p = t.Position;
        Vector3 sc = t.LossyScale;
        Quaternion r = DependsOnRotation ? t.Rotation : Quaternion.Identity;
        long version = SettingsVersion;
        positionChanged = p != seenPosition;
        if (!force && !positionChanged && sc == seenScale && r == seenRotation && version == seenVersion) return false;
        seenPosition = p; seenScale = sc; seenRotation = r; seenVersion = version;
        BuildShape(p, r, sc, ref shape);
        bounds = shape.ComputeBounds();
        return true;
    }

    internal override void EngineEnable() => Engine.Physics.Register(this);

    internal override void EngineDisable() => Engine.Physics.Unregister(this);

    internal override void EngineCloned(Component source, CloneMap map)
    {
        // The copy shares nothing with the template's registration; it registers when it is enabled.
        id = 0; slot = -1; state = ColliderState.Off; body = null; moverRoot = null;
        queryStamp = 0; inLargeList = false; seenVersion = -1; dirty = false;
    }

    /// <summary>Largest absolute component of a scale, used where a shape can only grow evenly (a sphere's radius).</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
