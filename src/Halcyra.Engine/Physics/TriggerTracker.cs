using Halcyra.Engine.Core;

namespace Halcyra.Engine.Physics;

/// <summary>Two colliders overlapping in a step; <see cref="A"/> is the one registered first.</summary>
internal struct TriggerPair
{
    public long Key;
    public Collider A, B;
}

/// <summary>
/// Turns each step's list of overlapping trigger pairs into enter and exit calls. Pairs are kept
/// sorted by the colliders' registration ids, so the calls come in the same order every run: first
/// the exits of colliders that were switched off since the last step, then the exits of pairs that
/// came apart, then the enters of new pairs. Calls are made only after the bookkeeping is done, so a
/// callback may switch colliders off or destroy objects; what it ends is reported at the next step.
/// </summary>
internal sealed class TriggerTracker
{
    struct ByKey : IComparer<TriggerPair>
    {
        public readonly int Compare(TriggerPair x, TriggerPair y) => x.Key.CompareTo(y.Key);
    }

    // Sized up front for a crowded course (dozens of racers through thousands of pick-ups): a list
    // that grows on its first busy step allocates in the middle of a race.
    TriggerPair[] previous = new TriggerPair[256], current = new TriggerPair[256];
    TriggerPair[] enters = new TriggerPair[128], exits = new TriggerPair[128];
    int previousCount, currentCount, enterCount, exitCount;
    List<TriggerPair> pendingExits = new(128), delivering = new(128);

    /// <summary>Where a failing contact callback is reported (the engine's log).</summary>
    public Log? Log;

    /// <summary>Pairs overlapping after the last step (tests and tools read this).</summary>
    public int ActivePairs => previousCount;

    public void BeginStep() => currentCount = 0;

    public void Add(Collider a, Collider b)
    {
        if (a.id > b.id) (a, b) = (b, a);
        if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
        current[currentCount++] = new TriggerPair { Key = ((long)a.id << 32) | (uint)b.id, A = a, B = b };
    }

    /// <summary>Compares this step's pairs with the last step's and makes the calls.</summary>
    public void EndStep()
    {
        var span = current.AsSpan(0, currentCount);
        SmallSort.Sort(span, new ByKey());
        enterCount = exitCount = 0;
        int i = 0, j = 0, kept = 0;
        while (i < previousCount || j < currentCount)
        {
            if (j < currentCount && kept > 0 && current[kept - 1].Key == current[j].Key) { j++; continue; }
            long pk = i < previousCount ? previous[i].Key : long.MaxValue;
            long ck = j < currentCount ? current[j].Key : long.MaxValue;
            if (pk == ck) { current[kept++] = current[j++]; i++; }
            else if (pk < ck) Push(ref exits, ref exitCount, previous[i++]);
            else { Push(ref enters, ref enterCount, current[j]); current[kept++] = current[j++]; }
        }
        // The old list becomes next step's scratch; clear it so it holds no destroyed colliders.
        Array.Clear(previous, 0, previousCount);
        (previous, current) = (current, previous);
        previousCount = kept;

        (pendingExits, delivering) = (delivering, pendingExits);
        for (int k = 0; k < delivering.Count; k++) Deliver(delivering[k], enter: false);
        delivering.Clear();
        for (int k = 0; k < exitCount; k++) Deliver(exits[k], enter: false);
        for (int k = 0; k < enterCount; k++) Deliver(enters[k], enter: true);
        Array.Clear(exits, 0, exitCount);
        Array.Clear(enters, 0, enterCount);
    }

    /// <summary>A collider was switched off or destroyed: its pairs end now and their exits are
    /// delivered at the next step.</summary>
    public void Forget(Collider c)
    {
        int w = 0;
        for (int r = 0; r < previousCount; r++)
        {
            var p = previous[r];
            if (p.A == c || p.B == c) pendingExits.Add(p);
            else previous[w++] = p;
        }
        for (int r = w; r < previousCount; r++) previous[r] = default;
        previousCount = w;
    }

    static void Push(ref TriggerPair[] into, ref int count, in TriggerPair p)
    {
        if (count == into.Length) Array.Resize(ref into, into.Length * 2);
        into[count++] = p;
    }

    void Deliver(in TriggerPair p, bool enter)
    {
        Notify(p.A, p.B, enter);
        Notify(p.B, p.A, enter);
    }

    // The collider's own object hears of the contact, and so does the object of the rigid body it
    // moves with when that is another object (a child collider of a bird reports to the bird).
    void Notify(Collider self, Collider other, bool enter)
    {
        var o = self.owner;
        if (o != null && !o.IsDestroyed) NotifyObject(o, other, enter);
        var b = self.body?.owner;
        if (b != null && b != o && !b.IsDestroyed) NotifyObject(b, other, enter);
    }

    void NotifyObject(SceneObject o, Collider other, bool enter)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) { if (c is ITriggerEnter te) te.OnTriggerEnter(other); }
                else if (c is ITriggerExit tx) tx.OnTriggerExit(other);
            }
            catch (Exception e) { Log?.Error($"{c}: {e}"); }
        }
    }
}
