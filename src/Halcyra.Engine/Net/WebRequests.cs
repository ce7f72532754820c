using System.Text;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Net;

/// <summary>
/// The game's web client. Each call starts a GET on a background task and returns at once; the
/// returned <see cref="WebRequest"/> is filled in on the main thread through the dispatcher, so a
/// timed routine can simply wait on it. Links may be http, https or file; anything else fails.
/// </summary>
public sealed class WebRequests : IDisposable
{
    readonly Log log;
    readonly MainThreadDispatcher dispatcher;
    readonly WebRequestOptions options;
    readonly HttpFetcher http;
    readonly FileFetcher files;
    readonly CancellationTokenSource shutdown = new();

    /// <summary>Makes the service; one per game, since it owns the shared HTTP connection pool.</summary>
    public WebRequests(Log log, MainThreadDispatcher dispatcher, WebRequestOptions? options = null)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        this.options = options ?? new WebRequestOptions();
        http = new HttpFetcher(this.options);
        files = new FileFetcher(this.options.FileRoot);
    }

    /// <summary>GETs a text document of at most <paramref name="maxBytes"/> bytes (the configuration document).</summary>
    public WebRequest GetText(string url, int maxBytes = NetLimits.MaxConfigBytes) => Start(url, maxBytes, WebRequestKind.Text);

    /// <summary>GETs raw bytes, at most <paramref name="maxBytes"/> of them.</summary>
    public WebRequest GetBytes(string url, int maxBytes = NetLimits.MaxPictureBytes) => Start(url, maxBytes, WebRequestKind.Bytes);

    /// <summary>GETs a PNG picture (at most <see cref="NetLimits.MaxPictureBytes"/>) and decodes it off the main thread.</summary>
    public WebRequest GetTexture(string url) => Start(url, NetLimits.MaxPictureBytes, WebRequestKind.Picture);

    /// <summary>
    /// GETs a PNG picture (at most <see cref="NetLimits.MaxPictureBytes"/>) and checks off the main
    /// thread that it decodes, then keeps only the bytes as they came: for a cache that stores the
    /// download, without holding every decoded picture in memory.
    /// </summary>
    public WebRequest GetCheckedPng(string url) => Start(url, NetLimits.MaxPictureBytes, WebRequestKind.CheckedPicture);

    WebRequest Start(string url, int maxBytes, WebRequestKind kind)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        var request = new WebRequest(url ?? "");
        _ = Task.Run(() => RunAsync(request, maxBytes, kind));
        return request;
    }

    async Task RunAsync(WebRequest request, int maxBytes, WebRequestKind kind)
    {
        WebOutcome outcome;
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token);
        Task<WebOutcome>? work = null;
        try
        {
            work = FetchAsync(request.Url, maxBytes, kind, cancel.Token);
            // Waiting with a deadline, rather than trusting cancellation alone, also ends a read
            // that is stuck somewhere that ignores the token.
            outcome = await work.WaitAsync(options.Timeout, shutdown.Token).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            cancel.Cancel();
            outcome = WebOutcome.Fail("Request timeout");
        }
        catch (OperationCanceledException)
        {
            outcome = WebOutcome.Fail("Request cancelled");
        }
        catch (Exception) when (shutdown.IsCancellationRequested)
        {
            // Shut down while the request was being set up: the connection pool is already gone
            // (ObjectDisposedException) or its socket was torn down. That is the cancellation, not a fault.
            outcome = WebOutcome.Fail("Request cancelled");
        }
        catch (Exception e)
        {
            log.Error("web request failed unexpectedly: " + e);
            outcome = WebOutcome.Fail("Request failed");
        }
        // A fetch that ended in an error of its own while the service shut down (a lost connection)
        // was cut off by the shutdown: every request in flight then reads as cancelled.
        if (outcome.Error != null && shutdown.IsCancellationRequested) outcome = WebOutcome.Fail("Request cancelled");
        // A fetch left behind by the timeout may still fault later; observe it so it stays quiet.
        _ = work?.ContinueWith(t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        dispatcher.Post(() => request.Complete(outcome));
    }

    async Task<WebOutcome> FetchAsync(string url, int maxBytes, WebRequestKind kind, CancellationToken cancel)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return WebOutcome.Fail("malformed URL");
        // A bare path ("/etc/passwd", "C:\x") parses as a file link; only a real file: link may read a file.
        if (uri.IsFile && !url.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) return WebOutcome.Fail("malformed URL");
        byte[]? bytes;
        string? error;
        int status = 0;
        Encoding? charset = null;
        Uri final = uri;
        try
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                (bytes, error, status, charset, final) = await http.GetAsync(uri, maxBytes, cancel).ConfigureAwait(false);
            else if (uri.Scheme == Uri.UriSchemeFile)
                (bytes, error) = await files.ReadAsync(uri, maxBytes, cancel).ConfigureAwait(false);
            else
                return WebOutcome.Fail("unsupported URL scheme: " + uri.Scheme);
        }
        catch (HttpRequestException e)
        {
            return WebOutcome.Fail(HttpFetcher.Describe(e));
        }
        catch (IOException)
        {
            return WebOutcome.Fail("Connection lost while reading the response");
        }
        if (error != null || bytes == null) return WebOutcome.Fail(error ?? "no body", status);

        switch (kind)
        {
            case WebRequestKind.Text:
                return new WebOutcome(null, status, bytes, DecodeText(bytes, charset), null) { FinalUrl = final.AbsoluteUri };
            case WebRequestKind.Picture:
                return Png.TryDecode(bytes, out Texture2D? picture, out string? pictureError)
                    ? new WebOutcome(null, status, bytes, null, picture) { FinalUrl = final.AbsoluteUri }
                    : WebOutcome.Fail(pictureError, status);
            case WebRequestKind.CheckedPicture:
                // Decoded to the smallest size: every row is read and checked, nothing large is held.
                return Png.TryDecodeFitted(bytes, Png.MinFittedSide, out _, out string? checkError)
                    ? new WebOutcome(null, status, bytes, null, null) { FinalUrl = final.AbsoluteUri }
                    : WebOutcome.Fail(checkError, status);
            default:
                return new WebOutcome(null, status, bytes, null, null) { FinalUrl = final.AbsoluteUri };
        }
    }

    /// <summary>The declared charset, else UTF-8; a byte-order mark wins over both.</summary>
    static string DecodeText(byte[] bytes, Encoding? charset)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), charset ?? new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Cancels what is in flight (each reports "Request cancelled") and closes the connections.</summary>
    public void Dispose()
    {
        if (shutdown.IsCancellationRequested) return;
        shutdown.Cancel(); // the source itself is kept: tasks still running read its token
        http.Dispose();
    }
}
