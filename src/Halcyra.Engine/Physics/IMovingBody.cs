namespace Halcyra.Engine.Physics;

/// <summary>
/// Marks a component that moves its object without a rigid body (a path follower, say), so the
/// object's colliders take part in trigger contacts the way a rigid body's do.
/// </summary>
public interface IMovingBody { }
