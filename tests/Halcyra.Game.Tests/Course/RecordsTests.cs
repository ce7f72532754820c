/*
 * Exercises the store of best times mostly through its file: a test plants or offers times, then
 * calls RaceRecords.Load again to see what reached the disk and not just the memory. The tests
 * cover which times are accepted, how damaged or partly bad files are treated, and how a failed
 * write is made good later. The file tests count on the data folder holding no records file when a
 * TestHost opens. The remaining tests check how RaceTexts turns places and times into text.
 */
using Halcyra.Game.Records;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Course;

public class RecordsTests
{
    /// <summary>
    /// Built from the store's own file name, so a test plants and checks the very file that Load
    /// reads.
    /// </summary>
    static string PathIn(TestHost host) => Path.Combine(host.DataDir, RaceRecords.FileName);

    [Fact]
    public void Best_times_survive_a_restart_per_level_and_mode_and_only_a_faster_run_replaces_one()
    {
        using var host = new TestHost();
        var records = RaceRecords.Load(host.Engine);
        // A level without a record gives null, not zero, so it can't be taken for a time.
        Assert.Null(records.Best(RaceRecords.RaceMode, 3));

        Assert.True(records.Offer(RaceRecords.RaceMode, 3, 84.25));
        Assert.False(records.Offer(RaceRecords.RaceMode, 3, 90.0));   // slower: kept as it was
        Assert.False(records.Offer(RaceRecords.RaceMode, 3, 84.25));  // a tie is no new best
        Assert.True(records.Offer(RaceRecords.RaceMode, 3, 80.5));
        Assert.True(records.Offer(RaceRecords.ShowMode, 3, 99.125));
        // Level 24 is accepted here while 25 is refused in the next test, which pins the upper end
        // of the range.
        Assert.True(records.Offer(RaceRecords.RaceMode, 24, 200.0));

        var again = RaceRecords.Load(host.Engine);                     // what the next session reads
        Assert.Equal(80.5, again.Best(RaceRecords.RaceMode, 3));
        Assert.Equal(99.125, again.Best(RaceRecords.ShowMode, 3));
        Assert.Equal(200.0, again.Best(RaceRecords.RaceMode, 24));
        // Race mode has 200.0 for level 24, yet show mode has nothing: a time belongs to its mode
        // and level together.
        Assert.Null(again.Best(RaceRecords.ShowMode, 24));
        // Written whole, with nothing left over from the writes.
        Assert.Single(Directory.GetFiles(host.DataDir, "*records*"));
    }

    /// <summary>
    /// Levels 0 and 25 lie just outside the range, and the mode must be a known one. NaN needs its
    /// own row because every ordered comparison with it is false, so a plain check for seconds
    /// &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData("race", 0, 10.0)]
    [InlineData("race", 25, 10.0)]
    [InlineData("drift", 1, 10.0)]
    [InlineData("race", 1, 0.0)]
    [InlineData("race", 1, -3.0)]
    [InlineData("race", 1, double.NaN)]
    [InlineData("race", 1, double.PositiveInfinity)]
    public void A_run_that_cannot_be_a_record_is_refused_and_writes_nothing(string mode, int level, double seconds)
    {
        using var host = new TestHost();
        var records = RaceRecords.Load(host.Engine);
        Assert.False(records.Offer(mode, level, seconds));
        Assert.False(File.Exists(PathIn(host)));
    }

