using Halcyra.Engine.Core;
using Halcyra.Engine.Net;

namespace Halcyra.Engine.Tests.Net;

/// <summary>file:// links, which the game uses for the documents and pictures it ships with.</summary>
public sealed class FileLinkTests : IDisposable
{
    readonly Log log = new() { EchoToConsole = false };
    readonly MainThreadDispatcher dispatcher = new();
    readonly string folder = Directory.CreateTempSubdirectory("halcyra-net-").FullName;
    readonly string assets;
    readonly WebRequests web;

    public FileLinkTests()
    {
        assets = Path.Combine(folder, "assets");
        Directory.CreateDirectory(assets);
        File.WriteAllText(Path.Combine(assets, "config.xml"), "<root><IDs storeLink=\"a,b\"/></root>");
        File.WriteAllText(Path.Combine(folder, "secret.txt"), "not for the game");
        web = new WebRequests(log, dispatcher, new WebRequestOptions { FileRoot = assets });
    }

    public void Dispose()
    {
        web.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    WebRequest Get(string path, int maxBytes = NetLimits.MaxConfigBytes) =>
        WebRequestsTests.Finish(web.GetText(new Uri(path).AbsoluteUri, maxBytes), dispatcher, log);

    [Fact]
    public void File_link_inside_the_root_is_read()
    {
        WebRequest request = Get(Path.Combine(assets, "config.xml"));
        Assert.Null(request.Error);
        Assert.Equal("<root><IDs storeLink=\"a,b\"/></root>", request.Text);
        // No HTTP exchange takes place, so the status stays 0; success shows in the null Error.
        Assert.Equal(0, request.StatusCode);
    }

    /// <summary>
    /// The config file is 35 bytes long, so a limit of 16 refuses it. The root folder itself counts
    /// as outside: a link has to name something below it.
    /// </summary>
    [Theory]
    [InlineData("assets/config.xml", 16, "body exceeds 16 bytes")]
    [InlineData("assets/absent.xml", 1024, "file not found: absent.xml")]
    [InlineData("secret.txt", 1024, "file link outside the allowed folder")]
    [InlineData("assets", 1024, "file link outside the allowed folder")]
    public void File_link_faults(string relative, int maxBytes, string error)
    {
        WebRequest request = Get(Path.Combine(folder, relative), maxBytes);
        Assert.Equal(error, request.Error);
        Assert.Null(request.Text);
    }
}
