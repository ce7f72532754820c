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
        48.717,   // 1
        48.717,   // 2
        48.850,   // 3
        48.333,   // 4
        95.417,   // 5
        48.350,   // 6
        100.900,   // 7
        51.133,   // 8
        51.133,   // 9
        144.067,   // 10
        96.700,   // 11
        49.000,   // 12
        95.717,   // 13
        95.717,   // 14
        48.517,   // 15
        101.333,   // 16
        51.317,   // 17
        101.333,   // 18
        96.700,   // 19
        144.417,   // 20
        95.900,   // 21
        142.617,   // 22
        101.767,   // 23
        152.000,   // 24
    };

    public static readonly double[] Show =
    {
        50.733,   // 1
        50.733,   // 2
        50.733,   // 3
        48.967,   // 4
        96.667,   // 5
        49.000,   // 6
        96.250,   // 7
        48.933,   // 8
        48.933,   // 9
        149.850,   // 10
        100.333,   // 11
        50.817,   // 12
        97.567,   // 13
        97.567,   // 14
        49.433,   // 15
        96.450,   // 16
        49.400,   // 17
        96.867,   // 18
        100.600,   // 19
        150.233,   // 20
        97.833,   // 21
        145.717,   // 22
        97.217,   // 23
        144.867,   // 24
    };
}
