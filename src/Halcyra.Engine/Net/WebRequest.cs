using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Net;

/// <summary>
/// One GET made by <see cref="WebRequests"/>. All fields stay at their defaults until the request
/// finishes; then they are set together on the main thread, during the frame's dispatcher drain,
/// so a timed routine waiting on <see cref="IsDone"/> always reads a complete result.
/// </summary>
public sealed class WebRequest : IWaitable
{
    internal WebRequest(string url)
    {
        Url = url;
        FinalUrl = url;
    }

    /// <summary>The address as it was asked for.</summary>
    public string Url { get; }

    /// <summary>
    /// The address the body came from after redirects (what relative links in it are read
    /// against); the asked-for address until the request succeeds.
    /// </summary>
    public string FinalUrl { get; private set; }

    /// <summary>True once the request has finished, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>A short description of what went wrong, or null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>HTTP status of the final response; 0 for file links and when no response came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body (all of it) on success; null otherwise.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body decoded as text, for <see cref="WebRequests.GetText"/>; null otherwise.</summary>
    public string? Text { get; private set; }

    /// <summary>The decoded picture, for <see cref="WebRequests.GetTexture"/>; null otherwise.</summary>
    public Texture2D? Picture { get; private set; }

    /// <summary>Raised on the main thread right after the fields are set.</summary>
    public event Action<WebRequest>? Completed;

    internal void Complete(WebOutcome outcome)
    {
        if (IsDone) return;
        Error = outcome.Error;
        StatusCode = outcome.StatusCode;
        Bytes = outcome.Error == null ? outcome.Bytes : null;
        Text = outcome.Error == null ? outcome.Text : null;
        Picture = outcome.Error == null ? outcome.Picture : null;
        if (outcome.Error == null && outcome.FinalUrl != null) FinalUrl = outcome.FinalUrl;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
