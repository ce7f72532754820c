namespace Halcyra.Engine.Core;

// Creation, enabling, start and destruction of components.
public sealed partial class GameEngine
{
    readonly CallbackList updates = new();
    readonly CallbackList fixedUpdates = new();
    readonly CallbackList lateUpdates = new();
    readonly List<Component> pendingStarts = new();
    readonly List<Component> pendingAwakes = new();
    int batchDepth;

    /// <summary>Holds back creation callbacks until the outermost batch ends, so a whole scene (or a whole
    /// cloned hierarchy) exists before any of its creation callbacks runs.</summary>
    internal void BeginBatch() => batchDepth++;

    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Creation callbacks may add components; those join the end of the list.
        for (int i = 0; i < pendingAwakes.Count; i++) Activate(pendingAwakes[i]);
        pendingAwakes.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        c.order = nextOrder++;
        c.EngineAttached();
        c.presentationOnly = c is IPresentationOnly;
        if (c is IUpdate u) updates.Add(c, u.Update);
        if (c is IFixedUpdate f) fixedUpdates.Add(c, f.FixedUpdate);
        if (c is ILateUpdate l) lateUpdates.Add(c, l.LateUpdate);
        if (batchDepth > 0) pendingAwakes.Add(c);
        else Activate(c);
    }

    /// <summary>Runs creation (once, on an active object) and the enable callback when due.</summary>
    void Activate(Component c)
    {
        if (c.destroyed || c.owner == null || !c.owner.ActiveInHierarchy) return;
        if (!c.awoken)
        {
            c.awoken = true;
            c.EngineAwake();
            if (c is IAwake a) Guard(c, a, static x => x.Awake());
            if (c.destroyed || !c.owner.ActiveInHierarchy) return;
        }
        RefreshComponent(c);
    }

    /// <summary>Brings the enable/disable callbacks in line with the component's flags.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.owner == null || c.owner.IsTemplate) return;
        if (!c.awoken)
        {
            if (batchDepth == 0) Activate(c);
            return;
        }
        bool shouldBeOn = c.IsActiveAndEnabled;
        if (shouldBeOn && !c.enableDelivered)
        {
            c.enableDelivered = true;
            c.EngineEnable();
            if (c is IEnableHandler e) Guard(c, e, static x => x.OnEnable());
            if (!c.started && !c.startQueued) { c.startQueued = true; pendingStarts.Add(c); }
        }
        else if (!shouldBeOn && c.enableDelivered)
        {
            c.enableDelivered = false;
            if (c is IDisableHandler d) Guard(c, d, static x => x.OnDisable());
            c.EngineDisable();
        }
    }

    internal void OnActiveChanged(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.awoken) { if (batchDepth == 0) Activate(c); }
            else RefreshComponent(c);
        }
        // Routines stop when their object goes inactive.
        if (!o.ActiveInHierarchy) Routines.StopAllOn(o);
    }

    void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        // Start callbacks may enable more components; those start in this same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (c.destroyed || c.started) continue;
            if (!c.IsActiveAndEnabled) { c.startQueued = false; continue; }
            c.started = true;
            if (c is IStart s) Guard(c, s, static x => x.Start());
        }
        pendingStarts.Clear();
    }

    /// <summary>Starts of components enabled later are re-queued by <see cref="RefreshComponent"/>.</summary>
    internal void RequeueStartIfNeeded(Component c)
    {
        if (!c.started && !c.startQueued && c.IsActiveAndEnabled) { c.startQueued = true; pendingStarts.Add(c); }
    }

    /// <summary>Destroys an object and everything below it now: disable and destroy callbacks run, its
    /// routines and delayed calls stop, and it leaves its parent.</summary>
    public void DestroyImmediate(SceneObject o)
    {
        o.CheckThread();
        if (o.IsDestroyed) return;
        DestroyTree(o);
        o.Transform.RemoveFromParentSilently();
    }

    void DestroyTree(SceneObject o)
    {
        var kids = o.Transform.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--) DestroyTree(kids[i].SceneObject);
        o.IsDestroyed = true;
        o.MarkInactiveForDestroy();
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++) DestroyComponentCore(list[i]);
        destroyedInList++;
    }

    void DestroyComponentCore(Component c)
    {
        if (c.destroyed) return;
        if (c.enableDelivered)
        {
            c.enableDelivered = false;
            if (c is IDisableHandler d) Guard(c, d, static x => x.OnDisable());
            c.EngineDisable();
        }
        if (c.awoken && c is IDestroyHandler h) Guard(c, h, static x => x.OnDestroy());
        c.EngineDestroy();
        c.destroyed = true;
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        if (c is IUpdate) updates.NoteRemoved();
        if (c is IFixedUpdate) fixedUpdates.NoteRemoved();
        if (c is ILateUpdate) lateUpdates.NoteRemoved();
    }

    /// <summary>Removes one component now (its disable and destroy callbacks run).</summary>
    public void DestroyImmediate(Component c)
    {
        if (c.destroyed) return;
        DestroyComponentCore(c);
        c.owner?.RemoveComponent(c);
    }

    void CompactAfterDestroys(bool always = false)
    {
        updates.Compact(); fixedUpdates.Compact(); lateUpdates.Compact();
        if (destroyedInList == 0 || (!always && destroyedInList * 16 < objects.Count)) return;
        CompactObjects();
    }

    void CompactObjects()
    {
        int w = 0;
        for (int r = 0; r < objects.Count; r++)
            if (!objects[r].IsDestroyed) objects[w++] = objects[r];
        objects.RemoveRange(w, objects.Count - w);
        destroyedInList = 0;
    }
}
