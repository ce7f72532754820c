/*
 * Gives each test its own loopback HTTP server, whose HandleAsync picks an answer by comparing the
 * request path with a fixed list. The bodies come from constants or from the picture passed to the
 * constructor, so a test can compare what it received with Hello or Picture. The only state that
 * changes while it runs is SlowRequestArrived, which lets a test wait until "/slow" is being held.
 */
using System.Text;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Net;

/// <summary>
/// A real HTTP server on 127.0.0.1 for one test: a text, a PNG, 10 MB bodies (with and without a
/// length), a redirect chain, a redirect to a file link and a page that never answers. Unknown
/// paths get 404.
/// </summary>
sealed class TestWebServer : IDisposable
{
    /// <summary>
    /// The ü takes two bytes in UTF-8, so the body is one byte longer than the string has
    /// characters; a client decoding with another charset would not get this text back.
    /// </summary>
    public const string Hello = "<cfg bird=\"Kingfisher über alles\"/>";
    const int BigBody = 10 * 1024 * 1024;

    readonly LoopbackHttpServer server;

    public TestWebServer(byte[] picture)
    {
        Picture = picture;
        server = new LoopbackHttpServer(HandleAsync);
    }

    public int Port => server.Port;
    public byte[] Picture { get; }

    /// <summary>Set once a request for "/slow" has reached the handler.</summary>
    public ManualResetEventSlim SlowRequestArrived { get; } = new();
    public string Url(string path) => server.Url(path);

    async Task HandleAsync(LoopbackExchange exchange, CancellationToken stop)
    {
        LoopbackResponse response = exchange.Response;
        string path = exchange.Path;
        if (path == "/hello.txt") await SendAsync(response, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(Hello));
        else if (path == "/picture.png") await SendAsync(response, "image/png", Picture);
        else if (path == "/not-a-picture.png") await SendAsync(response, "image/png", Encoding.ASCII.GetBytes("GIF89a pretending"));
        else if (path == "/big") { response.ContentLength64 = BigBody; await LoopbackHttpServer.SendFilledAsync(response, BigBody, (byte)'x', stop); }
        else if (path == "/big-chunked") { response.SendChunked = true; await LoopbackHttpServer.SendFilledAsync(response, BigBody, (byte)'x', stop); }
        else if (path.StartsWith("/redirect/") && int.TryParse(path["/redirect/".Length..], out int left))
        {
            // The number counts the hops left: "/redirect/2" leads to 1, then 0, which answers
            // with the text, so a chain of n costs exactly n redirects.
            if (left == 0) await SendAsync(response, "text/plain", "arrived"u8.ToArray());
            else Redirect(response, $"/redirect/{left - 1}");
        }
        else if (path == "/to-file") Redirect(response, "file:///etc/hostname");
        else if (path == "/slow")
        {
            // Set before the delay starts, so a waiting test wakes while the request is still
            // unanswered.
            SlowRequestArrived.Set();
            // The stop token ends the delay early, so shutting down need not wait out the 30
            // seconds.
            await Task.Delay(TimeSpan.FromSeconds(30), stop);
        }
        else response.StatusCode = 404;
    }

    static async Task SendAsync(LoopbackResponse response, string type, byte[] body)
    {
        response.ContentType = type;
        // Takes the length from the encoded bytes, not from the characters of the source string.
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
    }

    static void Redirect(LoopbackResponse response, string location)
    {
        response.StatusCode = 302;
        response.RedirectLocation = location;
    }

    public void Dispose() => server.Dispose();
}
