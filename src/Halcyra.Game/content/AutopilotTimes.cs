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
        48.717,   // 3
        48.217,   // 4
        95.133,   // 5
        48.217,   // 6
        100.567,   // 7
        50.950,   // 8
        50.950,   // 9
        143.567,   // 10
        96.133,   // 11
        48.717,   // 12
        95.133,   // 13
        95.133,   // 14
        48.217,   // 15
        100.567,   // 16
        50.950,   // 17
        100.567,   // 18
        96.133,   // 19
        143.567,   // 20
        95.133,   // 21
        141.750,   // 22
        100.567,   // 23
        150.350,   // 24
    };

    public static readonly double[] Show =
    {
        51.800,   // 1
        51.800,   // 2
        51.800,   // 3
        48.833,   // 4
        96.350,   // 5
        48.833,   // 6
        95.850,   // 7
        48.733,   // 8
        48.733,   // 9
        152.800,   // 10
        102.300,   // 11
        51.800,   // 12
        96.350,   // 13
        96.350,   // 14
        48.833,   // 15
        95.850,   // 16
        48.733,   // 17
        95.850,   // 18
        102.300,   // 19
        152.800,   // 20
        96.350,   // 21
        143.867,   // 22
        95.850,   // 23
        142.967,   // 24
    };
}
