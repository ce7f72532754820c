using Halcyra.Engine.Rendering;
namespace Halcyra.Engine.Net;

/// <summary>
/// Everything a finished request learned, built on a background thread and handed to the main
/// thread in one piece so the request's fields change together.
/// </summary>
internal sealed record WebOutcome(string? Error, int StatusCode, byte[]? Bytes, string? Text, Texture2D? Picture)
{
    /// <summary>The address the body finally came from, after redirects.</summary>
    public string? FinalUrl { get; init; }

    public static WebOutcome Fail(string error, int statusCode = 0) => new(error, statusCode, null, null, null);
}
