using System.Net;
using System.Net.Sockets;

namespace Halcyra.TestKit;

/// <summary>
/// A real HTTP server on 127.0.0.1 for one test, on a free port: every request goes to the handler
/// given, which fills the response; the server closes it, or aborts it when the client hung up or
/// the server is stopping. Started by the constructor, stopped by Dispose.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    readonly HttpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly Func<HttpListenerContext, CancellationToken, Task> handle;
    readonly Task acceptLoop;

    public LoopbackHttpServer(Func<HttpListenerContext, CancellationToken, Task> handle)
    {
        this.handle = handle;
        for (int attempt = 0; ; attempt++)
        {
            // The free port can be taken between the probe and the bind (other test processes on a
            // busy machine open connections all the time): then a fresh listener tries another. A
            // listener whose start failed is not used again.
            Port = FreePort();
            var candidate = new HttpListener();
            candidate.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try { candidate.Start(); listener = candidate; break; }
            catch (HttpListenerException) when (attempt < 20) { candidate.Close(); }
        }
        acceptLoop = Task.Run(AcceptAsync);
    }

    public int Port { get; private set; }

    /// <summary>"http://127.0.0.1:PORT" — the server's address without a path.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string Url(string path) => BaseUrl + path;

    /// <summary>A port nothing listens on right now.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Writes <paramref name="size"/> bytes of <paramref name="fill"/> in 64 KiB blocks (an over-long body).</summary>
    public static async Task SendFilledAsync(HttpListenerResponse response, int size, byte fill, CancellationToken token)
    {
        var block = new byte[64 * 1024];
        Array.Fill(block, fill);
        for (int sent = 0; sent < size; sent += block.Length)
            await response.OutputStream.WriteAsync(block, token);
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
        try
        {
            await handle(context, stop.Token);
            context.Response.Close();
        }
        catch (Exception)
        {
            // The client hung up (a body over its limit, a timeout) or the server is stopping.
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        // Stopping can throw on a busy machine (the system's listener table says "address already in
        // use" while it tears the prefix down): the server is going either way, and a test must not
        // fail in its clean-up for it.
        try { listener.Stop(); } catch (HttpListenerException) { }
        try { listener.Close(); } catch (HttpListenerException) { }
        try { acceptLoop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
