using Halcyra.Engine.Core;

namespace Halcyra.Game.Common;

/// <summary>
/// Where the store pages live, one per engine. The defaults point at the public store; a host may
/// point them elsewhere. Links are built here, never from text a player or a download supplied.
/// </summary>
public sealed class StoreLinks : IEngineSystem
{
    public const string AppId = "com.vesprin.halcyra";

    /// <summary>The store links of <paramref name="engine"/>, added to it the first time they are asked for.</summary>
    public static StoreLinks Of(GameEngine engine) => engine.GetSystem<StoreLinks>() ?? engine.AddSystem(new StoreLinks());

    /// <summary>Scheme and host of the store, e.g. "https://play.google.com".</summary>
    public string StoreHost { get; set; } = "https://play.google.com";

    /// <summary>The developer's id on the store.</summary>
    public string DeveloperId { get; set; } = "Vesprin";

    /// <summary>The game's own store page.</summary>
    public string GamePage => StoreHost.TrimEnd('/') + "/store/apps/details?id=" + AppId;

    /// <summary>The developer's page with every game of theirs.</summary>
    public string DeveloperPage => StoreHost.TrimEnd('/') + "/store/apps/dev?id=" + Uri.EscapeDataString(DeveloperId) + "&hl=en";
}
