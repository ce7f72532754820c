using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Scenes;

/// <summary>Small helpers the scene builders share: an object with a mesh, a trigger, a material.</summary>
internal static class Props
{
    /// <summary>An object under <paramref name="parent"/> drawing <paramref name="mesh"/>.</summary>
    public static SceneObject Mesh(GameEngine engine, string name, Transform? parent, Mesh mesh, Material material,
        Vector3 position, Vector3? scale = null, Quaternion? rotation = null)
    {
        var o = new SceneObject(engine, name, parent);
        o.Transform.Position = position;
        if (rotation.HasValue) o.Transform.Rotation = rotation.Value;
        if (scale.HasValue) o.Transform.LocalScale = scale.Value;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }

    /// <summary>An empty object (a group) under <paramref name="parent"/>.</summary>
    public static SceneObject Group(GameEngine engine, string name, Transform? parent, Vector3 position = default)
    {
        var o = new SceneObject(engine, name, parent);
        o.Transform.Position = position;
        return o;
    }

    public static SphereCollider SphereTrigger(SceneObject o, float radius)
        => o.AddComponent(new SphereCollider { Radius = radius, IsTrigger = true });

    public static BoxCollider BoxTrigger(SceneObject o, Vector3 size)
        => o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });

    public static Material Lit(string name, Color color) => new(color) { Name = name };

    public static Material Glow(string name, Color color) => new(color) { Name = name, Emissive = color * 0.6f };

    /// <summary>Rotation that turns +z to <paramref name="forward"/> about the vertical.</summary>
    public static Quaternion Heading(Vector3 forward)
        => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
}
