using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// Puts the stand-in networks' ads on screen as UI objects on canvases above the game. The SDKs
/// call it from any thread; the objects are made on the main thread (through the engine's
/// dispatcher when the caller is elsewhere), and the close, skip and end callbacks run there too.
/// A full-screen ad stops the game's time while it is up (<see cref="GameTime.OverlayPaused"/>) and
/// gives it back when it closes; the time scale is left alone and the ad's timers run in real time.
/// </summary>
public sealed class AdPresenter
{
    public const float ReferenceWidth = Canvas.ReferenceWidth;
    public const float ReferenceHeight = Canvas.ReferenceHeight;

    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public const float CloseButtonDelay = 2f;

    /// <summary>Real seconds a rewarded video plays.</summary>
    public const float VideoSeconds = 5f;

    /// <summary>Above every game canvas; full-screen ads above banners.</summary>
    public const int FullScreenSortOrder = 32000, BannerSortOrder = 31000;

    readonly GameEngine engine;
    readonly object gate = new();
    volatile bool autoClose;
    int fullScreen;
    double interstitialsPausedUntil = double.NegativeInfinity;

    /// <summary>Real seconds after any interstitial before another network may have one ready.</summary>
    public double MinSecondsBetweenInterstitials { get; set; }

    /// <summary>Clock time until which no network has an interstitial ready.</summary>
    public double InterstitialsPausedUntil { get { lock (gate) return interstitialsPausedUntil; } }

    /// <summary>An interstitial went on screen at <paramref name="now"/>: every network waits.</summary>
    public void NoteInterstitialShown(double now)
    {
        lock (gate) interstitialsPausedUntil = now + MinSecondsBetweenInterstitials;
    }

    public AdPresenter(GameEngine engine) => this.engine = engine;

    /// <summary>Interstitials close by themselves when their close button would appear (headless runs
    /// and tests, where nobody clicks). Videos always end by themselves.</summary>
    public bool AutoClose { get => autoClose; set => autoClose = value; }

    /// <summary>Full-screen ads on screen now (main thread).</summary>
    public int FullScreenCount => fullScreen;

    /// <summary>Shows an interstitial card; <paramref name="onClosed"/> runs on the main thread when it is closed.</summary>
    public void ShowInterstitial(string network, Action onClosed, Action? onClicked = null, bool testMode = false)
    {
        OnMainThread(() =>
        {
            if (AlreadyCovered(network)) { onClosed(); return; }
            CoverGame(+1);
            InterstitialCard.Build(engine, network, testMode, autoClose, () => { CoverGame(-1); onClosed(); }, onClicked);
        });
    }

    /// <summary>Plays a rewarded video; <paramref name="onEnded"/> gets true when it was watched to the end.</summary>
    public void ShowVideo(string network, Action<bool> onEnded, Action? onClicked = null, bool testMode = false)
    {
        OnMainThread(() =>
        {
            if (AlreadyCovered(network)) { onEnded(false); return; }
            CoverGame(+1);
            VideoPlayer.Build(engine, network, testMode, finished => { CoverGame(-1); onEnded(finished); }, onClicked);
        });
    }

    /// <summary>Shows a banner at <paramref name="placement"/> until the handle removes it.</summary>
    public AdBanner ShowBanner(string network, BannerPlacement placement)
    {
        var banner = new AdBanner(this);
        OnMainThread(() => banner.Build(engine, network, placement));
        return banner;
    }

    // One full-screen ad at a time, whichever network asks: a second one would stack over the first,
    // and a close would uncover an ad rather than the game. The refused one ends at once, unseen.
    bool AlreadyCovered(string network)
    {
        if (fullScreen == 0) return false;
        engine.Log.Info($"{network}: a full-screen ad is already up; this one is not shown");
        return true;
    }

    // Main thread: one more or one fewer full-screen ad; the game's time stands still while any is up.
    void CoverGame(int change)
    {
        fullScreen = Math.Max(0, fullScreen + change);
        engine.Time.OverlayPaused = fullScreen > 0;
        if (change < 0 && fullScreen == 0) Uncovered?.Invoke();
    }

    /// <summary>The last full-screen ad has gone and the game's time runs again (main thread, at once):
    /// a screen may hold it a moment longer (<see cref="GameTime.OverlayPaused"/>) before play goes on.</summary>
    public event Action? Uncovered;

    /// <summary>Runs <paramref name="work"/> now on the main thread, else queues it there.</summary>
    internal void OnMainThread(Action work)
    {
        if (engine.Dispatcher.IsMainThread) work();
        else engine.Dispatcher.Post(work);
    }
}
