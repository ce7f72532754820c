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
        48.917,   // 3
        48.567,   // 4
        95.200,   // 5
        48.567,   // 6
        100.750,   // 7
        51.133,   // 8
        51.133,   // 9
        143.750,   // 10
        96.333,   // 11
        48.917,   // 12
        95.200,   // 13
        95.200,   // 14
        48.567,   // 15
        100.750,   // 16
        51.133,   // 17
        100.750,   // 18
        96.333,   // 19
        143.750,   // 20
        95.200,   // 21
        141.817,   // 22
        100.750,   // 23
        150.350,   // 24
    };

    public static readonly double[] Show =
    {
        51.967,   // 1
        51.967,   // 2
        51.967,   // 3
        49.017,   // 4
        96.533,   // 5
        49.017,   // 6
        96.500,   // 7
        49.233,   // 8
        49.233,   // 9
        153.000,   // 10
        102.500,   // 11
        51.967,   // 12
        96.533,   // 13
        96.533,   // 14
        49.017,   // 15
        96.500,   // 16
        49.233,   // 17
        96.500,   // 18
        102.500,   // 19
        153.000,   // 20
        96.533,   // 21
        144.033,   // 22
        96.500,   // 23
        143.750,   // 24
    };
}
