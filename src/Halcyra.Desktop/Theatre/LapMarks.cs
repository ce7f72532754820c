using Halcyra.Engine.Core;
using Halcyra.Game.Replays;

namespace Halcyra.Desktop.Theatre;

/// <summary>Where each lap of a run ended, in recorded frames, for the marks on the timeline.</summary>
public static class LapMarks
{
    /// <summary>The frames at which the laps before the last ended. The race clock runs from the release,
    /// the countdown after the start click, in game time, which the frames' real times give while the
    /// race is not paused.</summary>
    /// <summary>The countdown's "3", "2", "1", two seconds each.</summary>
    const double CountdownSeconds = 6.0;

    public static List<int> Of(Replay replay)
    {
        var frames = new List<int>();
        var start = replay.Clicks.FirstOrDefault(c => c.Name == ReplayRecorder.StartButtonName);
        if (replay.LapSplits.Count < 2 || start.Name == null) return frames;
        double elapsed = -CountdownSeconds, nextLap = replay.LapSplits[0];
        int lap = 0;
        for (int i = start.Frame; i < replay.Frames.Count && lap < replay.LapSplits.Count - 1; i++)
        {
            elapsed += Math.Min(replay.Frames.Delta(i), GameTime.MaxFrameSeconds);
            if (elapsed < nextLap) continue;
            frames.Add(i);
            nextLap += replay.LapSplits[++lap];
        }
        return frames;
    }
}
