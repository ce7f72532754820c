using Halcyra.Engine.Core;

namespace Halcyra.Game.Remote;

/// <summary>Builds the configuration reader; the start scene's builder calls this.</summary>
public static class ReaderSetup
{
    /// <summary>
    /// Creates the object "Reader" the first time in a run; it survives scene loads so its request
    /// can finish wherever the player goes. Later calls (the menu built again) return the same
    /// reader and fetch nothing: the document is read once per run.
    /// </summary>
    public static Reader Create(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var services = RemoteServices.Of(engine);
        if (services.Reader is { IsDestroyed: false } existing) return existing;
        var o = new SceneObject(engine, "Reader");
        engine.DontDestroyOnLoad(o);
        services.Reader = o.AddComponent(new Reader());
        return services.Reader;
    }
}
