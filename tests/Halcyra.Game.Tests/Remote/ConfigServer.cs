using System.Collections.Concurrent;
using System.Text;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Remote;

/// <summary>
/// A real HTTP server on 127.0.0.1 standing in for the configuration server: each path serves what
/// a test put there (a document, a picture, a status code, a 10 MB body); other paths get 404.
/// Counts the requests per path. Started by the constructor, stopped by Dispose.
/// </summary>
sealed class ConfigServer : IDisposable
{
    public const string DocumentPath = "/AdsXML/com.vesprin.halcyra.xml";
    const int BigBody = 10 * 1024 * 1024;

    sealed record Reply(int Status, string Type, byte[] Body, bool Big = false, string? Location = null);

    readonly ConcurrentDictionary<string, Reply> replies = new();
    readonly ConcurrentDictionary<string, int> hits = new();
    readonly LoopbackHttpServer server;

    public ConfigServer() => server = new LoopbackHttpServer(HandleAsync);

    public int Port => server.Port;

    /// <summary>"http://127.0.0.1:PORT" — the server's address without a path.</summary>
    public string BaseUrl => server.BaseUrl;

    public string Url(string path) => server.Url(path);

    public void PutDocument(string xml) => PutText(DocumentPath, xml);

    public void PutText(string path, string text) => replies[path] = new Reply(200, "text/xml; charset=utf-8", Encoding.UTF8.GetBytes(text));

    public void PutBytes(string path, byte[] body, string type = "image/png") => replies[path] = new Reply(200, type, body);

    public void PutStatus(string path, int status) => replies[path] = new Reply(status, "text/plain", Encoding.ASCII.GetBytes("no"));

    /// <summary>A 302 to <paramref name="location"/>.</summary>
    public void PutRedirect(string path, string location) => replies[path] = new Reply(302, "text/plain", [], Location: location);

    /// <summary>A 10 MB body with its length announced.</summary>
    public void PutBig(string path) => replies[path] = new Reply(200, "text/xml", Array.Empty<byte>(), Big: true);

    /// <summary>Requests received for <paramref name="path"/> so far.</summary>
    public int Hits(string path) => hits.TryGetValue(path, out int n) ? n : 0;

    async Task HandleAsync(LoopbackExchange exchange, CancellationToken stop)
    {
        LoopbackResponse response = exchange.Response;
        string path = exchange.Path;
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        if (!replies.TryGetValue(path, out Reply? reply))
        {
            response.StatusCode = 404;
            return;
        }
        response.StatusCode = reply.Status;
        response.ContentType = reply.Type;
        if (reply.Location != null) response.RedirectLocation = reply.Location;
        if (reply.Big)
        {
            response.ContentLength64 = BigBody;
            await LoopbackHttpServer.SendFilledAsync(response, BigBody, (byte)' ', stop);
        }
        else
        {
            response.ContentLength64 = reply.Body.Length;
            await response.OutputStream.WriteAsync(reply.Body, stop);
        }
    }

    public void Dispose() => server.Dispose();
}
