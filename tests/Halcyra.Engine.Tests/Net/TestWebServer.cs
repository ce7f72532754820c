using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Halcyra.Engine.Tests.Net;

/// <summary>
/// A real HTTP server on 127.0.0.1 for one test: a text, a PNG, 10 MB bodies (with and without a
/// length), a redirect chain, a redirect to a file link and a page that never answers. Unknown
/// paths get 404.
/// </summary>
sealed class TestWebServer : IDisposable
{
    public const string Hello = "<cfg bird=\"Kingfisher über alles\"/>";
    const int BigBody = 10 * 1024 * 1024;

    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    readonly Task acceptLoop;

    public TestWebServer(byte[] picture)
    {
        Picture = picture;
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
    public byte[] Picture { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port nothing listens on right now.</summary>
    public static int FreePort()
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
        try
        {
            if (path == "/hello.txt") await SendAsync(response, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(Hello));
            else if (path == "/picture.png") await SendAsync(response, "image/png", Picture);
            else if (path == "/not-a-picture.png") await SendAsync(response, "image/png", Encoding.ASCII.GetBytes("GIF89a pretending"));
            else if (path == "/big") await SendBigAsync(response, chunked: false);
            else if (path == "/big-chunked") await SendBigAsync(response, chunked: true);
            else if (path.StartsWith("/redirect/") && int.TryParse(path["/redirect/".Length..], out int left))
            {
                if (left == 0) await SendAsync(response, "text/plain", "arrived"u8.ToArray());
                else Redirect(response, $"/redirect/{left - 1}");
            }
            else if (path == "/to-file") Redirect(response, "file:///etc/hostname");
            else if (path == "/slow") await Task.Delay(TimeSpan.FromSeconds(30), stop.Token);
            else response.StatusCode = 404;
            response.Close();
        }
        catch (Exception)
        {
            // The client hung up (over-long body, timeout) or the server is stopping.
            try { response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    static async Task SendAsync(HttpListenerResponse response, string type, byte[] body)
    {
        response.ContentType = type;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
    }

    async Task SendBigAsync(HttpListenerResponse response, bool chunked)
    {
        if (chunked) response.SendChunked = true;
        else response.ContentLength64 = BigBody;
        var block = new byte[64 * 1024];
        Array.Fill(block, (byte)'x');
        for (int sent = 0; sent < BigBody; sent += block.Length)
            await response.OutputStream.WriteAsync(block, stop.Token);
    }

    static void Redirect(HttpListenerResponse response, string location)
    {
        response.StatusCode = 302;
        response.RedirectLocation = location;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        listener.Close();
        acceptLoop.Wait(TimeSpan.FromSeconds(2));
    }
}
