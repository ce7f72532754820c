using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Physics;

/// <summary>Writes every trigger contact its object hears into a journal shared by a test.</summary>
sealed class ContactLog : Component, ITriggerEnter, ITriggerExit
{
    public List<string> Journal = new();
    public int Enters, Exits;
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        Enters++;
        Journal.Add($"{Name} enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other)
    {
        Exits++;
        Journal.Add($"{Name} exit {other.Name}");
    }
}

/// <summary>A path follower stand-in: moves its object without a rigid body.</summary>
sealed class Mover : Component, IMovingBody { }

/// <summary>Builders for the shapes the physics tests place.</summary>
static class PhysicsKit
{
    public static SphereCollider Sphere(this TestHost host, string name, Vector3 at, float radius = 0.5f, bool trigger = false)
    {
        var o = host.Create(name);
        o.Transform.Position = at;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public static BoxCollider Box(this TestHost host, string name, Vector3 at, Vector3 size, bool trigger = false, Quaternion? rotation = null)
    {
        var o = host.Create(name);
        o.Transform.Position = at;
        if (rotation is { } r) o.Transform.Rotation = r;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A body with one collider of the named kind ("sphere", "capsule" or "box"), half a unit thick.</summary>
    public static RigidBody Body(this TestHost host, string name, Vector3 at, string shape = "sphere", bool gravity = false)
    {
        var o = host.Create(name);
        o.Transform.Position = at;
        switch (shape)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "capsule": var k = o.AddComponent<CapsuleCollider>(); k.Radius = 0.5f; k.Height = 2f; break;
            case "box": o.AddComponent<BoxCollider>().Size = Vector3.One; break;
            default: throw new ArgumentException(shape);
        }
        var b = o.AddComponent<RigidBody>();
        b.UseGravity = gravity;
        return b;
    }

    /// <summary>Rolling ground: 41 × 41 samples, 2 units apart, hills up to about 3 units.</summary>
    public static TerrainCollider Hills(this TestHost host, Vector3 at = default, Vector3? scale = null)
    {
        var o = host.Create("Terrain");
        o.Transform.Position = at;
        if (scale is { } s) o.Transform.LocalScale = s;
        var t = o.AddComponent<TerrainCollider>();
        t.HeightField = HeightField.FromFunction(41, 41, 2f, (x, z) => 1.5f + 1.2f * MathF.Sin(x * 0.21f) + 0.8f * MathF.Cos(z * 0.17f + 0.4f));
        return t;
    }

    public static ContactLog Listen(this Collider c, List<string> journal)
    {
        var log = c.SceneObject.AddComponent<ContactLog>();
        log.Journal = journal;
        return log;
    }
}
