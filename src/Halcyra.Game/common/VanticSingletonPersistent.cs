using Halcyra.Engine.Core;

namespace Halcyra.Game.Common;

/// <summary>
/// The singleton that outlives scene loads: the first instance created marks its object to
/// survive every later load and stays; any later one (the copy in a scene loaded again) destroys
/// its own object at creation. <see cref="Instance"/> finds or makes it on demand.
/// </summary>
public abstract class VanticSingletonPersistent<T> : Component, IAwake where T : VanticSingletonPersistent<T>, new()
{
    static readonly EngineStatic<T?> instance = new();

    /// <summary>The instance of <typeparamref name="T"/> in <paramref name="engine"/>, found or made.</summary>
    public static T Instance(GameEngine engine) => SingletonStore.FindOrMake(engine, instance, persistent: true);

    /// <summary>Whether this component is the one instance (false for a duplicate on its way out).</summary>
    public bool IsInstance => ReferenceEquals(instance[Engine], this);

    public virtual void Awake()
    {
        // Marked before the check, so a duplicate is marked too and then destroyed.
        Engine.DontDestroyOnLoad(SceneObject);
        var live = instance[Engine];
        if (SingletonStore.IsLive(live) && !ReferenceEquals(live, this))
        {
            Engine.Destroy(SceneObject);
            return;
        }
        instance[Engine] = (T)this;
    }
}
