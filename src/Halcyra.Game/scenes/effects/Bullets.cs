/*
 * Makes the projectile template that EffectsList gives to a TimedSpawner as the thing to spawn.
 * Mesh and material are static, so repeated calls share them.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Effects;

/// <summary>The viewer's projectile template: a small glowing ball with a trigger and <see cref="Bullet"/>.</summary>
public static class Bullets
{
    static readonly Mesh Ball = MeshFactory.Sphere(0.15f, 8, 6);
    static readonly Material Glow = new(Color.Gold) { Name = "BulletGlow", Emissive = Color.Gold * 0.7f };

    public static SceneObject Template(GameEngine engine)
    {
        var t = engine.CreateTemplate("Bullet");
        t.AddComponent(new MeshRenderer { Mesh = Ball, Material = Glow });
        // Same radius as the Ball mesh, so what is seen is what hits; change both together.
        t.AddComponent(new SphereCollider { Radius = 0.15f, IsTrigger = true });
        t.AddComponent(new Bullet { shoot = true });
        return t;
    }
}
