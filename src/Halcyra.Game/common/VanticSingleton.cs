using Halcyra.Engine.Core;

namespace Halcyra.Game.Common;

/// <summary>
/// Gives a component class one instance per game, found or made on demand by <see cref="Instance"/>:
/// the live stored one, else the first <typeparamref name="T"/> in the loaded scene, else a new one
/// on a hidden object of its own. Nothing is done at creation: a component placed in a scene
/// becomes the instance only when it is first asked for. The hidden object does not survive a
/// scene load, so the next read after one finds or makes another.
/// </summary>
public abstract class VanticSingleton<T> : Component where T : Component, new()
{
    static readonly EngineStatic<T?> _instance = new();

    /// <summary>The instance of <typeparamref name="T"/> in <paramref name="engine"/>, found or made.</summary>
    public static T Instance(GameEngine engine) => SingletonStore.FindOrMake(engine, _instance, persistent: false);
}

/// <summary>The look-up both singleton bases share.</summary>
internal static class SingletonStore
{
    /// <summary>Name of the objects that the singletons make for themselves.</summary>
    public static string HiddenName<T>() => "(" + typeof(T).Name + ")";

    /// <summary>A stored instance counts only while it is alive: one destroyed with its scene is no instance.</summary>
    public static bool IsLive<T>(T? stored) where T : Component => stored != null && !stored.IsDestroyed;

    public static T FindOrMake<T>(GameEngine engine, EngineStatic<T?> stored, bool persistent) where T : Component, new()
    {
        if (stored[engine] is { } live && IsLive(live)) return live;
        var found = engine.FindObjectOfType<T>();
        if (found != null) return stored[engine] = found;
        // The engine has no hidden objects; the name in brackets marks it as the singleton's own.
        var o = new SceneObject(engine, HiddenName<T>());
        if (persistent) engine.DontDestroyOnLoad(o);
        return stored[engine] = o.AddComponent(new T());
    }
}
