using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>Holds the effect templates of a scene, so they have one place to live.</summary>
public sealed class FXBlock : Component
{
    public SceneObject?[] particlePrefabs = Array.Empty<SceneObject?>();
}
