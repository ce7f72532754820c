using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>Gives pointer presses and releases to the top-most interactable button under the pointer.</summary>
public sealed class EventSystem : IEngineSystem
{
    GameEngine? engine;

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    void IEngineSystem.BeforeFrame() { }
}
