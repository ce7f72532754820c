using System.Numerics;

namespace Halcyra.Engine.Core;

/// <summary>How a rotation's axes are read: the object's own axes or the world's.</summary>
public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy.
/// World values are computed from the parent chain when read, so nothing goes stale.
/// </summary>
public sealed partial class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>The top of this transform's hierarchy (itself when it has no parent).</summary>
    public Transform Root { get { var t = this; while (t.Parent != null) t = t.Parent; return t; } }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child named <paramref name="name"/>, or a descendant when the name is a "a/b" path.</summary>
    public Transform? Find(string name)
    {
        Transform? current = this;
        foreach (var part in name.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children) if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the top level). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and (approximately) scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        SceneObject.CheckThread();
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        Reparent(parent);
        if (worldPositionStays)
        {
            Position = wp; Rotation = wr;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        Touched(false);
        SceneObject.OnParentChanged();
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void DetachChildrenList(List<Transform> into) { into.AddRange(children); }

    internal void RemoveFromParentSilently()
    {
        if (Parent == null) return;
        Reparent(null);
        Touched(false);
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent.children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (draw order of UI).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 LocalPosition { get => localPosition; set { SceneObject.CheckThread(); SetLocalPosition(value); } }
    public Quaternion LocalRotation { get => localRotation; set { SceneObject.CheckThread(); SetLocalRotation(Quaternion.Normalize(value)); } }
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            SceneObject.CheckThread();
            if (value == localScale) return;
            localScale = value;
            Touched(false);
        }
    }

    // Writing the value a transform already has is common (a controller that sets its pose every
    // frame); it keeps the stamps, so nothing downstream re-reads an unmoved object.
    void SetLocalPosition(Vector3 value)
    {
        if (value == localPosition) return;
        localPosition = value;
        Touched(false);
    }

    void SetLocalRotation(Quaternion normalized)
    {
        if (normalized == localRotation) return;
        localRotation = normalized;
        Touched(true);
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles { get => GameMath.ToEuler(localRotation); set => LocalRotation = GameMath.Euler(value); }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles { get => GameMath.ToEuler(Rotation); set => Rotation = GameMath.Euler(value); }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set { SceneObject.CheckThread(); SetLocalPosition(Parent == null ? value : Parent.InverseTransformPoint(value)); }
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set
        {
            SceneObject.CheckThread();
            SetLocalRotation(Parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value));
        }
    }

    /// <summary>Sets the world position and rotation together: what moves and turns every frame (a path
    /// follower) tells its children once, not once for each.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        SceneObject.CheckThread();
        Vector3 p = Parent == null ? position : Parent.InverseTransformPoint(position);
        Quaternion r = Parent == null ? Quaternion.Normalize(rotation) : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        bool moved = p != localPosition, turned = r != localRotation;
        if (!moved && !turned) return;
        localPosition = p;
        localRotation = r;
        Touched(ownTurnOnly: !moved);
    }

    /// <summary>Product of the scales up the chain (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = GameMath.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A point from this transform's local space into the world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>A world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(SafeDiv(p.X, localScale.X), SafeDiv(p.Y, localScale.Y), SafeDiv(p.Z, localScale.Z));
    }

    /// <summary>A direction from local space into the world (rotation only, length kept).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction into local space (rotation only, length kept).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="delta"/>, read in own axes (Self) or world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
        => Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Turns by Euler angles in degrees about own axes (Self) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) => Rotate(GameMath.Euler(eulerDegrees), space);

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, read in own or world axes.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) => Rotate(GameMath.AngleAxis(degrees, axis), space);

    /// <summary>Turns by <paramref name="q"/> (a unit quaternion), read in own axes (Self) or world axes.</summary>
    public void Rotate(Quaternion q, Space space = Space.Self)
    {
        SceneObject.CheckThread();
        if (space == Space.Self) SetLocalRotation(Quaternion.Normalize(localRotation * q));
        else Rotation = q * Rotation;
    }

    /// <summary>Pre-multiplies the local rotation by <paramref name="unitTurn"/> (a unit quaternion): a turn
    /// about the parent's axes, the cheap way for things that spin every frame. One Newton step keeps the
    /// result unit length instead of a full normalisation.</summary>
    public void TurnLocal(Quaternion unitTurn)
    {
        SceneObject.CheckThread();
        Quaternion r = unitTurn * localRotation;
        float lengthSquared = r.LengthSquared();
        localRotation = r * ((3f - lengthSquared) * 0.5f);
        Touched(true);
    }

    /// <summary>Turns about a world axis through a world point, moving the position with the turn.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = GameMath.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Points forward at <paramref name="target"/> with up as near <paramref name="worldUp"/> as it can be.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = GameMath.LookRotation(d, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent == null ? m : m * Parent.LocalToWorldMatrix;
        }
    }

    /// <summary>Whether this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    internal List<Transform> ChildList => children;
}
