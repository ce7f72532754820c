using Halcyra.Engine.Core;

namespace Halcyra.Game.Common;

/// <summary>
/// Assets made once per engine and shared by every object that shows or plays them: meshes,
/// materials, sprites, sounds, animator controllers. The backend uploads a mesh or a texture
/// once, so a reload of a scene reuses what is on the card; keeping them per engine means two
/// engines in one process (tests side by side) never share or race over one.
/// </summary>
public sealed class SharedAssets : IEngineSystem
{
    readonly Dictionary<object, object> made = new();

    /// <summary>The assets of <paramref name="engine"/>, added to it the first time they are asked for.</summary>
    public static SharedAssets Of(GameEngine engine) => engine.GetSystem<SharedAssets>() ?? engine.AddSystem(new SharedAssets());

    /// <summary>The asset kept under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public T Get<T>(object key, Func<T> make) where T : class
    {
        if (made.TryGetValue(key, out var found)) return (T)found;
        var asset = make();
        made[key] = asset;
        return asset;
    }
}
