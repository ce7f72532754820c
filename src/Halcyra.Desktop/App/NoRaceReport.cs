using Halcyra.Engine.Core;

namespace Halcyra.Desktop.App;

/// <summary>The provider used until the game supplies one: no race, all figures zero.</summary>
public sealed class NoRaceReport : IRunReportProvider
{
    /// <inheritdoc />
    public RaceFigures Read(GameEngine engine) => RaceFigures.None;
}
