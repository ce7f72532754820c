using System.Collections;

namespace Halcyra.Engine.Core;

/// <summary>
/// Runs the timed routines between the frame updates and the late updates. Waits are measured in
/// game time, so a time scale of 0 freezes every routine that waits on seconds.
/// </summary>
internal sealed class RoutineRunner
{
    readonly GameEngine engine;
    // Sized for a crowded race (each racer keeps a routine or two running), so the list does not
    // grow when one more starts mid-race.
    readonly List<Routine> running = new(256);
    bool anyDone;

    public RoutineRunner(GameEngine engine) => this.engine = engine;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Start(new Routine(owner, body));
    }

    /// <summary>Starts a routine made ahead with <see cref="Component.PrepareRoutine"/>; once only.</summary>
    public Routine Start(Routine r)
    {
        if (r.Started) throw new InvalidOperationException("a routine starts once; prepare another for a second run");
        r.Started = true;
        var owner = r.Owner;
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"routine not started: {owner} is inactive");
            r.IsDone = true;
            return r;
        }
        running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r) { if (!r.IsDone) { r.IsDone = true; anyDone = true; } }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) Stop(running[i]);
    }

    public void StopAllOn(SceneObject o)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner.owner == o) Stop(running[i]);
    }

    public void Tick()
    {
        double now = engine.Time.Time, realNow = engine.Time.UnscaledTime;
        for (int i = 0, n = running.Count; i < n; i++)
        {
            var r = running[i];
            if (r.IsDone || r.NotBeforeFrame > engine.Time.FrameCount || !Ready(r, now, realNow)) continue;
            Advance(r);
        }
        if (anyDone) { running.RemoveAll(static r => r.IsDone); anyDone = false; }
    }

    static bool Ready(Routine r, double now, double realNow)
    {
        if (r.WaitingOn != null) return r.WaitingOn.IsDone;
        return (r.WakeOnRealTime ? realNow : now) + 1e-6 >= r.WakeTime;
    }

    void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            engine.Log.Error($"{r.Owner}: routine failed: {e}");
            more = false;
        }
        if (!more || r.IsDone) { Stop(r); return; }
        r.WaitingOn = null;
        r.WakeOnRealTime = false;
        r.NotBeforeFrame = engine.Time.FrameCount + 1; // every wait lasts at least until the next frame
        switch (r.Body.Current)
        {
            case null: r.WakeTime = engine.Time.Time; break; // next frame
            case WaitForSeconds w: r.WakeTime = engine.Time.Time + w.Seconds; break;
            case WaitForSecondsRealtime w: r.WakeOnRealTime = true; r.WakeTime = engine.Time.UnscaledTime + w.Seconds; break;
            case IWaitable w: r.WaitingOn = w; break;
            case IEnumerator nested: r.WaitingOn = Start(r.Owner, nested); break;
            default: r.WakeTime = engine.Time.Time; break;
        }
    }
}