    /// <summary>
    /// The last two rows are valid JSON of the wrong shape, an array and an object without "best";
    /// they are treated just like text that doesn't parse.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"best\": {\"race\": {\"1\": 42")]       // cut short
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"version\": 1}")]
    public void An_unreadable_file_is_set_aside_once_and_the_game_starts_with_no_records(string content)
    {
        using var host = new TestHost();
        File.WriteAllText(PathIn(host), content);

        var records = RaceRecords.Load(host.Engine);
        Assert.Null(records.Best(RaceRecords.RaceMode, 1));
        Assert.Equal(content, File.ReadAllText(PathIn(host) + ".corrupt"));
        Assert.False(File.Exists(PathIn(host)));
        Assert.Single(host.Log.Lines, l => l.Contains("records.json could not be read"));

        // The next best time starts a fresh file that reads back.
        Assert.True(records.Offer(RaceRecords.RaceMode, 1, 61.0));
        Assert.Equal(61.0, RaceRecords.Load(host.Engine).Best(RaceRecords.RaceMode, 1));
        // Still one line after the second Load, so the fresh file was read without complaint.
        Assert.Single(host.Log.Lines, l => l.Contains("could not be read"));
    }

    [Fact]
    public void A_file_too_large_to_be_ours_is_set_aside_unread()
    {
        using var host = new TestHost();
        // The padding alone is as long as the limit, so the whole file exceeds it. The JSON is
        // valid and holds a time of 5 for level 1, so the null below can only come from the size
        // check.
        File.WriteAllText(PathIn(host), "{\"best\": {\"race\": {\"1\": 5}}, \"pad\": \"" + new string('x', RaceRecords.MaxFileBytes) + "\"}");
        Assert.Null(RaceRecords.Load(host.Engine).Best(RaceRecords.RaceMode, 1));
        Assert.True(File.Exists(PathIn(host) + ".corrupt"));
    }

    [Fact]
    public void Entries_that_are_not_a_level_with_a_time_are_skipped_and_the_rest_kept()
    {
        using var host = new TestHost();
        // In "race", levels 1 and 5 are good and the other six entries are bad: 2, 3, 0, 25, x and
        // 4. The entry under the unknown mode "other" isn't part of the six reported. 1e300 is
        // finite and positive, so times have an upper bound too.
        File.WriteAllText(PathIn(host), """
            {"version": 1, "best": {
              "race": {"1": 70.5, "2": -4, "3": "fast", "0": 9, "25": 9, "x": 9, "4": 1e300, "5": 33},
              "show": {"2": 12.25},
              "other": {"1": 1}}}
            """);
        var records = RaceRecords.Load(host.Engine);
        Assert.Equal(70.5, records.Best(RaceRecords.RaceMode, 1));
        Assert.Equal(33, records.Best(RaceRecords.RaceMode, 5));
        Assert.Equal(12.25, records.Best(RaceRecords.ShowMode, 2));
        foreach (int level in new[] { 2, 3, 4 }) Assert.Null(records.Best(RaceRecords.RaceMode, level));
        Assert.False(File.Exists(PathIn(host) + ".corrupt"));
        // Said once for the file, not once an entry, nor not at all.
        Assert.Single(host.Log.Lines, l => l.Contains(RaceRecords.FileName, StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.Contains("records.json: 6 entries skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_data_folder_records_live_in_memory_only()
    {
        // The engine is made directly instead of through TestHost, so it has no data folder; Offer
        // still returns true for a new best.
        using var engine = new Halcyra.Engine.Core.GameEngine(1, new Halcyra.Engine.Core.Log { EchoToConsole = false });
        var records = RaceRecords.Load(engine);
        Assert.True(records.Offer(RaceRecords.ShowMode, 7, 50));
        Assert.Equal(50, records.Best(RaceRecords.ShowMode, 7));
    }

    /// <summary>
    /// 11, 12 and 13 take "th" despite their last digit, and 111 shows that the last two digits
    /// decide: 111 leaves 11, while 102 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(102, "102nd")]
    [InlineData(111, "111th")]
    public void Places_read_as_ordinals(int n, string text) => Assert.Equal(text, RaceTexts.Ordinal(n));

    /// <summary>
    /// Digits are cut off, so 59.995 stays 0:59.99 and doesn't become 1:00. Minutes aren't carried
    /// into hours: 4000.5 is 66 × 60 + 40.5. A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00", "0:00.00")]
    [InlineData(7.999, "0:07", "0:07.99")]
    [InlineData(59.995, "0:59", "0:59.99")]
    [InlineData(83.456, "1:23", "1:23.45")]
    [InlineData(600.0, "10:00", "10:00.00")]
    [InlineData(4000.5, "66:40", "66:40.50")]
    [InlineData(-2.0, "0:00", "0:00.00")]
    public void Times_read_in_minutes_and_seconds_never_rounded_up(double seconds, string clock, string precise)
    {
        Assert.Equal(clock, RaceTexts.Clock(seconds));
        Assert.Equal(precise, RaceTexts.Precise(seconds));
    }

    [Fact]
    public void A_place_reads_against_the_number_of_racers() => Assert.Equal("2nd / 5", RaceTexts.Position(2, 5));

    // The disk refuses the write (here something that is not a file sits where records.json goes): the
    // best time stays in memory, and the next save writes it once the way is clear.
    [Fact]
    public void A_best_time_that_could_not_be_written_is_kept_and_written_at_the_next_save()
    {
        using var host = new TestHost();
        var service = Halcyra.Game.Progress.ProgressService.Of(host.Engine);
        // Taken from the service, since a separate Load would give another instance that SaveAll
        // doesn't write.
        var records = service.Records;
        Directory.CreateDirectory(PathIn(host));
        Assert.True(records.Keep(RaceRecords.RaceMode, 4, 71.5));
        service.SaveAll();
        // The failed write doesn't throw out of SaveAll, and the flag stays set so that the later
        // save tries again.
        Assert.True(records.HasUnsaved);
        Assert.Equal(71.5, records.Best(RaceRecords.RaceMode, 4));

        // Without the recursive flag this only deletes an empty folder, so it also shows that the
        // failed save left nothing inside.
        Directory.Delete(PathIn(host));
        service.SaveAll();
        Assert.False(records.HasUnsaved);
        Assert.Equal(71.5, RaceRecords.Load(host.Engine).Best(RaceRecords.RaceMode, 4));
    }
}
