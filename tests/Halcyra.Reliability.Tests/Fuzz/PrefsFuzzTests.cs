using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// Damaged prefs.json files. Each must end one of two ways: set aside untouched as
/// prefs.json.corrupt with one log line and an empty store (the first-run state), or loaded; and
/// either way the store must save a file that the next start loads to the same values.
/// </summary>
public class PrefsFuzzTests
{
    [Fact]
    public void A_damaged_prefs_file_is_set_aside_or_read_and_the_store_saves_a_loadable_file()
    {
        byte[] valid = Samples.Prefs();
        var mutator = new Mutator(seed: 21);
        using var folder = new TempFolder();
        string path = folder.File(PreferenceStore.FileName);
        var kinds = new[] { InputKind.Json, InputKind.Binary };
        int setAside = 0, loaded = 0;
        FuzzLoop.Run(1500, (i, progress) =>
        {
            folder.Clear();
            byte[] data = mutator.Next(valid, kinds[i % 2], out var how);
            progress.Current = $"{how}, {data.Length} bytes";
            File.WriteAllBytes(path, data);
            var log = new Log { EchoToConsole = false };

            var store = new PreferenceStore(path, log);
            if (File.Exists(path + AtomicFile.CorruptSuffix))
            {
                setAside++;
                Assert.Equal(data, File.ReadAllBytes(path + AtomicFile.CorruptSuffix));
                Assert.Single(log.Lines, l => l.StartsWith("prefs.json could not be read", StringComparison.Ordinal));
                Assert.All(Samples.PrefInts, e => Assert.False(store.HasKey(e.Key)));
                Assert.All(Samples.PrefStrings, e => Assert.False(store.HasKey(e.Key)));
            }
            else
            {
                loaded++;
            }

            store.SetInt("fuzz", i);
            store.Flush();
            var againLog = new Log { EchoToConsole = false };
            var again = new PreferenceStore(path, againLog);
            Assert.Empty(againLog.Lines); // the saved file loads cleanly: nothing set aside or skipped
            Assert.Equal(i, again.GetInt("fuzz"));
            Assert.All(Samples.PrefInts, e => Assert.Equal(store.GetInt(e.Key), again.GetInt(e.Key)));
            Assert.All(Samples.PrefStrings, e => Assert.Equal(store.GetString(e.Key), again.GetString(e.Key)));
        });
        Assert.True(setAside > 0 && loaded > 0, $"set aside {setAside}, loaded {loaded}: the fuzzing missed one of the two paths");
    }
}
