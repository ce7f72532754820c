/*
 * Empties the old scene by destroying its unkept root objects with their children, and passes a
 * scene's name to each system.
 */
namespace Halcyra.Engine.Core;

public sealed partial class GameEngine
{
    /// <summary>Destroys every object of the old scene; survivors (and everything under them) stay.</summary>
    internal void UnloadSceneObjects()
    {
        // Collected first, since destroy callbacks may add to the objects list, which would break
        // a foreach over it.
        var doomed = new List<SceneObject>();
        foreach (var o in objects)
            if (o.Transform.Parent == null && !o.SurvivesSceneLoad && !o.IsDestroyed) doomed.Add(o);
        foreach (var o in doomed) DestroyImmediate(o);
        // Timed destroys aimed at survivors stay queued.
        destroyQueue.RemoveAll(static p => (p.Object?.IsDestroyed ?? false) || (p.Component?.IsDestroyed ?? false));
        CompactAfterDestroys(always: true);
    }

    internal void NotifySceneLoaded(string name)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            // A throwing hook doesn't keep later systems from being told.
            try { systems[i].SceneLoaded(name); }
            catch (Exception e) { Log.Error($"{systems[i].GetType().Name} scene hook failed: {e}"); }
        }
    }
}
