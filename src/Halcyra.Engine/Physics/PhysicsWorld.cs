using Halcyra.Engine.Core;

namespace Halcyra.Engine.Physics;

/// <summary>Colliders, rigid bodies, contacts and casts of one engine.</summary>
public sealed class PhysicsWorld : IEngineSystem
{
    GameEngine? engine;

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    void IEngineSystem.PhysicsStep(float dt) { }
}
