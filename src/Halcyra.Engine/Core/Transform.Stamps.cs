namespace Halcyra.Engine.Core;

// The stamps that say whether a transform may have moved, and the watchers told when it does.
public sealed partial class Transform
{
    // The stamps are kept per level and summed up the chain when read, so a move tells nothing
    // below it: a bird's rig of a few dozen parts costs a path follower one bump, not one each.
    // Every part only ever grows (a reparenting sets the own part so the sum goes on from where it
    // was), so a stamp never comes back to a value read before.
    long ownVersion, ownPlacement;
    // Told of every change that may move this transform in the world (static colliders), so nobody
    // has to poll the stamps of thousands of transforms that never move.
    ITransformWatcher[]? watchers;
    int watcherCount;
    // Watchers on this transform and below it: a move walks down only into branches that have one.
    int watchedBelow;

    /// <summary>Changes whenever this transform's world pose may have changed: its own local values,
    /// its parent, or anything up the parent chain. Comparing it with a value read earlier answers
    /// "did it move" in one compare.</summary>
    public long Version => Parent == null ? ownVersion : ownVersion + Parent.Version;

    /// <summary>Like <see cref="Version"/>, but a turn of this transform alone (its own rotation, with
    /// nothing above it changed) leaves it as it was: the world position and scale are unchanged by that.</summary>
    public long PlacementVersion => Parent == null ? ownPlacement : ownPlacement + Parent.Version;

    /// <summary>Bumps this transform's stamps (and so those of everything below it) and tells the
    /// watchers on it and below it.</summary>
    void Touched(bool ownTurnOnly)
    {
        ownVersion++;
        if (!ownTurnOnly) ownPlacement++;
        if (watchedBelow == 0) return;
        if (watcherCount > 0) Notify(ownTurnOnly);
        for (int i = 0; i < children.Count; i++)
            if (children[i].watchedBelow > 0) children[i].AncestorTouched();
    }

    void AncestorTouched()
    {
        if (watcherCount > 0) Notify(false);
        for (int i = 0; i < children.Count; i++)
            if (children[i].watchedBelow > 0) children[i].AncestorTouched();
    }

    void CountWatchers(int delta)
    {
        for (var t = this; t != null; t = t.Parent) t.watchedBelow += delta;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> in the hierarchy's lists, keeping
    /// its stamps going on from where they were and the watcher counts of both chains right.</summary>
    void Reparent(Transform? parent)
    {
        long version = Version, placement = PlacementVersion;
        int watched = watchedBelow;
        if (watched > 0) Parent?.CountWatchers(-watched);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (watched > 0) parent?.CountWatchers(watched);
        long above = parent?.Version ?? 0;
        ownVersion = version - above;
        ownPlacement = placement - above;
    }

    void Notify(bool ownTurnOnly)
    {
        for (int i = 0; i < watcherCount; i++) watchers![i].TransformMoved(ownTurnOnly);
    }

    /// <summary>Tells <paramref name="watcher"/> of every later change that may move this transform.</summary>
    internal void Watch(ITransformWatcher watcher)
    {
        watchers ??= new ITransformWatcher[1];
        if (watcherCount == watchers.Length) Array.Resize(ref watchers, watcherCount * 2);
        watchers[watcherCount++] = watcher;
        CountWatchers(1);
    }

    /// <summary>Stops telling <paramref name="watcher"/> (once, for each <see cref="Watch"/>).</summary>
    internal void Unwatch(ITransformWatcher watcher)
    {
        for (int i = 0; i < watcherCount; i++)
        {
            if (!ReferenceEquals(watchers![i], watcher)) continue;
            watchers[i] = watchers[--watcherCount];
            watchers[watcherCount] = null!;
            CountWatchers(-1);
            return;
        }
    }
}
