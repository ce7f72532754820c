using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Physics;

/// <summary>
/// Colliders, rigid bodies, contacts and casts of one engine. Each physics step: rigid bodies are
/// integrated and pushed out of static colliders, then trigger enters and exits are reported.
/// Static colliders live in a grid and are re-placed only when their transform or settings change
/// (they watch their transforms, so a step visits only those that moved); moving ones (under a rigid body or an <see cref="IMovingBody"/>) are re-placed every step.
/// Casts see the colliders where the last step (or <see cref="SyncTransforms"/>) left them; a
/// collider enabled since is placed where its transform stands at the first cast or step.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    /// <summary>Layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Side of a broad-phase cell: a few pick-ups wide. A racer's query reads one or two cells,
    /// so along a course crowded with pick-ups it scans a handful of entries rather than dozens
    /// (16 m cells made the crowded step's queries a fifth of its time).</summary>
    const float GridCellSize = 8f;

    readonly List<Collider> pending = new(), statics = new(), movers = new(), terrains = new();
    readonly List<RigidBody> bodies = new();
    // Working lists sized up front for a crowded course (dozens of racers among thousands of
    // pick-ups), so a rare crowded step does not grow one mid-race.
    readonly List<Collider> scratch = new(64), candidates = new(256), treeScratch = new(64), dirty = new(256);
    readonly SpatialGrid grid = new(GridCellSize);
    readonly TriggerTracker triggers = new();
    int nextId, stamp;

    /// <summary>Acceleration applied to bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int TouchingPairCount => triggers.ActivePairs;

    void IEngineSystem.Attach(GameEngine e) => triggers.Log = e.Log;

    void IEngineSystem.PhysicsStep(float dt) => Simulate(dt);

    /// <summary>One physics step of <paramref name="dt"/> seconds (the engine calls this once per fixed step).</summary>
    internal void Simulate(float dt)
    {
        FlushPending();
        RefreshStatics();
        if (dt > 0)
            for (int i = 0; i < bodies.Count; i++) StepBody(bodies[i], dt);
        RefreshMovers();
        FindTriggerPairs();
        triggers.EndStep();
    }

    /// <summary>Re-reads every collider's transform now, so casts made before the next step see objects
    /// that the game has just moved.</summary>
    public void SyncTransforms()
    {
        FlushPending();
        RefreshStatics();
        RefreshMovers();
    }

    internal void Register(Collider c)
    {
        c.id = ++nextId;
        c.state = ColliderState.Pending;
        pending.Add(c);
    }

    internal void Unregister(Collider c)
    {
        var was = c.state;
        switch (was)
        {
            case ColliderState.Off: return;
            case ColliderState.Pending: pending.Remove(c); break;
            default: Detach(c); break;
        }
        c.body?.colliders.Remove(c);
        c.state = ColliderState.Off;
        // The body reference stays, so the exit still reaches the body's object.
        if (was != ColliderState.Pending) triggers.Forget(c);
    }

    internal void RegisterBody(RigidBody b)
    {
        b.simulated = true;
        b.slot = bodies.Count;
        bodies.Add(b);
        ReattachTree(b.SceneObject);
    }

    internal void UnregisterBody(RigidBody b)
    {
        if (!b.simulated) return;
        b.simulated = false;
        SwapRemove(bodies, b.slot);
        b.slot = -1;
        treeScratch.Clear();
        treeScratch.AddRange(b.colliders);
        for (int i = 0; i < treeScratch.Count; i++) Reattach(treeScratch[i]);
        treeScratch.Clear();
    }

    /// <summary>Places colliders enabled since the last step or cast. Deferred so that a scene builder
    /// can add a collider and then position its object, or add the rigid body after the collider.</summary>
    void FlushPending()
    {
        if (pending.Count == 0) return;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            c.RefreshShape(true, out _);
            ResolveAttachment(c);
            Place(c);
        }
        pending.Clear();
    }

    internal void MarkDirty(Collider c)
    {
        if (c.dirty) return;
        c.dirty = true;
        dirty.Add(c);
    }

    /// <summary>Re-places the static colliders whose settings changed or whose transform moved since the
    /// last refresh, as they marked themselves; the idle ones are not visited at all.</summary>
    void RefreshStatics()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            c.dirty = false;
            if (c.state == ColliderState.Static) RefreshStatic(c);
        }
        dirty.Clear();
        for (int i = 0; i < terrains.Count; i++) terrains[i].RefreshShape(false, out _);
    }

    void RefreshStatic(Collider c)
    {
        if (!c.RefreshShape(false, out bool moved)) return;
        if (moved)
        {
            // A collider that moves may have gained a moving body since it was placed.
            ResolveAttachment(c);
            if (c.moverRoot != null) { Detach(c); Place(c); return; }
        }
        grid.Update(c);
    }

    void RefreshMovers()
    {
        for (int i = 0; i < movers.Count; i++) movers[i].RefreshShape(false, out _);
    }

    void FindTriggerPairs()
    {
        triggers.BeginStep();
        for (int i = 0; i < movers.Count; i++)
        {
            var a = movers[i];
            for (int j = i + 1; j < movers.Count; j++)
            {
                var b = movers[j];
                if ((a.IsTrigger || b.IsTrigger) && a.moverRoot != b.moverRoot) TryPair(a, b);
            }
            scratch.Clear();
            grid.Query(a.bounds, scratch);
            for (int k = 0; k < scratch.Count; k++)
                if (a.IsTrigger || scratch[k].IsTrigger) TryPair(a, scratch[k]);
            for (int k = 0; k < terrains.Count; k++)
                if (a.IsTrigger || terrains[k].IsTrigger) TryPair(a, terrains[k]);
        }
        scratch.Clear();
    }

    void TryPair(Collider a, Collider b)
    {
        if (a.bounds.Intersects(b.bounds) && Contact.Penetration(a.shape, b.shape, out _, out _)) triggers.Add(a, b);
    }

    /// <summary>Finds the rigid body (nearest up the parent chain) and the moving-body marker a collider moves with.</summary>
    static void ResolveAttachment(Collider c)
    {
        RigidBody? body = null;
        Component? marker = null;
        for (var t = c.Transform; t != null && body == null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var comp = list[i];
                if (comp.IsDestroyed) continue;
                if (body == null && comp is RigidBody rb && rb.simulated) body = rb;
                else if (marker == null && comp is IMovingBody) marker = comp;
            }
        }
        if (c.body != body)
        {
            c.body?.colliders.Remove(c);
            c.body = body;
        }
        // A collider switched off and on again still names its body but left the body's list.
        if (body != null && !body.colliders.Contains(c)) body.colliders.Add(c);
        // Terrain is ground: it never moves with a body.
        c.moverRoot = c is TerrainCollider ? null : (Component?)body ?? marker;
    }

    /// <summary>Re-resolves the colliders under an object whose rigid body came or went.</summary>
    void ReattachTree(SceneObject root)
    {
        treeScratch.Clear();
        root.GetComponentsInChildren(treeScratch);
        for (int i = 0; i < treeScratch.Count; i++)
            if (treeScratch[i].state is ColliderState.Static or ColliderState.Moving) Reattach(treeScratch[i]);
        treeScratch.Clear();
    }

    void Reattach(Collider c)
    {
        // Pending colliders resolve when they are placed.
        if (c.state is ColliderState.Off or ColliderState.Pending) return;
        var before = c.moverRoot != null;
        ResolveAttachment(c);
        if ((c.moverRoot != null) == before) return;
        Detach(c);
        Place(c);
    }

    void Place(Collider c)
    {
        List<Collider> list;
        if (c is TerrainCollider) { list = terrains; c.state = ColliderState.Terrain; }
        else if (c.moverRoot != null) { list = movers; c.state = ColliderState.Moving; }
        else
        {
            list = statics; c.state = ColliderState.Static; grid.Insert(c);
            c.Transform.Watch(c);
        }
        c.slot = list.Count;
        list.Add(c);
    }

    void Detach(Collider c)
    {
        switch (c.state)
        {
            case ColliderState.Static:
                grid.Remove(c);
                c.Transform.Unwatch(c);
                SwapRemove(statics, c.slot);
                break;
            case ColliderState.Moving: SwapRemove(movers, c.slot); break;
            case ColliderState.Terrain: SwapRemove(terrains, c.slot); break;
        }
        c.slot = -1;
    }

    static void SwapRemove(List<Collider> list, int slot)
    {
        int last = list.Count - 1;
        if (slot != last) { list[slot] = list[last]; list[slot].slot = slot; }
        list.RemoveAt(last);
    }

    static void SwapRemove(List<RigidBody> list, int slot)
    {
        int last = list.Count - 1;
        if (slot != last) { list[slot] = list[last]; list[slot].slot = slot; }
        list.RemoveAt(last);
    }
}
