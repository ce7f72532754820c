using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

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

    sealed record Reply(int Status, string Type, byte[] Body, bool Big = false);

    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, Reply> replies = new();
    readonly ConcurrentDictionary<string, int> hits = new();
    readonly Task acceptLoop;

    public ConfigServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try { listener.Start(); break; }
            catch (HttpListenerException) when (attempt < 5) { listener.Prefixes.Clear(); }
        }
        acceptLoop = Task.Run(AcceptAsync);
    }

    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:PORT" — the server's address without a path.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string Url(string path) => BaseUrl + path;

    public void PutDocument(string xml) => PutText(DocumentPath, xml);

    public void PutText(string path, string text) => replies[path] = new Reply(200, "text/xml; charset=utf-8", Encoding.UTF8.GetBytes(text));

    public void PutBytes(string path, byte[] body, string type = "image/png") => replies[path] = new Reply(200, type, body);

    public void PutStatus(string path, int status) => replies[path] = new Reply(status, "text/plain", Encoding.ASCII.GetBytes("no"));

    /// <summary>A 10 MB body with its length announced.</summary>
    public void PutBig(string path) => replies[path] = new Reply(200, "text/xml", Array.Empty<byte>(), Big: true);

    /// <summary>Requests received for <paramref name="path"/> so far.</summary>
    public int Hits(string path) => hits.TryGetValue(path, out int n) ? n : 0;

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => HandleAsync(context));
        }
    }

    async Task HandleAsync(HttpListenerContext context)
    {
        HttpListenerResponse response = context.Response;
        string path = context.Request.Url!.AbsolutePath;
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            if (!replies.TryGetValue(path, out Reply? reply))
            {
                response.StatusCode = 404;
            }
            else
            {
                response.StatusCode = reply.Status;
                response.ContentType = reply.Type;
                if (reply.Big) await SendBigAsync(response);
                else
                {
                    response.ContentLength64 = reply.Body.Length;
                    await response.OutputStream.WriteAsync(reply.Body, stop.Token);
                }
            }
            response.Close();
        }
        catch (Exception)
        {
            // The client hung up (a body over its limit) or the server is stopping.
            try { response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    async Task SendBigAsync(HttpListenerResponse response)
    {
        response.ContentLength64 = BigBody;
        var block = new byte[64 * 1024];
        Array.Fill(block, (byte)' ');
        for (int sent = 0; sent < BigBody; sent += block.Length)
            await response.OutputStream.WriteAsync(block, stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        listener.Close();
        acceptLoop.Wait(TimeSpan.FromSeconds(2));
    }
}
