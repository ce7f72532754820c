using Halcyra.Engine.Core;
using Halcyra.Engine.Net;

namespace Halcyra.Game.Remote;

/// <summary>
/// The web client, the reachability probe and the addresses the configuration reader and the
/// promotion popup share. One per engine, held as an engine system so it is disposed with the
/// engine (which cancels requests still in flight). The host installs it before the first scene;
/// a game that never did gets the defaults: the shipped document under "assets" beside the program.
/// </summary>
public sealed class RemoteServices : IEngineSystem, IDisposable
{
    /// <summary>Path of the configuration document on the configuration server (named after the package id).</summary>
    public const string DocumentPath = "/AdsXML/com.vesprin.halcyra.xml";

    /// <summary>Sub-folder of the assets folder that mirrors the configuration server.</summary>
    public const string AssetsSubfolder = "remote";

    readonly Func<NetworkReachability>? readReachability;

    RemoteServices(GameEngine engine, RemoteOptions options)
    {
        string assets = options.AssetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
        RemoteFolder = Path.GetFullPath(Path.Combine(assets, AssetsSubfolder));
        DocumentUrl = ResolveDocumentUrl(options.ConfigUrl, RemoteFolder);
        Reachability = new Reachability { ForceOffline = options.Offline };
        readReachability = options.ReadReachability;
        Pictures = new PictureCache(engine.Data?.Root);
        Web = new WebRequests(engine.Log, engine.Dispatcher, new WebRequestOptions
        {
            FileRoot = RemoteFolder,
            Timeout = options.Timeout,
        });
    }

    /// <summary>Where the configuration document is fetched from.</summary>
    public string DocumentUrl { get; }

    /// <summary>The shipped copy of the configuration server's files; the only folder file:// links may read.</summary>
    public string RemoteFolder { get; }

    /// <summary>The machine's network probe; <see cref="Halcyra.Engine.Net.Reachability.ForceOffline"/> follows --offline.</summary>
    public Reachability Reachability { get; }

    /// <summary>GETs documents and pictures; results are finished on the main thread.</summary>
    public WebRequests Web { get; }

    /// <summary>The promotion pictures kept in the data folder.</summary>
    public PictureCache Pictures { get; }

    /// <summary>The reader made for this run, if any (one fetch per run).</summary>
    internal Reader? Reader { get; set; }

    /// <summary>The promotion popup made for this run, if any.</summary>
    internal Promo_Image? Popup { get; set; }

    /// <summary>How the machine reaches the network right now (asks the operating system).</summary>
    public NetworkReachability CurrentReachability =>
        Reachability.ForceOffline ? NetworkReachability.NotReachable : readReachability?.Invoke() ?? Reachability.Current;

    /// <summary>Sets up the remote layer of <paramref name="engine"/>. Call once, before the first scene loads.</summary>
    /// <exception cref="InvalidOperationException">The engine already has one (installed, or defaulted by an earlier use).</exception>
    public static RemoteServices Install(GameEngine engine, RemoteOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (engine.GetSystem<RemoteServices>() != null)
            throw new InvalidOperationException("the remote services are already set up; install them before the first scene");
        return engine.AddSystem(new RemoteServices(engine, options));
    }

    /// <summary>The engine's remote services, made with the defaults when the host installed none.</summary>
    public static RemoteServices Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<RemoteServices>() ?? engine.AddSystem(new RemoteServices(engine, new RemoteOptions()));
    }

    /// <summary>
    /// Empty: the shipped document as a file:// link. A bare server address: the document's path
    /// on it. Anything else is taken as the document's full address.
    /// </summary>
    internal static string ResolveDocumentUrl(string? configured, string remoteFolder)
    {
        string text = (configured ?? "").Trim();
        if (text.Length == 0)
            return new Uri(Path.Combine(remoteFolder, DocumentPath.TrimStart('/').Replace('/', Path.DirectorySeparatorChar))).AbsoluteUri;
        if (Uri.TryCreate(text, UriKind.Absolute, out Uri? uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.AbsolutePath == "/" && uri.Query.Length == 0)
            return new Uri(uri, DocumentPath).AbsoluteUri;
        return text;
    }

    public void Dispose() => Web.Dispose();
}
