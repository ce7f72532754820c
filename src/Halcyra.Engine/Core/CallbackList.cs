namespace Halcyra.Engine.Core;

/// <summary>
/// Components that asked for one callback, in creation order. Removal only marks an entry; the
/// list is compacted at the end of the frame, so iteration during a frame never shifts. Each entry
/// keeps its callback as a delegate made when the component joined: one call site runs every kind
/// of component, and a delegate call there is cheaper than an interface call that must look up
/// the component's type each time.
/// </summary>
internal sealed class CallbackList
{
    struct Entry { public Component Owner; public Action Call; }

    Entry[] items = new Entry[64];
    int count;
    int removed;

    public int Count => count;

    public void Add(Component owner, Action call)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = new Entry { Owner = owner, Call = call };
    }

    public Component OwnerAt(int i) => items[i].Owner;
    public Action CallAt(int i) => items[i].Call;

    public void NoteRemoved() => removed++;

    /// <summary>Drops destroyed components; keeps the order of the rest.</summary>
    public void Compact()
    {
        if (removed == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
            if (!items[r].Owner.destroyed) items[w++] = items[r];
        Array.Clear(items, w, count - w);
        count = w;
        removed = 0;
    }
}
