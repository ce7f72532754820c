using Halcyra.Engine.Core;

namespace Halcyra.Engine.Input;

/// <summary>Axes, buttons and keys by name and code, fed by input sources each frame.</summary>
public sealed class InputSystem : IEngineSystem
{
    GameEngine? engine;

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    void IEngineSystem.BeforeFrame() { }
}
