using Halcyra.Engine.UI;

namespace Halcyra.Game.Common;

/// <summary>
/// Game-wide notifications: class-wide channels for the start and end of the game, the menu,
/// levels, the tutorial and ads. Anyone may listen; the places where these things happen call the
/// Raise… methods. Every channel exists from the start, empty, so a listener can subscribe before
/// anything is raised and a raise with no listeners does nothing.
/// </summary>
public sealed class EventManagerSingleton : VanticSingletonPersistent<EventManagerSingleton>
{
    public static UIEvent OnGameStarted = new();
    public static UIEvent OnGameExited = new();
    public static UIEvent OnMainMenuStart = new();
    public static UIEvent OnAnyLevelStarted = new();
    public static VanticEventInt OnLevelStarted = new();
    public static UIEvent OnAnyLevelCompleted = new();
    public static VanticEventInt OnLevelCompleted = new();
    public static UIEvent OnLevelWon = new();
    public static UIEvent OnLevelLose = new();
    public static UIEvent OnTutorialStarted = new();
    public static UIEvent OnTutorialCompleted = new();
    public static UIEvent OnAdShown = new();
    public static UIEvent OnRewardedAdShown = new();
    public static UIEvent OnRewardedAdAvailable = new();
    public static UIEvent OnRewardedAdCompletelyWatched = new();

    /// <summary>The last exception a listener threw while a channel was raised (null when none did).</summary>
    public static Exception? LastListenerFailure { get; private set; }

    public static void RaiseGameStarted() => Raise(OnGameStarted);
    public static void RaiseGameExited() => Raise(OnGameExited);
    public static void RaiseMainMenuStart() => Raise(OnMainMenuStart);

    /// <summary>A level started: the any-level channel, then the level's own with its 0-based index.</summary>
    public static void RaiseLevelStarted(int levelIndex)
    {
        Raise(OnAnyLevelStarted);
        Raise(OnLevelStarted, levelIndex);
    }

    /// <summary>A level was finished: the any-level channel, then the level's own with its 0-based index.</summary>
    public static void RaiseLevelCompleted(int levelIndex)
    {
        Raise(OnAnyLevelCompleted);
        Raise(OnLevelCompleted, levelIndex);
    }

    public static void RaiseLevelWon() => Raise(OnLevelWon);
    public static void RaiseLevelLost() => Raise(OnLevelLose);
    public static void RaiseTutorialStarted() => Raise(OnTutorialStarted);
    public static void RaiseTutorialCompleted() => Raise(OnTutorialCompleted);
    public static void RaiseAdShown() => Raise(OnAdShown);
    public static void RaiseRewardedAdShown() => Raise(OnRewardedAdShown);
    public static void RaiseRewardedAdAvailable() => Raise(OnRewardedAdAvailable);
    public static void RaiseRewardedAdCompletelyWatched() => Raise(OnRewardedAdCompletelyWatched);

    // A faulty listener must not break the menu, the driver or the ads that raise the channel:
    // every listener still hears it, and the failure is kept for whoever looks.
    static void Raise(UIEvent? channel)
    {
        try { channel?.Invoke(); }
        catch (Exception e) { LastListenerFailure = e; }
    }

    static void Raise(VanticEventInt? channel, int value)
    {
        try { channel?.Invoke(value); }
        catch (Exception e) { LastListenerFailure = e; }
    }
}
