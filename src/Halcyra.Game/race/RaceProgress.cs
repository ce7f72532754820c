using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>
/// Every racer's progress round the course in one race (the players first, then the opponents),
/// owned by the driver: it follows each racer through the checkpoints every physics step, counts
/// each racer's laps at the finish line, and ranks the racers (finished ones by their finishing order,
/// the rest by laps, checkpoints and distance to the next one). The HUD reads it and listens to its events.
/// </summary>
public sealed class RaceProgress
{
    readonly List<RacerProgress> racers = new();
    IReadOnlyList<Checkpoint> points = Array.Empty<Checkpoint>();
    int laps;
    Transform? finish;

    /// <summary>A racer passed checkpoint (index) in order.</summary>
    public event Action<RacerProgress, int>? CheckpointPassed;

    /// <summary>A racer flew past a checkpoint (index: the one it missed) or crossed the finish without it.</summary>
    public event Action<RacerProgress, int>? CheckpointMissed;

    /// <summary>A racer flew lap (1-based count of laps done).</summary>
    public event Action<RacerProgress, int>? LapCompleted;

    /// <summary>A racer finished the race, in place (1-based).</summary>
    public event Action<RacerProgress, int>? RacerFinished;

    public IReadOnlyList<RacerProgress> Racers => racers;

    /// <summary>The checkpoints of one lap, in racing order.</summary>
    public IReadOnlyList<Checkpoint> Checkpoints => points;

    /// <summary>Racers that have finished so far.</summary>
    public int Finishers { get; private set; }

    /// <summary>Whether the racers are followed (from the end of the countdown on).</summary>
    public bool Running { get; private set; }

    /// <summary>Sets the race up: the course's checkpoints, the level's laps and the finish line.</summary>
    public void SetCourse(IReadOnlyList<Checkpoint> checkpoints, int levelLaps, Transform? finishLine)
    {
        points = checkpoints;
        laps = levelLaps;
        finish = finishLine;
        racers.Clear();
        Finishers = 0;
        Running = false;
    }

    /// <summary>Adds a racer: <paramref name="player"/> is its player number, -1 for an opponent.</summary>
    public RacerProgress Add(Transform body, int player)
    {
        var r = new RacerProgress(racers.Count, player, body, points, laps);
        racers.Add(r);
        return r;
    }

    /// <summary>The racer flying <paramref name="body"/>, or null.</summary>
    public RacerProgress? Of(Transform body)
    {
        for (int i = 0; i < racers.Count; i++) if (racers[i].Body == body) return racers[i];
        return null;
    }

    /// <summary>The progress of player <paramref name="player"/> (0 = the first), or null.</summary>
    public RacerProgress? PlayerProgress(int player = 0)
    {
        for (int i = 0; i < racers.Count; i++) if (racers[i].Player == player) return racers[i];
        return null;
    }

    /// <summary>The race is released: every racer is followed from where it is now.</summary>
    public void Begin()
    {
        Running = true;
        for (int i = 0; i < racers.Count; i++) racers[i].Begin();
    }

    /// <summary>Follows every racer to where it is now (once a physics step).</summary>
    public void Step(double now)
    {
        if (!Running) return;
        for (int i = 0; i < racers.Count; i++) Move(racers[i], now);
    }

    void Move(RacerProgress r, double now)
    {
        switch (r.Move(now))
        {
            case CheckpointPass.Passed: CheckpointPassed?.Invoke(r, r.LastCheckpoint); break;
            case CheckpointPass.Missed: CheckpointMissed?.Invoke(r, r.MissedCheckpoint); break;
        }
    }

    /// <summary>
    /// <paramref name="r"/> crossed the finish line going forward at <paramref name="now"/>: a lap when
    /// its checkpoints were flown, its finish after its last lap (its place is then given).
    /// </summary>
    public LapCrossing CrossFinish(RacerProgress r, double now)
    {
        Move(r, now);
        var outcome = r.CrossFinish(now);
        switch (outcome)
        {
            case LapCrossing.NotALap: CheckpointMissed?.Invoke(r, r.MissedCheckpoint); break;
            case LapCrossing.LapDone: LapCompleted?.Invoke(r, r.LapsDone); break;
            case LapCrossing.Finished:
                r.FinishPlace = ++Finishers;
                LapCompleted?.Invoke(r, r.LapsDone);
                RacerFinished?.Invoke(r, r.FinishPlace);
                break;
        }
        return outcome;
    }

    /// <summary>The place of <paramref name="r"/> now (1 = leading).</summary>
    public int PlaceOf(RacerProgress r)
    {
        if (r.Finished) return r.FinishPlace;
        int place = 1 + Finishers;
        int stage = Stage(r);
        float mine = DistanceToNext(r);
        for (int i = 0; i < racers.Count; i++)
        {
            var o = racers[i];
            if (o == r || o.Finished) continue;
            int theirs = Stage(o);
            if (theirs > stage || (theirs == stage && DistanceToNext(o) < mine)) place++;
        }
        return place;
    }

    /// <summary>
    /// How much of its race <paramref name="r"/> has flown, from 0 to 1 (1 once finished): the legs
    /// between checkpoints it has flown, plus how near it is to the end of the leg it is on. It ranks
    /// the racers as <see cref="PlaceOf"/> does, so a map drawn from it never shows a racer ahead of
    /// one placed before it; a racer that missed a gate stays at the leg to that gate until it flies it.
    /// </summary>
    public float ShareOf(RacerProgress r)
    {
        if (r.Finished) return 1f;
        var finishAt = finish?.Position ?? Vector3.Zero;
        var to = r.NextTarget(finishAt);
        var from = r.NextCheckpoint > 0 && r.NextCheckpoint <= points.Count ? points[r.NextCheckpoint - 1].Centre : finishAt;
        float leg = Vector3.Distance(from, to);
        float part = leg > 1e-3f ? Math.Clamp(1f - DistanceToNext(r) / leg, 0f, 0.999f) : 0f;
        int stages = r.LapsToFly * (points.Count + 1);
        return Math.Min(1f, (Stage(r) + part) / stages);
    }

    // Legs flown: each lap is its checkpoints' legs plus the one to the finish. (Counting checkpoints
    // alone would rank a racer due at the finish level with one that has just begun its next lap.)
    int Stage(RacerProgress r) => r.LapsDone * (points.Count + 1) + r.NextCheckpoint;

    /// <summary>How far <paramref name="r"/> is from its next checkpoint (or the finish line).</summary>
    public float DistanceToNext(RacerProgress r) => Vector3.Distance(r.Body.Position, r.NextTarget(finish?.Position ?? Vector3.Zero));
}
