/*
 * Builds the kangaroo straight into a scene rather than as a template, so each call yields one
 * live animal. The root carries the placement, animation clips, touch trigger and scripts, while
 * the visible parts hang under a child that is handed to the hop script.
 */
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Dressing;

/// <summary>
/// The food animal of the first level, a kangaroo: it idles, and hops up (its clip "Kang|IdleB")
/// when the player's bird touches it.
/// </summary>
public static class FoodAnimal
{
    public const string IdleClip = "Kang|Idle";
    public const float TouchRadius = 3f;

    public static SceneObject Build(GameEngine engine, Vector3 ground, Quaternion facing, Transform? parent = null)
    {
        var kang = new SceneObject(engine, "Kangaroo", parent);
        // World position and rotation are set after parenting, so ground and facing are world
        // values whatever the parent's own place.
        kang.Transform.Position = ground;
        kang.Transform.Rotation = facing;
        // The hop script gets this child instead of the root, which keeps the look separate from
        // the object that holds the trigger.
        var look = kang.CreateChild("Look");
        CreatureParts.Part(look, "Body", CreatureParts.Ball, CreatureParts.KangSand, new Vector3(0f, 1f, 0f), new Vector3(0.8f, 1.2f, 0.7f), new Vector3(-15f, 0f, 0f));
        CreatureParts.Part(look, "Head", CreatureParts.Ball, CreatureParts.KangSand, new Vector3(0f, 1.85f, 0.25f), new Vector3(0.34f, 0.34f, 0.5f));
        CreatureParts.Part(look, "Ear", CreatureParts.Horn, CreatureParts.KangSand, new Vector3(-0.1f, 2.12f, 0.15f), new Vector3(0.1f, 0.3f, 0.06f));
        CreatureParts.Part(look, "Ear", CreatureParts.Horn, CreatureParts.KangSand, new Vector3(0.1f, 2.12f, 0.15f), new Vector3(0.1f, 0.3f, 0.06f));
        CreatureParts.Part(look, "Tail", CreatureParts.Block, CreatureParts.KangSand, new Vector3(0f, 0.35f, -0.7f), new Vector3(0.18f, 0.18f, 1f), new Vector3(20f, 0f, 0f));
        CreatureParts.Part(look, "Feet", CreatureParts.Block, CreatureParts.KangSand, new Vector3(0f, 0.08f, 0.2f), new Vector3(0.5f, 0.16f, 0.6f));

        var anim = kang.AddComponent(new LegacyAnimation());
        // The clip takes its name from FoodScript's own constant, so the two cannot drift apart.
        anim.AddClip(new AnimationClip(FoodScript.EatClip, 1.2f));
        anim.Clip = new AnimationClip(IdleClip, 2f, loop: true);
        // Centred 1 above the ground with radius 3, the trigger reaches from 2 below the origin to
        // 4 above it.
        kang.AddComponent(new SphereCollider { Radius = TouchRadius, IsTrigger = true, Center = new Vector3(0f, 1f, 0f) });
        kang.AddComponent(new FoodScript());
        kang.AddComponent(new KangHop { look = look.Transform });
        return kang;
    }
}
