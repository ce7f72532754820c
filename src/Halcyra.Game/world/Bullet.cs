using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;

namespace Halcyra.Game.World;

/// <summary>
/// A projectile: flies straight ahead a fixed step each frame, removes the first block named
/// "Cube" it passes through together with itself, and is gone 10 seconds after it appeared.
/// It moves its object itself, so its trigger takes part in contacts like a rigid body's.
/// </summary>
public sealed class Bullet : Component, IStart, IUpdate, ITriggerEnter, IMovingBody
{
    public const string BlockName = "Cube";
    public const float Lifetime = 10f;

    /// <summary>Distance flown per frame, along the projectile's own forward axis.</summary>
    public static readonly Vector3 StepPerFrame = new(0f, 0f, 0.1f);

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public bool shoot;

    public void Start() => Engine.Destroy(SceneObject, Lifetime);

    public void Update()
    {
        // A fixed step per frame, but none while game time stands still: a paused game holds its
        // projectiles where they are, as it holds their removal timer.
        if (Time.TimeScale > 0f) Transform.Translate(StepPerFrame, Space.Self);
    }

    public void OnTriggerEnter(Collider other)
    {
        var block = other.SceneObject;
        if (block.Name != BlockName) return;
        Engine.Destroy(block);
        Engine.Destroy(SceneObject);
    }
}
