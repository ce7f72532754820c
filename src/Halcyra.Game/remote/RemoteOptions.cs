using Halcyra.Engine.Net;

namespace Halcyra.Game.Remote;

/// <summary>
/// What the host tells the remote layer at start: where the configuration document lives, whether
/// to pretend there is no network, and where the shipped assets are.
/// </summary>
public sealed class RemoteOptions
{
    /// <summary>
    /// The configuration document's address (settings.json "configuration_url" or --config-url).
    /// Empty: the copy shipped under the assets folder, read through a file:// link. A server
    /// address without a path ("http://host:8080") gets the document's fixed path appended.
    /// </summary>
    public string ConfigUrl { get; init; } = "";

    /// <summary>Report no network at start (--offline): the reader then configures nothing.</summary>
    public bool Offline { get; init; }

    /// <summary>
    /// The game's assets folder (the one holding remote/). Null: "assets" beside the executable.
    /// file:// links may read only below its remote/ folder, since links come from a document.
    /// </summary>
    public string? AssetsFolder { get; init; }

    /// <summary>Longest a single request may take.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Test hook: replaces the machine's network interfaces as the source of reachability.</summary>
    internal Func<NetworkReachability>? ReadReachability { get; init; }
}
