using System.Globalization;

namespace Halcyra.Game.Records;

/// <summary>How race positions and times read on screen: "2nd / 5", "1:23" while racing, "1:23.45" in the results.</summary>
public static class RaceTexts
{
    /// <summary>Whole seconds whose clock text is made once, up front: twenty minutes, longer
    /// than any race runs, so a running clock never builds a string.</summary>
    const int ClockTable = 20 * 60;

    static readonly string[] Clocks = MakeClocks();

    /// <summary>"1st", "2nd", "3rd", "4th" … "11th", "12th", "13th", "21st".</summary>
    public static string Ordinal(int n)
    {
        int tens = n % 100;
        string suffix = tens is >= 11 and <= 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>"2nd / 5": the place among <paramref name="racers"/> racers.</summary>
    public static string Position(int place, int racers) => Ordinal(place) + " / " + racers.ToString(CultureInfo.InvariantCulture);

    /// <summary>Minutes and whole seconds, "0:07", "12:34"; from a table for the usual range.</summary>
    public static string Clock(double seconds)
    {
        int whole = seconds > 0 && double.IsFinite(seconds) ? (int)Math.Min(seconds, int.MaxValue / 2) : 0;
        return whole < Clocks.Length ? Clocks[whole] : MakeClock(whole);
    }

    /// <summary>Minutes, seconds and hundredths, "1:23.45", rounded down so a time never reads better than it was.</summary>
    public static string Precise(double seconds)
    {
        long hundredths = seconds > 0 && double.IsFinite(seconds) ? (long)Math.Floor(seconds * 100.0 + 1e-6) : 0;
        long minutes = hundredths / 6000, rest = hundredths % 6000;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest / 100).ToString("00", CultureInfo.InvariantCulture)
            + "." + (rest % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    static string MakeClock(int whole) =>
        (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);

    static string[] MakeClocks()
    {
        var table = new string[ClockTable];
        for (int i = 0; i < table.Length; i++) table[i] = MakeClock(i);
        return table;
    }
}
