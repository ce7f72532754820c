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
    static T? _instance;

    /// <summary>The instance of <typeparamref name="T"/> in <paramref name="engine"/>, found or made.</summary>
    public static T Instance(GameEngine engine) => SingletonStore.FindOrMake(engine, ref _instance, persistent: false);
}

/// <summary>The look-up both singleton bases share.</summary>
internal static class SingletonStore
{
    /// <summary>Name of the objects that the singletons make for themselves.</summary>
    public static string HiddenName<T>() => "(" + typeof(T).Name + ")";

    /// <summary>A stored instance counts only while it is alive in this engine: one destroyed with its
    /// scene, or one of another engine (an earlier game), is no instance here.</summary>
    public static bool IsLive<T>(T? stored, GameEngine engine) where T : Component
        => stored != null && !stored.IsDestroyed && stored.Engine == engine;

    public static T FindOrMake<T>(GameEngine engine, ref T? stored, bool persistent) where T : Component, new()
    {
        if (IsLive(stored, engine)) return stored!;
        stored = engine.FindObjectOfType<T>();
        if (stored != null) return stored;
        // The engine has no hidden objects; the name in brackets marks it as the singleton's own.
        var o = new SceneObject(engine, HiddenName<T>());
        if (persistent) engine.DontDestroyOnLoad(o);
        stored = o.AddComponent(new T());
        return stored;
    }
}
