using Halcyra.Engine.Core;
using Halcyra.Game.Race;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Scenes;

/// <summary>
/// A full-screen ad that came up while the race was running hands the race back after a short
/// "Get ready": game time stays still for <see cref="HoldSeconds"/> real seconds more, with the words
/// on screen, so the bird does not fly on the instant the ad goes. The hold is the ad's own stop made
/// a little longer (the overlay pause), so a replay records those frames as held and holds them on
/// playback: the race is the same with or without it. Nothing happens in a race that is paused,
/// not yet started or already decided.
/// </summary>
public sealed class GetReadyAfterAd : Component, IStart, IUpdate, IDestroyHandler
{
    /// <summary>Real seconds the race waits after the ad.</summary>
    public const float HoldSeconds = 1f;

    public SceneObject? Banner;

    AdPresenter? presenter;
    Action? uncovered;
    double until = double.NaN;

    /// <summary>Whether the race is being held after an ad.</summary>
    public bool Holding => !double.IsNaN(until);

    public void Start()
    {
        Banner?.SetActive(false);
        Listen();
    }

    // The ad networks may start after the race scene (a race opened straight from the command line
    // has none until something asks): looked for until found, then listened to.
    void Listen()
    {
        presenter = Engine.GetSystem<AdNetworks>()?.Presenter;
        if (presenter == null) return;
        uncovered = Uncovered;
        presenter.Uncovered += uncovered;
    }

    public void OnDestroy()
    {
        if (presenter != null && uncovered != null) presenter.Uncovered -= uncovered;
        if (Holding && presenter is { FullScreenCount: 0 }) Engine.Time.OverlayPaused = false;
    }

    // The last full-screen ad has just gone (main thread, before the game's time runs again).
    void Uncovered()
    {
        var d = QuestManager.ins;
        if (d == null || d.IsDestroyed || !d.Released || d.RaceDecided || Engine.Time.TimeScale <= 0f) return;
        if (d.pausePanel != null && d.pausePanel.ActiveInHierarchy) return;
        until = Time.UnscaledTime + HoldSeconds;
        Engine.Time.OverlayPaused = true;
        Banner?.SetActive(true);
    }

    public void Update()
    {
        if (presenter == null) Listen();
        if (!Holding) return;
        // Another ad came: the ad has the time now, and hands it back through Uncovered again.
        if (presenter is { FullScreenCount: > 0 }) { End(); return; }
        if (Time.UnscaledTime < until) return;
        End();
        Engine.Time.OverlayPaused = false;
    }

    void End()
    {
        until = double.NaN;
        Banner?.SetActive(false);
    }
}
