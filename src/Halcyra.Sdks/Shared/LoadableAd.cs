namespace Halcyra.Sdks.Shared;

/// <summary>
/// One ad that a stand-in SDK loads and shows: empty, loading, or loaded and waiting to be shown.
/// A load answers after the network's latency, on the SDK thread. Thread-safe: the game asks from
/// the main thread while the SDK thread finishes loads.
/// </summary>
public sealed class LoadableAd
{
    readonly AdNetworkRuntime network;
    readonly object gate = new();
    int generation;
    bool loaded, loading;

    public LoadableAd(AdNetworkRuntime network) => this.network = network;

    /// <summary>An ad waits to be shown.</summary>
    public bool IsLoaded { get { lock (gate) return loaded; } }

    /// <summary>A load is under way.</summary>
    public bool IsLoading { get { lock (gate) return loading; } }

    /// <summary>
    /// Starts a load. <paramref name="refusal"/>, when not null, is the reason the network cannot
    /// load at all (not started, no ad unit); the load then fails after its latency like any other.
    /// A load asked for while one is under way joins it (no second answer); asked for while an ad
    /// waits, it answers loaded again.
    /// </summary>
    public void Load(string? refusal, Action onLoaded, Action<string> onFailed)
    {
        int mine;
        lock (gate)
        {
            if (loading) return;
            if (loaded) { network.AfterLatency(onLoaded); return; }
            loading = true;
            mine = generation;
        }
        network.AfterLatency(() =>
        {
            string? error = refusal ?? network.DrawLoadFailure();
            lock (gate)
            {
                if (mine != generation) return; // cancelled meanwhile
                loading = false;
                loaded = error == null;
            }
            if (error == null) onLoaded();
            else onFailed(error);
        });
    }

    /// <summary>Takes the waiting ad for showing; false when none waits.</summary>
    public bool TryTake()
    {
        lock (gate)
        {
            if (!loaded) return false;
            loaded = false;
            return true;
        }
    }

    /// <summary>Forgets the waiting ad and drops a load under way (its answer never comes).</summary>
    public void Cancel()
    {
        lock (gate)
        {
            generation++;
            loaded = loading = false;
        }
    }
}
