using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;
using Halcyra.TestKit;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// Damaged progress files (levels.dat). The reader must refuse or accept each without throwing, and
/// the level manager must end in one of two states: the file's own progress when the reader accepts
/// it, or (when it does not) the file set aside untouched as levels.dat.corrupt, one log line, the
/// first-run progress and a fresh readable file.
/// </summary>
public class ProgressFileFuzzTests
{
    const int Levels = 24;

    [Fact]
    public void The_reader_refuses_or_reads_every_damaged_file_whole()
    {
        byte[] valid = Samples.Progress();
        var mutator = new Mutator(seed: 11);
        int refused = 0;
        FuzzLoop.Run(4000, (i, progress) =>
        {
            byte[] data = mutator.Next(valid, InputKind.Binary, out var how);
            progress.Current = $"{how}, {data.Length} bytes";
            if (!NrbfLevelDataReader.TryRead(data, Levels, out var record)) { refused++; return; }
            // Accepted: a whole record of the expected size, never a half-read one.
            Assert.Equal(Levels, record.Stars.Length);
            Assert.Equal(Levels, record.Levels.Length);
        });
        Assert.InRange(refused, 1000, 3999); // mutations do break files, and some leave them readable
    }

    [Fact]
    public void The_level_manager_keeps_a_readable_file_or_sets_it_aside_and_starts_afresh()
    {
        byte[] valid = Samples.Progress();
        var mutator = new Mutator(seed: 12);
        int setAside = 0, kept = 0;
        FuzzLoop.Run(300, (i, progress) =>
        {
            byte[] data = mutator.Next(valid, InputKind.Binary, out var how);
            progress.Current = $"{how}, {data.Length} bytes";
            using var host = new TestHost();
            string path = Path.Combine(host.DataDir, LevelDataFormat.FileNameFor("levels"));
            File.WriteAllBytes(path, data);
            bool readable = NrbfLevelDataReader.TryRead(data, Levels, out var expected);

            var manager = Open(host);
            Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
            if (readable && !expected!.IsGameStartedFirstTime)
            {
                kept++;
                Assert.Equal(expected.Stars, manager.Stars);
                Assert.Equal(expected.Levels, manager.Levels);
                Assert.False(File.Exists(path + AtomicFile.CorruptSuffix));
                return;
            }
            if (!readable)
            {
                setAside++;
                Assert.Equal(data, File.ReadAllBytes(path + AtomicFile.CorruptSuffix));
                Assert.Single(host.Log.Lines, l => l.StartsWith("levels.dat could not be read", StringComparison.Ordinal));
            }
            // Unreadable, or a record that asks for a fresh start: the first-run progress, saved.
            Assert.Equal(new int[Levels], manager.Stars);
            Assert.Equal(Enumerable.Range(0, Levels).Select(n => n == 0), manager.Levels);
            Assert.True(NrbfLevelDataReader.TryReadFile(path, Levels, out var fresh));
            Assert.Equal(manager.Levels, fresh.Levels);
        });
        Assert.True(setAside > 0 && kept > 0, $"set aside {setAside}, kept {kept}: the fuzzing missed one of the two paths");
    }

    static LevelManger Open(TestHost host)
    {
        host.LoadScene(e => new SceneObject(e, "LevelManger").AddComponent(new LevelManger { TotalLevels = Levels }));
        return LevelManger.ins ?? throw new InvalidOperationException("no level manager");
    }
}
