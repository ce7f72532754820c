using Halcyra.Engine.Core;

namespace Halcyra.Engine.Audio;

/// <summary>The global listener volume and the mixer that plays sources (silent headless).</summary>
public sealed class AudioSystem : IEngineSystem
{
    GameEngine? engine;

    void IEngineSystem.Attach(GameEngine e) => engine = e;
}
