namespace Halcyra.Engine.Net;

/// <summary>Settings of <see cref="WebRequests"/>, fixed when the service is made.</summary>
public sealed class WebRequestOptions
{
    /// <summary>Longest a request may take from start to the last byte; after that it fails.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>
    /// When set, file:// links may only read below this folder (the game's assets). Links come
    /// from a downloaded document, so without a root they could name any file on the machine.
    /// </summary>
    public string? FileRoot { get; init; }

    /// <summary>User-Agent sent with every HTTP request.</summary>
    public string UserAgent { get; init; } = "Halcyra/1.0";
}
