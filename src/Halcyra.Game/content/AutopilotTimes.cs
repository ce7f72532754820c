namespace Halcyra.Game.Content;

/// <summary>
/// The autopilot's own time trial of every level, in race seconds, flown headless with seed 7 by
/// the level validator (<c>--medal-times</c> flies them again and writes this file's text). The
/// medal times are worked out from these.
/// </summary>
public static class AutopilotTimes
{
    public static readonly double[] Race =
    {
        48.917,   // 1
        48.917,   // 2
        49.050,   // 3
        48.700,   // 4
        95.433,   // 5
        48.700,   // 6
        101.050,   // 7
        51.317,   // 8
        51.317,   // 9
        144.233,   // 10
        96.867,   // 11
        49.200,   // 12
        95.733,   // 13
        95.733,   // 14
        48.833,   // 15
        101.450,   // 16
        51.500,   // 17
        101.450,   // 18
        96.867,   // 19
        144.550,   // 20
        95.900,   // 21
        142.617,   // 22
        101.850,   // 23
        152.017,   // 24
    };

    public static readonly double[] Show =
    {
        51.967,   // 1
        51.967,   // 2
        52.000,   // 3
        49.150,   // 4
        96.850,   // 5
        49.167,   // 6
        96.867,   // 7
        49.433,   // 8
        49.433,   // 9
        153.217,   // 10
        102.633,   // 11
        52.050,   // 12
        97.650,   // 13
        97.650,   // 14
        49.567,   // 15
        97.100,   // 16
        49.867,   // 17
        97.767,   // 18
        102.850,   // 19
        153.550,   // 20
        97.900,   // 21
        145.750,   // 22
        98.100,   // 23
        146.217,   // 24
    };
}
