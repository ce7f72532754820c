using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>
/// Reuses clones of effect templates, so the sparks at every coin and rod contact cost no allocation
/// once the pool is warm. <see cref="Spawn"/> shows a clone at a place for a lifetime of game seconds;
/// when it runs out the clone is hidden and kept for the next spawn of the same template (where
/// <c>Destroy(clone, lifetime)</c> would throw it away). Clones that a scene load destroys are forgotten.
/// </summary>
public sealed class EffectPool : IEngineSystem
{
    struct Live { public SceneObject Instance; public SceneObject Template; public double Due; }

    readonly Dictionary<SceneObject, Stack<SceneObject>> free = new();
    readonly List<Live> live = new();
    readonly List<AutoDestroy> scratch = new();
    GameEngine? engine;

    /// <summary>The pool of <paramref name="engine"/>, added to it the first time it is asked for.</summary>
    public static EffectPool Of(GameEngine engine) => engine.GetSystem<EffectPool>() ?? engine.AddSystem(new EffectPool());

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    GameEngine Engine => engine ?? throw new InvalidOperationException("the effect pool is not attached to an engine");

    /// <summary>Clones out and on view now.</summary>
    public int LiveCount => live.Count;

    /// <summary>Hidden clones of <paramref name="template"/> waiting for a spawn.</summary>
    public int FreeCount(SceneObject template) => free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Shows a clone of <paramref name="template"/> at a position and rotation for
    /// <paramref name="lifetime"/> game seconds, then takes it back. Returns the clone.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, float lifetime)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject instance;
        if (free.TryGetValue(template, out var stack) && TryPopLiving(stack, out instance))
        {
            instance.Transform.Position = position;
            instance.Transform.Rotation = rotation;
            // Showing it again replays its particle systems from the start.
            instance.SetActive(true);
        }
        else
        {
            instance = Engine.Instantiate(template, position, rotation);
            instance.SetActive(true);
            scratch.Clear();
            instance.GetComponentsInChildren(scratch, includeInactive: true);
            for (int i = 0; i < scratch.Count; i++) scratch[i].Enabled = false;
            scratch.Clear();
        }
        live.Add(new Live { Instance = instance, Template = template, Due = Engine.Time.Time + MathF.Max(0f, lifetime) });
        return instance;
    }

    /// <summary>Clones <paramref name="count"/> instances of <paramref name="template"/> ahead of need (at
    /// load time), so even the first spawns allocate nothing.</summary>
    public void Prewarm(SceneObject template, int count)
    {
        for (int i = 0; i < count; i++) Spawn(template, template.Transform.Position, template.Transform.Rotation, 0f);
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].Template == template) ReturnAt(i);
    }

    /// <summary>Takes a spawned clone back before its lifetime is over. False if the pool did not spawn it (or has it already).</summary>
    public bool Return(SceneObject instance)
    {
        for (int i = 0; i < live.Count; i++)
            if (live[i].Instance == instance) { ReturnAt(i); return true; }
        return false;
    }

    void ReturnAt(int i)
    {
        var entry = live[i];
        // Order of the live list does not matter: move the last entry into the gap.
        live[i] = live[^1];
        live.RemoveAt(live.Count - 1);
        if (entry.Instance.IsDestroyed) return;
        entry.Instance.SetActive(false);
        if (!free.TryGetValue(entry.Template, out var stack)) free[entry.Template] = stack = new Stack<SceneObject>();
        stack.Push(entry.Instance);
    }

    static bool TryPopLiving(Stack<SceneObject> stack, out SceneObject instance)
    {
        while (stack.TryPop(out instance!))
            if (!instance.IsDestroyed) return true;
        return false;
    }

    void IEngineSystem.EndFrame()
    {
        if (live.Count == 0) return;
        double now = Engine.Time.Time + 1e-9;
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].Due <= now || live[i].Instance.IsDestroyed) ReturnAt(i);
    }

    void IEngineSystem.SceneLoaded(string sceneName)
    {
        // The load destroyed the clones; forget them, and the templates that have none left.
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].Instance.IsDestroyed) { live[i] = live[^1]; live.RemoveAt(live.Count - 1); }
        var emptied = new List<SceneObject>();
        foreach (var (template, stack) in free)
        {
            var kept = new List<SceneObject>(stack); // top first
            stack.Clear();
            for (int i = kept.Count - 1; i >= 0; i--)
                if (!kept[i].IsDestroyed) stack.Push(kept[i]);
            if (stack.Count == 0) emptied.Add(template);
        }
        foreach (var t in emptied) free.Remove(t);
    }
}
