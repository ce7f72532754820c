using Halcyra.Reliability.Tests.Crash;
using Xunit.Abstractions;

namespace Halcyra.Reliability.Tests.Crash;

/// <summary>
/// Kills the game's save path at random moments, 200 times: a child process saves prefs.json and
/// levels.dat through the game's own code in a tight loop with rising generations, and is killed
/// after a seeded random delay. After every kill both files must load with the game's readers and
/// hold either the last generation the child reported saved or the one it was writing, never a mix
/// of two and never something unreadable.
/// </summary>
public class KillDuringSaveTests(ITestOutputHelper output)
{
    const int Kills = 200;
    const int Lanes = 8; // children saving side by side, each in its own folder
    const int MaxDelayMs = 120;

    [Fact]
    public void Every_kill_leaves_each_file_at_the_old_or_the_new_generation()
    {
        var root = Directory.CreateTempSubdirectory("halcyra-crash-");
        try
        {
            var lanes = Enumerable.Range(0, Lanes).Select(lane => new Lane(root.FullName, lane)).ToArray();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => lane.Run(Kills / Lanes, MaxDelayMs));
            clock.Stop();

            string failures = string.Join("\n", lanes.SelectMany(l => l.Failures));
            Assert.True(failures.Length == 0, failures);
            int kills = lanes.Sum(l => l.Kills);
            int midSave = lanes.Sum(l => l.KillsMidSave);
            output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:0.0} s; {midSave} left a temporary file (killed inside a save); " +
                $"highest generation {lanes.Max(l => l.Last.Prefs)}; " +
                $"levels.dat temporary files still lying in the folders at the end: {lanes.Sum(l => l.Last.ProgressTemps)}");
            Assert.Equal(Kills, kills);
            // The test proves nothing unless kills do land inside saves.
            Assert.True(midSave > 0, "no kill landed inside a save");
            // Values rose in every folder: each child saved once before its kill and carried on from
            // what the killed one left, so a folder killed n times holds generation n or later.
            Assert.All(lanes, l => Assert.True(l.Last.Prefs >= Kills / Lanes, $"lane {l.Number} only reached generation {l.Last.Prefs}"));
        }
        finally
        {
            try { root.Delete(true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>One data folder, killed again and again, its own seeded delays.</summary>
    sealed class Lane(string root, int number)
    {
        readonly string dir = Directory.CreateDirectory(Path.Combine(root, "lane" + number)).FullName;
        readonly Random random = new(1000 + number);

        public int Number => number;
        public int Kills { get; private set; }
        public int KillsMidSave { get; private set; }
        public DiskState Last { get; private set; } = new(DiskState.None, DiskState.None, 0, 0);
        public List<string> Failures { get; } = new();

        public void Run(int kills, int maxDelayMs)
        {
            for (int k = 0; k < kills && Failures.Count == 0; k++)
            {
                var before = Last;
                var child = HarnessChild.Start(dir);
                // Each child carries on from what the killed one left, so values only ever rise. Checked
                // per child rather than as a total reached, which would count how fast a busy machine saves.
                int carriedOn = Math.Max(before.Prefs, before.Progress) + 1;
                if (child.StartGeneration != carriedOn)
                    Failures.Add($"lane {number} kill {k}: the child started at generation {child.StartGeneration}, not {carriedOn}");
                Thread.Sleep(random.Next(maxDelayMs + 1));
                bool early = child.ExitedEarly;
                child.Kill();
                Kills++;
                if (early) { Failures.Add($"lane {number} kill {k}: the harness ended by itself: {child.Errors}"); break; }
                try
                {
                    var after = DiskState.Read(dir);
                    // The level manager never clears its own leftovers, so only a new one counts.
                    if (after.PrefsTemps > 0 || after.ProgressTemps > before.ProgressTemps) KillsMidSave++;
                    Check("prefs.json", after.Prefs, before.Prefs, child.LastPrefs, child.StartGeneration, k);
                    Check("levels.dat", after.Progress, before.Progress, child.LastProgress, child.StartGeneration, k);
                    Last = after;
                }
                catch (InvalidDataException e)
                {
                    Failures.Add($"lane {number} kill {k}: {e.Message}");
                }
            }
        }

        /// <summary>The file must hold the last generation known saved, or the next one (the save the kill interrupted).</summary>
        void Check(string file, int found, int onDiskBefore, int? lastSaved, int startGeneration, int kill)
        {
            int old = lastSaved ?? onDiskBefore;
            int next = lastSaved + 1 ?? startGeneration;
            if (found != old && found != next)
                Failures.Add($"lane {number} kill {kill}: {file} holds generation {found}, expected {old} or {next}");
        }
    }
}
