using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Replays;

/// <summary>One click on a UI button, by the button's object name, at the recorded frame it came in;
/// <paramref name="BeforeFrame"/> when it came between two frames (a script, the host), before the
/// frame's clocks moved, rather than from the pointer inside the frame.</summary>
public readonly record struct ReplayClick(int Frame, string Name, bool BeforeFrame = false);

/// <summary>Where the player's bird was at a moment of the race (game seconds since the level loaded).</summary>
public readonly record struct GhostPose(float Seconds, Vector3 Position, Quaternion Rotation);

/// <summary>
/// A recorded run of a level scene: what the level started from (seed, level, mode, bird, the
/// clocks, the random source and the preferences at the moment the scene was built) and, frame by
/// frame, what the simulation consumed (the real frame time, the axes, buttons and keys the game
/// reads, the button clicks), plus how it ended and the bird's path for a ghost. Playing it back in
/// a fresh engine gives the same race, frame for frame.
/// </summary>
public sealed class Replay
{
    /// <summary>Newest format this game reads; a file of a later format is refused. Format 2 (before
    /// time trials) is still read: it has no trial flag, pilot name or splits. Format 4 is a race of
    /// two (format 3 and the second player's channels); a run of one is written in format 3, so a
    /// build without races of two still plays it.</summary>
    public const int FormatVersion = TwoPlayerFormat;

    /// <summary>The format of a run of one player.</summary>
    public const int OnePlayerFormat = 3;

    /// <summary>The format of a race of two: the second player's channels follow the rest.</summary>
    public const int TwoPlayerFormat = 4;

    /// <summary>The oldest format this game plays (format 1 raced from other random numbers).</summary>
    public const int OldestPlayable = 2;

    /// <summary>Longest pilot name kept in a replay.</summary>
    public const int MaxPilotName = 24;

    /// <summary>Name shown over a ghost whose run carries none.</summary>
    public const string DefaultPilot = "You";

    /// <summary>An empty replay with room for <paramref name="frames"/> frames before it grows.</summary>
    public Replay(int frames = 16) => Frames = new ReplayFrames(frames);

    public string GameVersion { get; set; } = ReplayInfo.GameVersion;
    public int Seed { get; set; }
    public string Scene { get; set; } = "";
    public int Mode { get; set; }
    public int Level { get; set; }
    public int Bird { get; set; }
    public ClockState Clock { get; set; }
    public (uint S0, uint S1, uint S2, uint S3) RandomState { get; set; }
    public Dictionary<string, int> PrefInts { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> PrefStrings { get; } = new(StringComparer.Ordinal);

    /// <summary>"completed", "failed" or "none".</summary>
    public string Result { get; set; } = "none";
    public int Position { get; set; }

    /// <summary>Game seconds from the start button to the finish (or to the end of the recording).</summary>
    public double RaceSeconds { get; set; }

    /// <summary>Game seconds after the load at which the start button was pressed; -1 if it never was.</summary>
    public double RaceStart { get; set; } = -1;

    /// <summary>The frames, channel by channel.</summary>
    public ReplayFrames Frames { get; }

    /// <summary>Whether the run was a race of two on one screen (it kept the second player's controls);
    /// such a run is never a level's best and flies no ghost.</summary>
    public bool TwoPlayers => Frames.HasSecondPlayer;
    /// <summary>Flown alone as a time trial: no opponents, ghosts beside the player.</summary>
    public bool TimeTrial { get; set; }

    /// <summary>Who flew it, shown over its ghost and on the splits.</summary>
    public string Pilot { get; set; } = DefaultPilot;

    /// <summary>Game seconds of each lap flown, in order (a run without laps has one: the whole run).</summary>
    public List<double> LapSplits { get; } = new();

    /// <summary>Race seconds at each gate flown past, in order, over all laps.</summary>
    public List<double> GateSplits { get; } = new();

    public List<ReplayClick> Clicks { get; } = new();
    public List<GhostPose> Poses { get; } = new();

    /// <summary>A name fit to show: control characters dropped, trimmed, at most
    /// <see cref="MaxPilotName"/> characters, "You" when nothing is left.</summary>
    public static string CleanPilot(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return DefaultPilot;
        var sb = new System.Text.StringBuilder(Math.Min(name.Length, MaxPilotName));
        foreach (char c in name.Trim())
        {
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (sb.Length == MaxPilotName) break;
            sb.Append(c);
        }
        return sb.Length == 0 ? DefaultPilot : sb.ToString();
    }

    /// <summary>Whether this run ranks above <paramref name="other"/>: finished beats unfinished, then
    /// the better position, then the shorter race.</summary>
    public bool BetterThan(Replay? other)
    {
        if (other == null) return true;
        bool a = Result == "completed", b = other.Result == "completed";
        if (a != b) return a;
        int pa = Position > 0 ? Position : int.MaxValue, pb = other.Position > 0 ? other.Position : int.MaxValue;
        if (pa != pb) return pa < pb;
        return RaceSeconds < other.RaceSeconds;
    }
}

/// <summary>The game's version as a replay names it.</summary>
public static class ReplayInfo
{
    public static readonly string GameVersion = typeof(Replay).Assembly.GetName().Version?.ToString() ?? "0";
}
