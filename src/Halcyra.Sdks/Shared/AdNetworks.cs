using Halcyra.Engine.Core;
using Halcyra.Sdks.Admob;
using Halcyra.Sdks.Applovin;
using Halcyra.Sdks.Chartboost;
using Halcyra.Sdks.Facebook;
using Halcyra.Sdks.Vantic;
using Halcyra.Sdks.Vungle;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// The six stand-in ad SDKs of one engine, set up from ads.json in its data folder, with the
/// presenter they share. Made on first use by <see cref="Of"/>; disposed with the engine, which
/// stops their threads.
/// </summary>
public sealed class AdNetworks : IEngineSystem, IDisposable
{
    /// <summary>
    /// Longest a frame waits for an SDK thread to run what fell due. The callbacks are short, so this
    /// is only ever reached by a machine too busy to schedule the thread, or by a callback that hangs,
    /// which is then not waited for again; the game must not hang with it.
    /// </summary>
    static readonly TimeSpan CallbackPatience = TimeSpan.FromSeconds(1);

    readonly List<AdNetworkRuntime> runtimes = new();
    readonly GameEngine engine;
    readonly int seed;

    AdNetworks(GameEngine engine, AdSettings settings, int seed)
    {
        this.engine = engine;
        this.seed = seed;
        Log = engine.Log;
        Settings = settings;
        Presenter = new AdPresenter(engine) { MinSecondsBetweenInterstitials = settings.MinSecondsBetweenInterstitials };
        Admob = new AdmobSdk(Runtime(AdSettings.Admob, "AdMob"));
        Applovin = new ApplovinSdk(Runtime(AdSettings.Applovin, "Applovin"));
        Chartboost = new ChartboostSdk(Runtime(AdSettings.Chartboost, "Chartboost"));
        Facebook = new AudienceNetwork(Runtime(AdSettings.Facebook, "Facebook"));
        Vantic = new VanticSdk(Runtime(AdSettings.Vantic, "Vantic"));
        Vungle = new VungleSdk(Runtime(AdSettings.Vungle, "Vungle"));
    }

    /// <summary>The engine's ad networks, made the first time (reading or writing ads.json).</summary>
    public static AdNetworks Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var existing = engine.GetSystem<AdNetworks>();
        if (existing != null) return existing;
        AdSettings settings;
        try { settings = engine.Data != null ? AdSettingsFile.Load(engine.Data.PathOf(AdSettings.FileName), engine.Log) : new AdSettings(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            engine.Log.Warning(AdSettings.FileName + " unavailable; ad networks use their defaults: " + e.Message);
            settings = new AdSettings();
        }
        // The game's seed, not a draw from its sequence (which would change the races): the same seed, the same ad traffic.
        return engine.AddSystem(new AdNetworks(engine, settings, engine.Random.Seed));
    }

    /// <summary>Each frame, after the clock moved on: the SDK threads deliver what fell due, before
    /// the frame drains the dispatcher, so their events reach the game in this frame.</summary>
    void IEngineSystem.BeforeFrame() => RunDue(CallbackPatience);

    void RunDue(TimeSpan patience)
    {
        for (int i = 0; i < runtimes.Count; i++) runtimes[i].Worker.RunDue(patience);
    }

    public Log Log { get; }

    /// <summary>The settings read at start (the per-network values live on each SDK's runtime).</summary>
    public AdSettings Settings { get; }

    public AdPresenter Presenter { get; }
    public AdmobSdk Admob { get; }
    public ApplovinSdk Applovin { get; }
    public ChartboostSdk Chartboost { get; }
    public AudienceNetwork Facebook { get; }
    public VanticSdk Vantic { get; }
    public VungleSdk Vungle { get; }

    /// <summary>The networks' shared parts, in ads.json order.</summary>
    public IReadOnlyList<AdNetworkRuntime> Runtimes => runtimes;

    /// <summary>Interstitials close by themselves (the host sets this for headless runs).</summary>
    public bool AutoClose { get => Presenter.AutoClose; set => Presenter.AutoClose = value; }

    /// <summary>Gives every network the same settings (tests).</summary>
    public void SetAll(AdNetworkSettings settings)
    {
        foreach (var r in runtimes) r.Settings = settings;
    }

    /// <summary>Lets the SDK threads run what is due by the engine's clock now and waits for them
    /// (at most <paramref name="timeout"/>); true when nothing then runs or falls due within a second
    /// of that clock (a retry planned for later does not count). Main thread (tests).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        RunDue(timeout);
        return runtimes.TrueForAll(static r => r.Worker.IsQuiet(1.0));
    }

    AdNetworkRuntime Runtime(string key, string displayName)
    {
        // Each network its own sequence: one network's draws never shift another's.
        int networkSeed = unchecked(seed * 7919 + StableHash(key));
        var r = new AdNetworkRuntime(key, displayName, Settings[key], Presenter, Log, () => engine.Time.UnscaledTime, networkSeed);
        runtimes.Add(r);
        return r;
    }

    static int StableHash(string text)
    {
        int h = 17;
        foreach (char c in text) h = unchecked(h * 31 + c);
        return h;
    }

    public void Dispose()
    {
        foreach (var r in runtimes) r.Dispose();
    }
}
