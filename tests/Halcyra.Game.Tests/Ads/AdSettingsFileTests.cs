/*
 * Checks that AdSettingsFile.Load returns usable settings whatever ads.json holds, and what it
 * leaves on disk and in the log. Each test puts a text in the file, or none, calls Load and
 * compares the result with the defaults. xUnit builds a new instance for each test case, so the
 * directory and the log are fresh every time and Dispose removes them afterwards.
 */
using Halcyra.Engine.Core;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Tests.Ads;

/// <summary>ads.json: written with defaults, read leniently, never a reason to stop.</summary>
public sealed class AdSettingsFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-ads-").FullName;
    readonly Log log = new() { EchoToConsole = false };
    string PathOfFile => System.IO.Path.Combine(dir, AdSettings.FileName);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        var settings = AdSettingsFile.Load(PathOfFile, log);
        Assert.True(File.Exists(PathOfFile));
        // Creating the file is normal on a first run, so it must not log a warning.
        Assert.Empty(log.Lines);
        var again = AdSettingsFile.Load(PathOfFile, log);
        foreach (string key in AdSettings.NetworkKeys) Assert.Equal(AdNetworkSettings.Default, again[key]);
        Assert.Equal(settings.Ids, again.Ids);
        Assert.Equal((AdSettings.DefaultMinSecondsBetweenInterstitials, AdSettings.DefaultPromotionPacingSeconds),
            (again.MinSecondsBetweenInterstitials, again.PromotionPacingSeconds));
        // The round trip above would also pass if writer and reader shared a misspelt key, so the
        // text itself is checked for names and numbers.
        string text = File.ReadAllText(PathOfFile);
        Assert.Contains("\"fill_rate\": 0.8", text);
        Assert.Contains("\"pacing_seconds\": 300", text);
        Assert.Contains("\"min_seconds_between_interstitials\": 250", text);
    }

    /// <summary>
    /// A fill rate of 0 is valid and kept, while 2 is out of range and gives the default 0.8, not
    /// the nearest limit. In the second row the warning names latency_min before fill_rate although
    /// the file has them the other way round. "[1, 2]" is valid JSON but not an object, so it
    /// counts as unreadable.
    /// </summary>
    public static TheoryData<string, string?, double, string> Files => new()
    {
        // file text, warning expected (part of it), vantic fill rate read, vungle placement 1 read
        { """{"networks": {"vantic": {"fill_rate": 0}}, "ids": {"vungle_placement_1": "DEFAULT9-1234567"}}""", null, 0.0, "DEFAULT9-1234567" },
        { """{"networks": {"vantic": {"fill_rate": 2, "latency_min": "slow"}}}""", "vantic.latency_min, vantic.fill_rate", 0.8, "DEFAULT1-0000001" },
        { """{"networks": {"vantic": {"pacing_seconds": -5}}, "promotion_pacing_seconds": "often"}""", "vantic.pacing_seconds, promotion_pacing_seconds", 0.8, "DEFAULT1-0000001" },
        { """{"networks": {"vantic": 5}, "ids": {"vungle_placement_1": 7}}""", "vantic, ids.vungle_placement_1", 0.8, "DEFAULT1-0000001" },
        { "not json at all", "could not be read", 0.8, "DEFAULT1-0000001" },
        { "[1, 2]", "could not be read", 0.8, "DEFAULT1-0000001" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Values_of_the_wrong_kind_fall_back_to_defaults_with_one_log_line(string text, string? warning, double vanticFill, string placement)
    {
        File.WriteAllText(PathOfFile, text);
        var settings = AdSettingsFile.Load(PathOfFile, log);
        Assert.Equal(vanticFill, settings[AdSettings.Vantic].FillRate);
        Assert.Equal(placement, settings.Ids.VunglePlacement1);
        Assert.Equal(AdNetworkSettings.Default, settings[AdSettings.Admob]);
        if (warning == null) { Assert.Empty(log.Lines); return; }
        // Single fails on a second line, so two bad values in one file must share one warning.
        Assert.Contains(warning, Assert.Single(log.Lines));
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_and_replaced_by_the_defaults()
    {
        File.WriteAllText(PathOfFile, "{ broken");
        AdSettingsFile.Load(PathOfFile, log);
        Assert.Equal("{ broken", File.ReadAllText(PathOfFile + ".corrupt"));
        // The broken text survives only in the .corrupt copy; the file itself must match a freshly
        // formatted default exactly.
        Assert.Equal(AdSettingsFile.Format(new AdSettings()), File.ReadAllText(PathOfFile));
    }

    [Fact]
    public void Swapped_latencies_are_put_in_order()
    {
        File.WriteAllText(PathOfFile, """{"networks": {"admob": {"latency_min": 2, "latency_max": 0.25}}}""");
        var s = AdSettingsFile.Load(PathOfFile, log)[AdSettings.Admob];
        // Both numbers from the file are kept, only exchanged: 2 and 0.25 become 0.25 and 2, not
        // the defaults.
        Assert.Equal((0.25, 2.0), (s.LatencyMin, s.LatencyMax));
    }
}
