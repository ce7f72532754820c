using System.Diagnostics;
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
    readonly List<AdNetworkRuntime> runtimes = new();

    AdNetworks(GameEngine engine, AdSettings settings)
    {
        Log = engine.Log;
        Settings = settings;
        Presenter = new AdPresenter(engine);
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
        return engine.AddSystem(new AdNetworks(engine, settings));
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

    /// <summary>Waits until no SDK thread has work running or due within a second (a retry planned
    /// for later does not count); false on timeout (tests).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!runtimes.TrueForAll(static r => r.Worker.IsQuiet(1.0)))
        {
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    AdNetworkRuntime Runtime(string key, string displayName)
    {
        var r = new AdNetworkRuntime(key, displayName, Settings[key], Presenter, Log);
        runtimes.Add(r);
        return r;
    }

    public void Dispose()
    {
        foreach (var r in runtimes) r.Dispose();
    }
}
