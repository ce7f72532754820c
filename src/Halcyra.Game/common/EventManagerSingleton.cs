using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Common;

/// <summary>
/// Game-wide notifications: class-wide channels for the start and end of the game, the menu,
/// levels, the tutorial and ads, one set per engine. Anyone may listen; the places where these
/// things happen call the Raise… methods. Every channel exists from the start, empty, so a listener
/// can subscribe before anything is raised and a raise with no listeners does nothing.
/// </summary>
public sealed class EventManagerSingleton : VanticSingletonPersistent<EventManagerSingleton>
{
    sealed class Channels
    {
        public readonly UIEvent OnGameStarted = new(), OnGameExited = new(), OnMainMenuStart = new(),
            OnAnyLevelStarted = new(), OnAnyLevelCompleted = new(), OnLevelWon = new(), OnLevelLose = new(),
            OnTutorialStarted = new(), OnTutorialCompleted = new(), OnAdShown = new(), OnRewardedAdShown = new(),
            OnRewardedAdAvailable = new(), OnRewardedAdCompletelyWatched = new();
        public readonly VanticEventInt OnLevelStarted = new(), OnLevelCompleted = new();
        public Exception? LastListenerFailure;
        // Channels whose listener failure has been logged: a listener that throws on every raise
        // (each frame, say) writes one line, not one a raise.
        public readonly HashSet<string> FailureLogged = new(StringComparer.Ordinal);
    }

    static readonly EngineStatic<Channels> channels = new(static () => new Channels());

    // Listening needs a game to listen to; raising where no game runs reaches nobody.
    static Channels Here => channels.Value;
    static Channels? HereIfAny => GameEngine.Current is { } e ? channels[e] : null;

    public static UIEvent OnGameStarted => Here.OnGameStarted;
    public static UIEvent OnGameExited => Here.OnGameExited;
    public static UIEvent OnMainMenuStart => Here.OnMainMenuStart;
    public static UIEvent OnAnyLevelStarted => Here.OnAnyLevelStarted;
    public static VanticEventInt OnLevelStarted => Here.OnLevelStarted;
    public static UIEvent OnAnyLevelCompleted => Here.OnAnyLevelCompleted;
    public static VanticEventInt OnLevelCompleted => Here.OnLevelCompleted;
    public static UIEvent OnLevelWon => Here.OnLevelWon;
    public static UIEvent OnLevelLose => Here.OnLevelLose;
    public static UIEvent OnTutorialStarted => Here.OnTutorialStarted;
    public static UIEvent OnTutorialCompleted => Here.OnTutorialCompleted;
    public static UIEvent OnAdShown => Here.OnAdShown;
    public static UIEvent OnRewardedAdShown => Here.OnRewardedAdShown;
    public static UIEvent OnRewardedAdAvailable => Here.OnRewardedAdAvailable;
    public static UIEvent OnRewardedAdCompletelyWatched => Here.OnRewardedAdCompletelyWatched;

    /// <summary>The last exception a listener threw while a channel was raised (null when none did).</summary>
    public static Exception? LastListenerFailure => HereIfAny?.LastListenerFailure;

    public static void RaiseGameStarted() => Raise(nameof(Channels.OnGameStarted), static c => c.OnGameStarted);
    public static void RaiseGameExited() => Raise(nameof(Channels.OnGameExited), static c => c.OnGameExited);
    public static void RaiseMainMenuStart() => Raise(nameof(Channels.OnMainMenuStart), static c => c.OnMainMenuStart);

    /// <summary>A level started: the any-level channel, then the level's own with its 0-based index.</summary>
    public static void RaiseLevelStarted(int levelIndex)
    {
        Raise(nameof(Channels.OnAnyLevelStarted), static c => c.OnAnyLevelStarted);
        Raise(nameof(Channels.OnLevelStarted), static c => c.OnLevelStarted, levelIndex);
    }

    /// <summary>A level was finished: the any-level channel, then the level's own with its 0-based index.</summary>
    public static void RaiseLevelCompleted(int levelIndex)
    {
        Raise(nameof(Channels.OnAnyLevelCompleted), static c => c.OnAnyLevelCompleted);
        Raise(nameof(Channels.OnLevelCompleted), static c => c.OnLevelCompleted, levelIndex);
    }

    public static void RaiseLevelWon() => Raise(nameof(Channels.OnLevelWon), static c => c.OnLevelWon);
    public static void RaiseLevelLost() => Raise(nameof(Channels.OnLevelLose), static c => c.OnLevelLose);
    public static void RaiseTutorialStarted() => Raise(nameof(Channels.OnTutorialStarted), static c => c.OnTutorialStarted);
    public static void RaiseTutorialCompleted() => Raise(nameof(Channels.OnTutorialCompleted), static c => c.OnTutorialCompleted);
    public static void RaiseAdShown() => Raise(nameof(Channels.OnAdShown), static c => c.OnAdShown);
    public static void RaiseRewardedAdShown() => Raise(nameof(Channels.OnRewardedAdShown), static c => c.OnRewardedAdShown);
    public static void RaiseRewardedAdAvailable() => Raise(nameof(Channels.OnRewardedAdAvailable), static c => c.OnRewardedAdAvailable);
    public static void RaiseRewardedAdCompletelyWatched() => Raise(nameof(Channels.OnRewardedAdCompletelyWatched), static c => c.OnRewardedAdCompletelyWatched);

    // A faulty listener must not break the menu, the driver or the ads that raise the channel:
    // every listener still hears it, the failure is kept for whoever looks, and the log says so once
    // a channel.
    static void Raise(string name, Func<Channels, UIEvent> channel)
    {
        if (GameEngine.Current is not { } engine) return;
        var c = channels[engine];
        try { channel(c).Invoke(); }
        catch (Exception e) { Failed(engine, c, name, e); }
    }

    static void Raise(string name, Func<Channels, VanticEventInt> channel, int value)
    {
        if (GameEngine.Current is not { } engine) return;
        var c = channels[engine];
        try { channel(c).Invoke(value); }
        catch (Exception e) { Failed(engine, c, name, e); }
    }

    static void Failed(GameEngine engine, Channels c, string name, Exception e)
    {
        c.LastListenerFailure = e;
        if (c.FailureLogged.Add(name))
            engine.Log.Warning($"{name}: a listener failed ({e.GetType().Name}: {e.Message}); the others still heard it");
    }
}
