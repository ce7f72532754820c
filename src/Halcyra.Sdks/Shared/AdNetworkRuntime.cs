using Halcyra.Engine.Core;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// What every stand-in SDK shares: its settings from ads.json, its background thread, the
/// presenter that puts its ads on screen and the debug log. Thread-safe.
/// </summary>
public sealed class AdNetworkRuntime : IDisposable
{
    volatile AdNetworkSettings settings;
    readonly Random random; // latencies and fills: seeded, so a seed replays the same ad traffic
    readonly object gate = new(); // the random sequence and the pacing time

    /// <summary>A network whose latencies count on <paramref name="clock"/> (the engine's real time) and
    /// whose draws follow <paramref name="seed"/>.</summary>
    public AdNetworkRuntime(string key, string displayName, AdNetworkSettings settings, AdPresenter presenter, Log log, Func<double> clock, int seed)
    {
        Key = key;
        DisplayName = displayName;
        this.settings = settings;
        Presenter = presenter;
        Log = log;
        Clock = clock;
        random = new Random(seed);
        Worker = new SdkWorker(displayName, log, clock);
    }

    /// <summary>Seconds of the engine's real time: what latencies and ad durations count on.</summary>
    public Func<double> Clock { get; }

    /// <summary>The network's key in ads.json ("admob" …).</summary>
    public string Key { get; }

    /// <summary>The name an ad shows ("AdMob" …).</summary>
    public string DisplayName { get; }

    /// <summary>Latency, fill rate and forced failures; a change applies to the next load.</summary>
    public AdNetworkSettings Settings { get => settings; set => settings = value ?? throw new ArgumentNullException(nameof(value)); }

    public AdPresenter Presenter { get; }
    public Log Log { get; }
    public SdkWorker Worker { get; }

    /// <summary>Runs <paramref name="work"/> on the SDK thread as soon as it is free.</summary>
    public void Deliver(Action work) => Worker.Enqueue(0, work);

    /// <summary>Runs <paramref name="work"/> on the SDK thread after a load's latency; for an
    /// interstitial (<paramref name="paced"/>) not before the pacing is over.</summary>
    public void AfterLatency(Action work, bool paced = false)
    {
        double delay = DrawLatency();
        if (paced) delay = Math.Max(delay, PacedUntil() - Clock());
        Worker.Enqueue(delay, work);
    }

    double lastInterstitialAt = double.NegativeInfinity;

    /// <summary>True while this network, or the game as a whole, has just shown an interstitial.</summary>
    public bool IsPaced => Clock() < PacedUntil();

    double PacedUntil()
    {
        lock (gate) return Math.Max(lastInterstitialAt + settings.PacingSeconds, Presenter.InterstitialsPausedUntil);
    }

    /// <summary>An interstitial of this network goes on screen now: the pacing starts.</summary>
    public void NoteInterstitialShown()
    {
        double now = Clock();
        lock (gate) lastInterstitialAt = now;
        Presenter.NoteInterstitialShown(now);
    }

    double DrawLatency()
    {
        var s = settings;
        return s.LatencyMin + (s.LatencyMax - s.LatencyMin) * NextDouble();
    }

    /// <summary>Why a load that has waited its latency finds no ad, or null when it finds one.</summary>
    public string? DrawLoadFailure()
    {
        var s = settings;
        if (s.FailLoads) return "Network error";
        // A fill rate of 1 always fills and 0 never does; in between it is a draw.
        if (s.FillRate >= 1) return null;
        if (s.FillRate <= 0 || NextDouble() >= s.FillRate) return "No fill";
        return null;
    }

    double NextDouble()
    {
        lock (gate) return random.NextDouble();
    }

    public void Dispose() => Worker.Dispose();
}
