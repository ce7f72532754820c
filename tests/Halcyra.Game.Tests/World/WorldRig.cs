using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

/// <summary>Small builders the world tests share: a flat ground, a racer that the test moves by hand
/// (a kinematic body, so its collider meets triggers), and look-ups of clones by name.</summary>
internal static class WorldRig
{
    /// <summary>A flat solid slab whose top is at y = 0, <paramref name="size"/> wide, centred on the origin.</summary>
    public static SceneObject Ground(GameEngine e, string name = "Ground", float size = 400f)
    {
        var g = new SceneObject(e, name);
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        return g;
    }

    /// <summary>A racer the test moves by its transform; the collider is on the root, or on a child when asked.</summary>
    public static SceneObject Racer(GameEngine e, string tag, Vector3 at, bool colliderOnChild = false, float radius = 0.5f)
    {
        var r = new SceneObject(e, "Racer") { Tag = tag };
        r.Transform.Position = at;
        r.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        var holder = colliderOnChild ? r.CreateChild("Hitbox") : r;
        holder.AddComponent(new SphereCollider { Radius = radius });
        return r;
    }

    public static List<SceneObject> Named(GameEngine e, string name)
    {
        var found = new List<SceneObject>();
        foreach (var o in e.AllObjects) if (!o.IsDestroyed && o.Name == name) found.Add(o);
        return found;
    }

    public static int VoicesStarted(TestHost host) => ((SilentMixer)host.Engine.Audio.Mixer).StartedCount;
}
