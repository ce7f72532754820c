using Halcyra.Engine.Core;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Tests.Replays;

/// <summary>
/// Runs recorded with this build and checked in under Replays/Golden, each with the figures it ended
/// with: played back, every one must end the same way. A change that alters how a race goes fails
/// here; if that is meant, record them again on purpose (HALCYRA_RECORD_GOLDEN=1 dotnet test
/// --filter GoldenReplayTests) and say why in the commit.
/// </summary>
public sealed class GoldenReplayTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-golden-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // name, mode, level, seed, paused again and again
    public static TheoryData<string, int, int, int, bool> Runs => new()
    {
        { "race-2", 0, 2, 21, false },          // a single run against one bird
        { "show-4", 1, 4, 22, false },          // the show mode, no laps
        { "race-13-laps", 0, 13, 23, false },   // two laps against four birds
        { "race-5-paused", 0, 5, 24, true },    // paused and resumed three times, ads about
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_golden_run_plays_back_to_its_recorded_end(string name, int mode, int level, int seed, bool paused)
    {
        string file = Path.Combine(Folder, name + ReplayLibrary.Extension), figures = Path.Combine(Folder, name + ".txt");
        if (Environment.GetEnvironmentVariable("HALCYRA_RECORD_GOLDEN") == "1")
        {
            var recorded = ReplayRig.Record(dir, mode, level, seed, probe: paused ? Interruptions() : null);
            File.Copy(ReplayLibrary.NewestRunPath(dir)!, file, overwrite: true);
            File.WriteAllText(figures, recorded + "\n");
        }
        var replay = ReplayLibrary.TryLoad(file, new Log { EchoToConsole = false });
        Assert.NotNull(replay);
        Assert.Equal((mode, level), (replay!.Mode, replay.Level));
        if (paused) Assert.True(replay.Clicks.Count(c => c.Name == "Resume") >= 3);
        Assert.Equal(File.ReadAllText(figures).Trim(), ReplayRig.Play(replay).ToString());
        // With nothing drawing it (--headless, the validator) the race leaves out what only shows,
        // and must still end the same way.
        Assert.Equal(File.ReadAllText(figures).Trim(), ReplayRig.Play(replay, drawn: false).ToString());
    }

    // Three pauses, the engine's random numbers drawn every frame and an ad after each resume.
    static Action<GameEngine, int> Interruptions()
    {
        int pauses = 0, adFrom = int.MaxValue;
        return (e, frame) =>
        {
            e.Random.Range(0, 1000);
            if (frame % 600 == 0 && frame > 0 && pauses < 3 && ReplayRig.Usable(e, "Pause")) { ReplayRig.Click(e, "Pause"); pauses++; }
            else if (frame % 600 == 150 && ReplayRig.Usable(e, "Resume")) { ReplayRig.Click(e, "Resume"); adFrom = frame + 40; }
            e.Time.OverlayPaused = frame >= adFrom && frame < adFrom + 60;
        };
    }

    // The checked-in folder beside this file, found upwards from the test's output folder.
    static string Folder
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                string candidate = Path.Combine(d.FullName, "tests", "Halcyra.Game.Tests", "Replays", "Golden");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("tests/Halcyra.Game.Tests/Replays/Golden not found above " + AppContext.BaseDirectory);
        }
    }
}
