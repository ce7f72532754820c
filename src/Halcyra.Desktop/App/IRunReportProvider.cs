using Halcyra.Engine.Core;

namespace Halcyra.Desktop.App;

/// <summary>
/// The game's part of the --report file: what a race came to. The host asks once, at exit, with
/// the engine still alive, so a provider may look its figures up in the scene.
/// </summary>
public interface IRunReportProvider
{
    /// <summary>The race's figures now.</summary>
    RaceFigures Read(GameEngine engine);
}
