using Halcyra.Game.Records;

namespace Halcyra.Game.Race;

/// <summary>A racer's splits as the result carries them, and the medal a time trial earns.</summary>
public static class RaceSplits
{
    /// <summary>The seconds of each lap <paramref name="racer"/> has flown.</summary>
    public static double[] Laps(RacerProgress? racer)
    {
        if (racer == null) return Array.Empty<double>();
        var laps = new List<double>();
        double before = 0;
        for (int lap = 0; lap < racer.LapsToFly; lap++)
        {
            double at = racer.LapTime(lap);
            if (double.IsNaN(at)) break;
            laps.Add(at - before);
            before = at;
        }
        return laps.ToArray();
    }

    /// <summary>The race seconds at each checkpoint <paramref name="racer"/> has passed, over all laps.</summary>
    public static double[] Checkpoints(RacerProgress? racer)
    {
        if (racer == null) return Array.Empty<double>();
        var times = new List<double>();
        for (int lap = 0; lap < racer.LapsToFly; lap++)
            for (int c = 0; c < racer.CheckpointCount; c++)
            {
                double at = racer.CheckpointTime(lap, c);
                if (!double.IsNaN(at)) times.Add(at);
            }
        return times.ToArray();
    }

    /// <summary>A completed time trial at full speed earns the medal its time reaches; anything else none.</summary>
    public static Medal MedalOf(RaceResult result)
    {
        if (!result.Request.TimeTrial || !result.Completed || result.Request.GameSpeedPercent < 100) return Medal.None;
        return MedalTimes.For((int)result.Mode, result.Level)?.For(result.Seconds) ?? Medal.None;
    }
}
