using Halcyra.Engine.Core;

namespace Halcyra.Engine.Physics;

/// <summary>Base of every collider shape. A trigger reports enter and exit instead of blocking.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps instead of blocking movement.</summary>
    public bool IsTrigger;
}
