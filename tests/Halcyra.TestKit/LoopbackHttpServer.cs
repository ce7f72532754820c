using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Halcyra.TestKit;

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 for one test: every request goes to the handler given, which
/// fills the response; the server closes it, or aborts it when the client hung up or the server is
/// stopping. One request a connection ("Connection: close"). Started by the constructor, stopped by
/// Dispose.
/// </summary>
/// <remarks>
/// The socket is bound to port 0, so the system picks the port and it is ours from that moment. An
/// earlier version probed for a free port and bound a listener to it afterwards: on a busy machine
/// another test could get the same port in between, and a request then went to a listener that never
/// answered it.
/// </remarks>
public sealed class LoopbackHttpServer : IDisposable
{
    const int MaxHead = 16 * 1024;

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly Func<LoopbackExchange, CancellationToken, Task> handle;
    readonly Task acceptLoop;

    public LoopbackHttpServer(Func<LoopbackExchange, CancellationToken, Task> handle)
    {
        this.handle = handle;
        listener.Start(backlog: 64);
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT" — the server's address without a path.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string Url(string path) => BaseUrl + path;

    /// <summary>
    /// A loopback port held bound but not listening, so a connection to it is refused for as long as
    /// the socket lives (nothing else can take the port meanwhile). Dispose it when done.
    /// </summary>
    public static Socket RefusingPort(out int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        return socket;
    }

    /// <summary>Writes <paramref name="size"/> bytes of <paramref name="fill"/> in 64 KiB blocks (an over-long body).</summary>
    public static async Task SendFilledAsync(LoopbackResponse response, int size, byte fill, CancellationToken token)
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
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException) { return; }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            NetworkStream stream = client.GetStream();
            var response = new LoopbackResponse(stream);
            try
            {
                string? path = await ReadPathAsync(stream, stop.Token);
                if (path == null) return;
                await handle(new LoopbackExchange(path, response), stop.Token);
                await response.CloseAsync(stop.Token);
            }
            catch (Exception)
            {
                // The client hung up (a body over its limit, a timeout) or the server is stopping:
                // reset the connection so the client does not take a cut body for a whole one.
                client.Client.LingerState = new LingerOption(true, 0);
            }
        }
    }

    /// <summary>Reads the request head and returns its path without the query, or null when the head is damaged.</summary>
    static async Task<string?> ReadPathAsync(NetworkStream stream, CancellationToken token)
    {
        var head = new byte[MaxHead];
        int length = 0;
        while (true)
        {
            if (length == head.Length) return null;
            int read = await stream.ReadAsync(head.AsMemory(length), token);
            if (read == 0) return null;
            length += read;
            if (head.AsSpan(0, length).IndexOf("\r\n\r\n"u8) >= 0) break;
        }
        string text = Encoding.ASCII.GetString(head, 0, length);
        string[] requestLine = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
        if (requestLine.Length < 2) return null;
        string target = requestLine[1];
        int query = target.IndexOf('?');
        return Uri.UnescapeDataString(query >= 0 ? target[..query] : target);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try { acceptLoop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
