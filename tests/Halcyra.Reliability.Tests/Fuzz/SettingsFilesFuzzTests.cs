using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// Damaged settings.json, controls.json and ads.json. Loading never throws and every value stays in
/// its range; a file that is not JSON is set aside with a log line and the defaults are used (and
/// written back); and whatever the first load settled on, the next start loads again, silently.
/// </summary>
public class SettingsFilesFuzzTests
{
    public static TheoryData<string> Files => new() { "settings.json", "controls.json", "ads.json" };

    static SettingsFileCase CaseFor(string name) => name switch
    {
        "settings.json" => SettingsFileCase.Settings,
        "controls.json" => SettingsFileCase.Controls,
        _ => SettingsFileCase.Ads,
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_settings_file_gives_defaults_with_a_log_line_or_its_valid_values(string fileName)
    {
        var file = CaseFor(fileName);
        byte[] valid = file.Sample();
        string defaults = file.Defaults();
        var mutator = new Mutator(seed: 41 + fileName.Length);
        using var folder = new TempFolder();
        string path = folder.File(file.FileName);
        int setAside = 0, refused = 0, read = 0;
        FuzzLoop.Run(600, (i, progress) =>
        {
            folder.Clear();
            byte[] data = mutator.Next(valid, i % 3 == 0 ? InputKind.Binary : InputKind.Json, out var how);
            progress.Current = $"{file.FileName}: {how}, {data.Length} bytes";
            File.WriteAllBytes(path, data);
            var log = new Log { EchoToConsole = false };

            string loaded = file.Load(path, log);
            if (File.Exists(path + AtomicFile.CorruptSuffix))
            {
                setAside++;
                Assert.Equal(defaults, loaded);
                Assert.Contains(log.Lines, l => l.StartsWith(file.FileName + " could not be read", StringComparison.Ordinal));
                Assert.Equal(data, File.ReadAllBytes(path + AtomicFile.CorruptSuffix));
            }
            else if (log.Lines.Any(l => l.StartsWith(file.FileName + " could not be read", StringComparison.Ordinal)))
            {
                refused++; // over the size limit: left in place, defaults used, said at every start
                Assert.Equal(defaults, loaded);
            }
            else
            {
                read++;
                Assert.True(SettingsFileCase.IsJson(data), "a file that is not JSON was used as settings");
                var againLog = new Log { EchoToConsole = false };
                Assert.Equal(loaded, file.Load(path, againLog));
                Assert.DoesNotContain(againLog.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
            }
            file.CheckRanges(path);
            Assert.Equal(loaded, file.Load(path, new Log { EchoToConsole = false })); // the next start settles on the same
        });
        Assert.True(setAside > 0 && read > 0, $"set aside {setAside}, refused {refused}, read {read}: the fuzzing missed a path");
    }
}
