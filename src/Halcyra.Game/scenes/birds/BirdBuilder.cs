using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Flight.Birds;

namespace Halcyra.Game.Scenes.Birds;

/// <summary>
/// Builds bird scene objects from a <see cref="BirdDefinition"/>: the player's bird with its flight
/// controller, input mapping, animator, rigid body and collider, and display or opponent birds that
/// carry only the look and an animator. Every bird has the same hierarchy:
/// <code>
/// bird (name = definition's Name)
///   Look            scaled by the definition's Size; banked into turns
///     Body          body mesh
///     Neck          a long neck's pivot at its root, neck mesh (only birds with long necks)
///       Head        pivot at the neck's top, head mesh
///     Legs          pivot between the hips, legs mesh (standing; swung back in flight)
///     LeftWing      pivot at the left shoulder, arm mesh
///       Hand        pivot at the wrist, hand mesh
///         Tip       pivot where the flight feathers start, tip mesh
///     RightWing     the same on the right
/// </code>
/// </summary>
public static class BirdBuilder
{
    public const string LookName = "Look";
    public const string PlayerTag = "Player";
    public const string OpponentTag = "Opponent";

    /// <summary>Radius of the bird's collider before the definition's Size.</summary>
    public const float ColliderRadius = 0.4f;

    /// <summary>How quickly a race bird's turn follows the steering (per second): about a tenth of a
    /// second from straight to full turn and back.</summary>
    public const float SteerResponse = 14f;

    /// <summary>
    /// The player's bird at <paramref name="position"/>, facing <paramref name="rotation"/>, tagged
    /// "Player", standing (gravity off, so it stays where it was put until it takes off). Give it
    /// <paramref name="boostBar"/> (whose parent is the boost panel) for the boost to show.
    /// The contact rules are the race's own: add them to the returned object.
    /// </summary>
    public static SceneObject Build(GameEngine engine, BirdDefinition def, Vector3 position, Quaternion rotation,
        Image? boostBar = null, Transform? parent = null)
    {
        var bird = CreateRoot(engine, def, position, rotation, parent, PlayerTag);

        bird.AddComponent(new RigidBody { UseGravity = false, FreezeRotation = true });
        bird.AddComponent(new SphereCollider { Radius = ColliderRadius * def.Size });
        // The take-off clip lifts the bird by root motion, as the scene sets it up; the flight
        // controller switches root motion off at the hover.
        bird.AddComponent(new Animator { Controller = BirdAnimatorController.Shared(bird.Engine), ApplyRootMotion = true });
        bird.AddComponent(new MyCharacterController
        {
            maxForwardSpeed = def.maxForwardSpeed,
            meanForwardSpeed = def.meanForwardSpeed,
            speedDumpingTime = def.speedDumpingTime,
            runSpeed = def.runSpeed,
            groundCheckDistance = def.groundCheckDistance,
            groundedCheckOffset = def.groundedCheckOffset,
            Race = true,
            BoostBar = boostBar,
        });
        bird.AddComponent(new MyUserControllerScript { upDownInputSpeed = def.upDownInputSpeed, steerResponse = SteerResponse });
        AddLook(bird, def);
        return bird;
    }

    /// <summary>
    /// An opponent's look: tagged "Opponent", with an animator that flaps from the trigger "Start"
    /// on and a trigger collider for its finish-line contacts. The race adds the path follower and
    /// the speed controller.
    /// </summary>
    public static SceneObject BuildOpponent(GameEngine engine, BirdDefinition def, Vector3 position, Quaternion rotation,
        Transform? parent = null)
    {
        var bird = CreateRoot(engine, def, position, rotation, parent, OpponentTag);
        bird.AddComponent(new SphereCollider { Radius = ColliderRadius * def.Size, IsTrigger = true });
        bird.AddComponent(new Animator { Controller = BirdAnimatorController.SharedOpponent(bird.Engine) });
        AddLook(bird, def);
        return bird;
    }

    /// <summary>A bird that only stands and idles (the shop's showroom, menus): look and animator.</summary>
    public static SceneObject BuildDisplay(GameEngine engine, BirdDefinition def, Vector3 position, Quaternion rotation,
        Transform? parent = null)
    {
        var bird = CreateRoot(engine, def, position, rotation, parent, "Untagged");
        bird.AddComponent(new Animator { Controller = BirdAnimatorController.Shared(bird.Engine) });
        AddLook(bird, def);
        return bird;
    }

    static SceneObject CreateRoot(GameEngine engine, BirdDefinition def, Vector3 position, Quaternion rotation,
        Transform? parent, string tag)
    {
        var bird = new SceneObject(engine, def.Name, parent) { Tag = tag };
        bird.Transform.Position = position;
        bird.Transform.Rotation = rotation;
        return bird;
    }

    static void AddLook(SceneObject bird, BirdDefinition def)
    {
        var meshes = BirdMeshes.For(bird.Engine, def);
        var material = new Material(Color.White) { Name = def.Name, DoubleSided = false };

        var look = bird.CreateChild(LookName);
        look.Transform.LocalScale = new Vector3(def.Size);
        look.CreateChild("Body").AddComponent(new MeshRenderer { Mesh = meshes.Body, Material = material });
        Transform? neck = null, head = null;
        if (meshes.Neck != null && meshes.Head != null)
        {
            var n = look.CreateChild("Neck", meshes.NeckBase);
            n.AddComponent(new MeshRenderer { Mesh = meshes.Neck, Material = material });
            var h = n.CreateChild("Head", meshes.HeadJoint);
            h.AddComponent(new MeshRenderer { Mesh = meshes.Head, Material = material });
            neck = n.Transform; head = h.Transform;
        }
        var legs = look.CreateChild("Legs", meshes.Hips);
        legs.AddComponent(new MeshRenderer { Mesh = meshes.LegsMesh, Material = material });

        Vector3 shoulder = meshes.RightShoulder;
        var left = AddWing(look, "LeftWing", new Vector3(-shoulder.X, shoulder.Y, shoulder.Z), meshes.Left, material);
        var right = AddWing(look, "RightWing", shoulder, meshes.Right, material);

        bird.AddComponent(new BirdWings
        {
            leftWing = left.Shoulder, rightWing = right.Shoulder,
            leftHand = left.Hand, rightHand = right.Hand,
            leftTip = left.Tip, rightTip = right.Tip,
            legs = legs.Transform, trailingLegs = def.Form.Legs == LegKind.Trailing,
            neck = neck, head = head, neckRaise = def.Form.NeckRaise,
            body = look.Transform,
            flapRate = def.FlapRate,
        });
    }

    // A wing as three nested pivots (shoulder, wrist, tip), each carrying its segment's mesh.
    static (Transform Shoulder, Transform Hand, Transform Tip) AddWing(SceneObject look, string name, Vector3 at,
        WingSegments wing, Material material)
    {
        var arm = look.CreateChild(name, at);
        arm.AddComponent(new MeshRenderer { Mesh = wing.Arm, Material = material });
        var hand = arm.CreateChild("Hand", wing.HandJoint);
        hand.AddComponent(new MeshRenderer { Mesh = wing.Hand, Material = material });
        var tip = hand.CreateChild("Tip", wing.TipJoint);
        tip.AddComponent(new MeshRenderer { Mesh = wing.Tip, Material = material });
        return (arm.Transform, hand.Transform, tip.Transform);
    }
}
