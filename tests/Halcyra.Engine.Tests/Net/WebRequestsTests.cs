/*
 * Runs WebRequests against a real loopback server and checks the text, bytes, picture, status or
 * error that each request ends with. Requests work in the background but publish their outcome
 * only when the shared MainThreadDispatcher is drained, so nearly every test passes its request
 * through Finish, which drains until IsDone. The first test drains by hand to prove that rule.
 * Error texts are compared exactly, so rewording a message in the engine breaks these tests.
 */
using System.Diagnostics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Net;
using Halcyra.Engine.Rendering;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Net;

public sealed class WebRequestsTests : IDisposable
{
    readonly Log log = new() { EchoToConsole = false };
    readonly MainThreadDispatcher dispatcher = new();
    readonly TestWebServer server = new(Png.Encode(NetTestPictures.ThreeByTwo()));
    readonly WebRequests web;

    public WebRequestsTests() => web = new WebRequests(log, dispatcher);

    /// <summary>
    /// Ends the client before the server it talks to. One test has already disposed the client by
    /// then, so WebRequests.Dispose has to accept a second call.
    /// </summary>
    public void Dispose()
    {
        web.Dispose();
        server.Dispose();
    }

    /// <summary>Plays the engine's part: drains the dispatcher, as each frame does, until the request is done.</summary>
    internal static WebRequest Finish(WebRequest request, MainThreadDispatcher dispatcher, Log log)
    {
        var clock = Stopwatch.StartNew();
        // IsDone can turn true only through the drain inside this loop, so waiting without
        // draining would run into the ten-second limit. That limit turns a lost completion into a
        // failure instead of a hung test run.
        while (!request.IsDone)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("request never finished: " + request.Url);
            dispatcher.Drain(log);
            Thread.Sleep(2);
        }
        return request;
    }

    WebRequest Finish(WebRequest request) => Finish(request, dispatcher, log);

    [Fact]
    public void Text_arrives_whole_and_only_when_the_main_thread_drains()
    {
        WebRequest request = web.GetText(server.Url("/hello.txt"), NetLimits.MaxConfigBytes);
        int? completedOn = null;
        // Subscribing after the request has started loses nothing, because completion is held back
        // until this thread drains.
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        // Watches the queue without draining it, so the asserts that follow see the request with
        // its work done but its result unpublished.
        var clock = Stopwatch.StartNew();
        while (dispatcher.Pending == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(2);
        Assert.Equal(1, dispatcher.Pending);
        // The background work is finished, yet nothing is visible before the drain.
        Assert.False(request.IsDone);
        Assert.Null(request.Text);

        dispatcher.Drain(log);
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal(TestWebServer.Hello, request.Text);
        Assert.Equal(200, request.StatusCode);
        // Completed must have run on the thread that called Drain, not on a pool thread.
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Fact]
    public void Missing_page_reports_the_status_line()
    {
        // An HTTP error gives both a status line in Error and the numeric code, but the body stays
        // null.
        WebRequest request = Finish(web.GetText(server.Url("/nothing-here.xml")));
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.Equal(404, request.StatusCode);
        Assert.Null(request.Text);
        Assert.Null(request.Bytes);
    }

    [Theory]
    [InlineData("/big")]          // declares its 10 MB up front
    [InlineData("/big-chunked")]  // declares nothing: only counting the bytes catches it
    public void Body_over_the_cap_is_refused(string path)
    {
        // The cap is 262144 bytes and the body is 10485760, forty times as much. Both paths must
        // give the same message and leave no partial body behind.
        WebRequest request = Finish(web.GetText(server.Url(path), NetLimits.MaxConfigBytes));
        Assert.Equal("body exceeds 262144 bytes", request.Error);
        Assert.Null(request.Text);
        Assert.Null(request.Bytes);
    }

    [Theory]
    [InlineData(3, null)]
    [InlineData(4, "too many redirects (more than 3)")]
    [InlineData(5, "too many redirects (more than 3)")]
    public void Redirects_are_followed_up_to_three(int chain, string? error)
    {
        // A chain of 3 goes 3, 2, 1, 0 and arrives on the third hop. A chain of 4 would need a
        // fourth hop and fails, and 5 shows that the message names the limit rather than the
        // chain's length.
        WebRequest request = Finish(web.GetText(server.Url($"/redirect/{chain}")));
        Assert.Equal(error, request.Error);
        Assert.Equal(error == null ? "arrived" : null, request.Text);
        // Where the body came from, for links in it; a failed request keeps the address asked for.
        Assert.Equal(server.Url(error == null ? "/redirect/0" : $"/redirect/{chain}"), request.FinalUrl);
    }

    [Fact]
    public void Redirect_to_a_file_link_is_refused()
    {
        // The scheme check has to apply to redirect targets too, not only to the address the
        // caller passed in.
        WebRequest request = Finish(web.GetText(server.Url("/to-file")));
        Assert.Equal("refused redirect to file:", request.Error);
        Assert.Null(request.Text);
    }

    [Fact]
    public void Texture_is_decoded_and_bytes_come_back_as_served()
    {
        WebRequest texture = Finish(web.GetTexture(server.Url("/picture.png")));
        Assert.Null(texture.Error);
        Texture2D expected = NetTestPictures.ThreeByTwo();
        Assert.NotNull(texture.Picture);
        Assert.Equal((expected.Width, expected.Height), (texture.Picture.Width, texture.Picture.Height));
        // Comparing every pixel catches swapped rows or channels, which the size check alone would
        // let through.
        Assert.Equal(expected.Pixels, texture.Picture.Pixels);

        WebRequest bytes = Finish(web.GetBytes(server.Url("/picture.png")));
        Assert.Equal(server.Picture, bytes.Bytes);
        Assert.Null(bytes.Picture);

        // The server labels this body image/png although it starts with GIF89a, so the refusal
        // must come from the bytes and not from the content type.
        WebRequest notPicture = Finish(web.GetTexture(server.Url("/not-a-picture.png")));
        Assert.Equal("not a PNG picture", notPicture.Error);
        Assert.Null(notPicture.Picture);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/config.xml", "unsupported URL scheme: ftp")]
    [InlineData("javascript:alert(1)", "unsupported URL scheme: javascript")]
    [InlineData("config/remote.xml", "malformed URL")]
    [InlineData("/etc/hostname", "malformed URL")]
    [InlineData("", "malformed URL")]
    public void Other_schemes_and_non_links_fail(string url, string error)
    {
        // Bad addresses are reported through Error like other failures; GetText must not throw for
        // them, not even for the empty string.
        Assert.Equal(error, Finish(web.GetText(url)).Error);
    }

    [Fact]
    public void Nobody_listening_reports_no_connection()
    {
        // Held until the end of the test so the port goes on refusing while the request runs.
        using var closed = LoopbackHttpServer.RefusingPort(out int port);
        WebRequest request = Finish(web.GetText($"http://127.0.0.1:{port}/cfg.xml"));
        Assert.Equal("Cannot connect to destination host", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void Server_that_never_answers_times_out()
    {
        // A second service with a 300 ms limit, far below the 30 seconds "/slow" holds its answer.
        // It shares the dispatcher, so the same Finish loop completes its request.
        using var quick = new WebRequests(log, dispatcher, new WebRequestOptions { Timeout = TimeSpan.FromMilliseconds(300) });
        WebRequest request = Finish(quick.GetText(server.Url("/slow")), dispatcher, log);
        Assert.Equal("Request timeout", request.Error);
    }

    [Theory]
    [InlineData(false)]  // shut down before the request's task has even run
    [InlineData(true)]   // shut down while the server holds the request
    public void Disposing_the_service_ends_requests_in_flight(bool reachedServer)
    {
        WebRequest request = web.GetText(server.Url("/slow"));
        // Without this wait the second case could dispose before the request left, and would
        // repeat the first.
        if (reachedServer) Assert.True(server.SlowRequestArrived.Wait(TimeSpan.FromSeconds(30)), "the request never reached the server");
        web.Dispose();
        Assert.Equal("Request cancelled", Finish(request).Error);
        // Cancelling by shutdown must still complete the request, but it may not be logged as a
        // failed one.
        Assert.DoesNotContain(log.Lines, l => l.Contains("web request failed", StringComparison.Ordinal));
    }
}
