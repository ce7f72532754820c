namespace Halcyra.Game.Common;

/// <summary>
/// Where the store pages live. The host fills these from settings.json; the defaults point at the
/// public store. Links are built here, never from text a player or a download supplied.
/// </summary>
public static class StoreLinks
{
    /// <summary>Scheme and host of the store, e.g. "https://play.google.com".</summary>
    public static string StoreHost = "https://play.google.com";

    /// <summary>The developer's id on the store.</summary>
    public static string DeveloperId = "Vesprin";

    public const string AppId = "com.vesprin.halcyra";

    /// <summary>The game's own store page.</summary>
    public static string GamePage => StoreHost.TrimEnd('/') + "/store/apps/details?id=" + AppId;

    /// <summary>The developer's page with every game of theirs.</summary>
    public static string DeveloperPage => StoreHost.TrimEnd('/') + "/store/apps/dev?id=" + Uri.EscapeDataString(DeveloperId) + "&hl=en";
}
