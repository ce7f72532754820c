using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Race;

/// <summary>What one racer's pass through the finish line's trigger was.</summary>
public enum LinePass
{
    /// <summary>In and out on the same side: the racer touched the line and turned away.</summary>
    None,
    /// <summary>Across in the racing direction: a crossing that counts.</summary>
    Forward,
    /// <summary>Across against the racing direction: it does not count, and the next forward crossing
    /// only makes it good.</summary>
    Backward,
    /// <summary>Across in the racing direction after a backward crossing: it undoes that one and counts
    /// for nothing.</summary>
    MadeGood,
}

/// <summary>
/// One racer's passes through the finish line. Racers start just past the line, so a bird that turned
/// back over it at once, or zig-zagged through it, would otherwise collect crossings without flying a
/// lap. A pass is judged by the side of the line the racer came in from and the side it left by, the
/// line's forward axis being the racing direction; every backward crossing is owed, and the forward
/// crossings that follow pay it back before one counts again.
/// </summary>
public sealed class FinishLinePasses
{
    int entrySide;
    int owed;

    /// <summary>Backward crossings not yet made good.</summary>
    public int Owed => owed;

    /// <summary>The racer at <paramref name="racer"/> went into the trigger of <paramref name="line"/>.</summary>
    public void Entered(Transform line, Vector3 racer) => entrySide = SideOf(line, racer);

    /// <summary>The racer at <paramref name="racer"/> came out of the trigger of <paramref name="line"/>:
    /// what the pass was. An exit without an entry (the trigger switched on around the racer) is none.</summary>
    public LinePass Left(Transform line, Vector3 racer)
    {
        int from = entrySide;
        entrySide = 0;
        int to = SideOf(line, racer);
        if (from == 0 || from == to) return LinePass.None;
        if (to < 0)
        {
            owed++;
            return LinePass.Backward;
        }
        if (owed > 0)
        {
            owed--;
            return LinePass.MadeGood;
        }
        return LinePass.Forward;
    }

    /// <summary>-1 behind the line (where the racing direction comes from), +1 on or past it.</summary>
    static int SideOf(Transform line, Vector3 p) => Vector3.Dot(p - line.Position, line.Forward) < 0f ? -1 : 1;
}
