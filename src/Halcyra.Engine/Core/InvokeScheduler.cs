/*
 * Keeps a list of calls that fall due on the engine's game time. Schedule turns a method name into
 * a delegate and adds an entry, and Tick runs the entries that are due. Cancel and finished calls
 * only flag an entry, and Tick removes flagged ones after its loop, so callbacks may schedule or
 * cancel without shifting the indices it is walking.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Halcyra.Engine.Core;

/// <summary>
/// Delayed and repeating calls by method name, on game time. The method is looked up once per
/// (type, name) and bound to a typed delegate, so a due call costs no reflection.
/// </summary>
internal sealed class InvokeScheduler
{
    struct Entry
    {
        public Component Target;
        public string Name;
        public Action<Component> Call;
        public double Due;
        public float Rate;
        public bool Repeating;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all schedulers: the delegates take their target as an argument, so none is tied to
    /// an instance. A failed lookup is cached too, as null.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> methods = new();
    readonly GameEngine engine;
    readonly List<Entry> entries = new(64);
    bool anyCancelled;

    public InvokeScheduler(GameEngine engine) => this.engine = engine;

    public void Schedule(Component target, string name, float delay, float rate, bool repeating)
    {
        var call = Lookup(target.GetType(), name);
        if (call == null)
        {
            engine.Log.Warning($"Trying to Invoke method: {target.GetType().Name}.{name} couldn't be called.");
            return;
        }
        if (repeating && !(rate > 0f)) rate = engine.Time.FixedDeltaTime; // a zero rate would spin forever
        entries.Add(new Entry
        {
            Target = target, Name = name, Call = call, Due = engine.Time.Time + Math.Max(0f, delay),
            Rate = rate, Repeating = repeating,
        });
    }

    /// <summary>
    /// A null name cancels every call of the target.
    /// </summary>
    public void Cancel(Component target, string? name)
    {
        // The span gives access to the stored structs themselves; indexing the list would flag a
        // copy.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && (name == null || span[i].Name == name)) { span[i].Cancelled = true; anyCancelled = true; }
    }

    public bool IsPending(Component target, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Target == target && (name == null || e.Name == name)) return true;
        return false;
    }

    public void Tick()
    {
        double now = engine.Time.Time + 1e-6;
        // The count is taken up front, so a call scheduled by a callback waits for the next Tick,
        // even with zero delay.
        for (int i = 0, n = entries.Count; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Target.IsDestroyed) { Mark(i); continue; }
            // Calls wait while their object is inactive, as timed routines do not survive it either.
            if (!e.Target.SceneObject.ActiveInHierarchy) continue;
            // The entry is stored before the call, so a callback that cancels itself is not
            // overwritten. Missed repeats are dropped: due 1.0, rate 0.5, time 2.2 gives 1.5,
            // still past, so the next is 2.7.
            if (e.Repeating) { e.Due += e.Rate; if (e.Due <= now) e.Due = now - 1e-6 + e.Rate; entries[i] = e; }
            else Mark(i);
            try { e.Call(e.Target); }
            catch (Exception ex) { engine.Log.Error($"{e.Target}.{e.Name}: {ex}"); }
        }
        if (anyCancelled) { entries.RemoveAll(static e => e.Cancelled); anyCancelled = false; }
    }

    void Mark(int i)
    {
        var e = entries[i]; e.Cancelled = true; entries[i] = e; anyCancelled = true;
    }

    static Action<Component>? Lookup(Type type, string name) => methods.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
        {
            // Searched level by level because GetMethod on a derived type does not return a base's
            // private methods.
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null) continue;
            var bind = typeof(InvokeScheduler).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
            return (Action<Component>)bind.Invoke(null, new object[] { m })!;
        }
        return null;
    });

    static Action<Component> Bind<T>(MethodInfo m) where T : Component
    {
        if (m.ReturnType == typeof(void))
        {
            var d = m.CreateDelegate<Action<T>>();
            return c => d((T)c);
        }
        // A method with a result (a routine, say) is called and its result dropped.
        var f = (Func<T, object?>)(c => m.Invoke(c, null));
        // This path uses reflection on each call, and exceptions arrive wrapped in
        // TargetInvocationException.
        return c => f((T)c);
    }
}
