namespace Halcyra.Sdks.Shared;

/// <summary>
/// One ad that a stand-in SDK loads and shows: empty, loading, or loaded and waiting to be shown.
/// A load answers after the network's latency, on the SDK thread. An interstitial is paced: while
/// its network (or the game) has just shown one, none is ready and a load answers once the pacing
/// is over. Thread-safe: the game asks from the main thread while the SDK thread finishes loads.
/// </summary>
public sealed class LoadableAd
{
    readonly AdNetworkRuntime network;
    readonly bool paced;
    readonly object gate = new();
    int generation;
    bool loaded, loading;

    /// <summary>An ad of <paramref name="network"/>; <paramref name="interstitial"/> ones are paced (rewarded videos are asked for by the player and are not).</summary>
    public LoadableAd(AdNetworkRuntime network, bool interstitial)
    {
        this.network = network;
        paced = interstitial;
    }

    /// <summary>An ad waits to be shown (and, for an interstitial, the pacing is over).</summary>
    public bool IsLoaded { get { lock (gate) return loaded && !(paced && network.IsPaced); } }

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
            if (loaded) { network.AfterLatency(onLoaded, paced); return; }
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
        }, paced);
    }

    /// <summary>Takes the waiting ad for showing; false when none waits.</summary>
    public bool TryTake()
    {
        lock (gate)
        {
            if (!loaded || (paced && network.IsPaced)) return false;
            loaded = false;
        }
        if (paced) network.NoteInterstitialShown();
        return true;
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
