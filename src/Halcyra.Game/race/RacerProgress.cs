using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>What a racer's move did at the checkpoints.</summary>
public enum CheckpointPass
{
    None,
    /// <summary>Through the checkpoint it was due at, in the racing direction.</summary>
    Passed,
    /// <summary>Through a later checkpoint with the one it was due at not flown: that one is missed.</summary>
    Missed,
    /// <summary>Back through the checkpoint it passed last: it must fly that one again.</summary>
    TurnedBack,
}

/// <summary>What a forward crossing of the finish line did for a racer.</summary>
public enum LapCrossing
{
    /// <summary>Not counted: the racer's race is over.</summary>
    Ignored,
    /// <summary>The lap's checkpoints were not all flown in order: no lap.</summary>
    NotALap,
    /// <summary>A lap flown; more to go.</summary>
    LapDone,
    /// <summary>The last lap flown: the racer's race is over.</summary>
    Finished,
}

/// <summary>
/// One racer's way round the course: which checkpoint it is due at, the laps it has flown, and the
/// times of each checkpoint and lap. A lap counts only when the racer crosses the finish going forward
/// after the lap's checkpoints in order; a checkpoint flown past out of order is missed, and the
/// lap counts once the racer has gone back and flown it.
/// </summary>
public sealed class RacerProgress
{
    // The course's checkpoints, copied once: the racers' moves read them every physics step, and an
    // array costs no interface call a read (the course does not change during a race).
    readonly Checkpoint[] points;
    readonly double[] lapTimes, checkpointTimes;
    Vector3 last;
    bool tracking;

    internal RacerProgress(int index, int player, Transform body, IReadOnlyList<Checkpoint> points, int laps)
    {
        Index = index;
        Player = player;
        Body = body;
        this.points = new Checkpoint[points.Count];
        for (int i = 0; i < this.points.Length; i++) this.points[i] = points[i];
        LapsToFly = Math.Max(1, laps);
        lapTimes = new double[LapsToFly];
        checkpointTimes = new double[LapsToFly * Math.Max(1, this.points.Length)];
        Array.Fill(lapTimes, double.NaN);
        Array.Fill(checkpointTimes, double.NaN);
    }

    /// <summary>Position in the race's list of racers (players first, then opponents).</summary>
    public int Index { get; }

    /// <summary>The player's number from 0, or -1 for an opponent.</summary>
    public int Player { get; }

    public bool IsPlayer => Player >= 0;

    /// <summary>The racer's bird.</summary>
    public Transform Body { get; }

    /// <summary>Laps the racer must fly (a level of 0 or 1 laps is one run).</summary>
    public int LapsToFly { get; }

    /// <summary>Checkpoints of one lap.</summary>
    public int CheckpointCount => points.Length;

    public int LapsDone { get; private set; }

    /// <summary>The checkpoint the racer is due at in this lap; <see cref="CheckpointCount"/> when the finish is next.</summary>
    public int NextCheckpoint { get; private set; }

    /// <summary>The checkpoint the racer flew past without passing it, or -1.</summary>
    public int MissedCheckpoint { get; private set; } = -1;

    /// <summary>The checkpoint the last move was about (passed, missed or turned back at).</summary>
    public int LastCheckpoint { get; private set; } = -1;

    public bool Finished { get; private set; }

    /// <summary>Place at the finish (1 = first), 0 until the racer finished.</summary>
    public int FinishPlace { get; internal set; }

    /// <summary>Race seconds at the finish.</summary>
    public double FinishTime { get; private set; } = double.NaN;

    /// <summary>Checkpoints passed over the whole race, the first measure of who leads.</summary>
    public int CheckpointsPassed => LapsDone * points.Length + NextCheckpoint;

    /// <summary>Race seconds at which lap <paramref name="lap"/> (0-based) was flown, NaN while not.</summary>
    public double LapTime(int lap) => lap >= 0 && lap < lapTimes.Length ? lapTimes[lap] : double.NaN;

    /// <summary>Race seconds at which checkpoint <paramref name="checkpoint"/> of lap <paramref name="lap"/>
    /// (both 0-based) was passed, NaN while not.</summary>
    public double CheckpointTime(int lap, int checkpoint) =>
        lap >= 0 && lap < LapsToFly && checkpoint >= 0 && checkpoint < points.Length ? checkpointTimes[lap * points.Length + checkpoint] : double.NaN;

    /// <summary>Where the racer flies next: its checkpoint, or the finish line at <paramref name="finish"/>.</summary>
    public Vector3 NextTarget(Vector3 finish) => NextCheckpoint < points.Length ? points[NextCheckpoint].Centre : finish;

    /// <summary>Starts following the racer from where it is now (the race is released).</summary>
    public void Begin() { last = Body.Position; tracking = true; }

    /// <summary>Follows the racer to where its bird is now, at <paramref name="now"/> race seconds.</summary>
    public CheckpointPass Move(double now)
    {
        if (!tracking || Finished) return CheckpointPass.None;
        var to = Body.Position;
        var from = last;
        last = to;
        int n = points.Length;
        // Back through the checkpoint passed last: that one is owed again.
        if (NextCheckpoint > 0 && points[NextCheckpoint - 1].Crossed(from, to) == PlaneCrossing.Backward)
        {
            NextCheckpoint--;
            LastCheckpoint = NextCheckpoint;
            return CheckpointPass.TurnedBack;
        }
        if (NextCheckpoint < n && points[NextCheckpoint].Crossed(from, to) == PlaneCrossing.Forward)
        {
            checkpointTimes[Math.Min(LapsDone, LapsToFly - 1) * n + NextCheckpoint] = now;
            LastCheckpoint = NextCheckpoint++;
            MissedCheckpoint = -1;
            return CheckpointPass.Passed;
        }
        for (int i = NextCheckpoint + 1; i < n; i++)
        {
            if (points[i].Crossed(from, to) != PlaneCrossing.Forward) continue;
            MissedCheckpoint = NextCheckpoint;
            LastCheckpoint = i;
            return CheckpointPass.Missed;
        }
        return CheckpointPass.None;
    }

    /// <summary>The racer crossed the finish line going forward at <paramref name="now"/> race seconds.</summary>
    public LapCrossing CrossFinish(double now)
    {
        if (Finished) return LapCrossing.Ignored;
        if (NextCheckpoint < points.Length)
        {
            MissedCheckpoint = NextCheckpoint;
            LastCheckpoint = NextCheckpoint;
            return LapCrossing.NotALap;
        }
        lapTimes[LapsDone] = now;
        LapsDone++;
        NextCheckpoint = 0;
        MissedCheckpoint = -1;
        if (LapsDone < LapsToFly) return LapCrossing.LapDone;
        Finished = true;
        FinishTime = now;
        return LapCrossing.Finished;
    }
}
