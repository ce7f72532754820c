using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>
/// A bird component that carries the bird's second camera (the player's contact rules do). The
/// driver takes the briefing camera from it when the scene did not set one.
/// </summary>
public interface IOtherCameraSource
{
    SceneObject? OtherCamera { get; }
}
