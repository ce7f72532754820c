/*
 * Checks that a replay survives encoding and decoding, and that a file which is damaged, too large
 * or of another version is refused with a reason. Most tests start from `ReplaySamples.Small`,
 * change the run before `ReplayFile.Encode` or the bytes after it, and read the result back
 * through `TryDecode` or, from disk, `ReplayLibrary.TryLoad`. To reach a check behind the
 * checksum, a test takes the body out with `BodyOf`, alters it and lets `Wrap` compute a matching
 * checksum.
 */
using Halcyra.Engine.Core;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases can reuse the name best-race-3.hrp
    /// without meeting each other's files.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-replay-file-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_replay_reads_back_as_written_and_stays_small()
    {
        var original = ReplaySamples.Small();
        byte[] file = ReplayFile.Encode(original);
        Assert.True(ReplayFile.TryDecode(file, out var copy, out string error), error);
        Assert.NotNull(copy);
        Assert.Equal((original.Seed, original.Scene, original.Mode, original.Level, original.Bird), (copy!.Seed, copy.Scene, copy.Mode, copy.Level, copy.Bird));
        Assert.Equal(original.Clock, copy.Clock);
        Assert.Equal(original.RandomState, copy.RandomState);
        Assert.Equal(original.PrefInts, copy.PrefInts);
        Assert.Equal(original.PrefStrings, copy.PrefStrings);
        Assert.Equal((original.Result, original.Position, original.RaceSeconds, original.RaceStart), (copy.Result, copy.Position, copy.RaceSeconds, copy.RaceStart));
        Assert.Equal(original.Clicks, copy.Clicks);
        Assert.Equal(original.Frames.Count, copy.Frames.Count);
        // Frame times, bits and axes must match exactly, as playback steps the engine with them;
        // the poses further down may lose a little precision.
        for (int i = 0; i < original.Frames.Count; i++)
        {
            Assert.Equal(original.Frames.Delta(i), copy.Frames.Delta(i));
            Assert.Equal(original.Frames.Bits(i), copy.Frames.Bits(i));
            for (int a = 0; a < ReplayChannels.Axes.Length; a++) Assert.Equal(original.Frames.Axis(a, i), copy.Frames.Axis(a, i));
        }
        Assert.Equal(original.Poses.Count, copy.Poses.Count);
        for (int i = 0; i < original.Poses.Count; i++)
        {
            Assert.Equal(original.Poses[i].Seconds, copy.Poses[i].Seconds, 3);
            Assert.True((original.Poses[i].Position - copy.Poses[i].Position).Length() < 0.01f);
            // A quaternion and its negative are the same rotation, hence the absolute value.
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(original.Poses[i].Rotation, copy.Poses[i].Rotation)) > 0.9999f);
        }
        // Raw, 300 frame times at 4 bytes and 50 poses at 28 (position and rotation) already make
        // 2600 bytes, so the limit holds only while the encoding packs them.
        Assert.InRange(file.Length, 1, 2048);
    }

    /// <summary>
    /// Apart from "empty" and "foreign", the label of a case is itself the text looked for in the
    /// error, so rewording a label or the decoder's message breaks the case.
    /// </summary>
    public static TheoryData<string, string> Damaged()
    {
        byte[] good = ReplayFile.Encode(ReplaySamples.Small());
        byte[] body = ReplaySamples.BodyOf(good);
        var flipped = (byte[])good.Clone();
        flipped[^20] ^= 0x10;
        var nanDelta = (byte[])body.Clone();
        // The first frame-time run follows the outcome; spoil its value by searching for 1/30 s.
        int at = IndexOf(nanDelta, BitConverter.GetBytes(1f / 30f));
        // The search finds a frame time because frame 0 of the sample (0 % 7 == 0) lasts 1/30 s.
        // NaN fills the same four bytes, so the body keeps its length and, wrapped again, gets as
        // far as the check on frame times.
        BitConverter.GetBytes(float.NaN).CopyTo(nanDelta, at);
        return new TheoryData<string, string>
        {
            { "empty", "" },
            { "foreign", Convert.ToBase64String("\x89PNG\r\n\x1a\n and then some picture bytes follow here"u8.ToArray()) },
            { "truncated", Convert.ToBase64String(good[..^9]) },
            { "checksum", Convert.ToBase64String(flipped) },
            { "body size", Convert.ToBase64String(ReplaySamples.Wrap(body, claimedBodyLength: ReplayFile.MaxBodyBytes + 1)) },
            { "inflated size differs", Convert.ToBase64String(ReplaySamples.Wrap(body, claimedBodyLength: body.Length - 1)) },
            { "lasts", Convert.ToBase64String(ReplaySamples.Wrap(nanDelta)) },
            { "trailing bytes", Convert.ToBase64String(ReplaySamples.Wrap([.. body, 0])) },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_that_cannot_be_trusted_is_refused_saying_why(string reason, string base64)
    {
        byte[] file = Convert.FromBase64String(base64);
        Assert.False(ReplayFile.TryDecode(file, out var replay, out string error));
        Assert.Null(replay);
        Assert.Contains(reason == "empty" || reason == "foreign" ? "not a replay file" : reason, error);

        // Through the folder: one log line naming the file and the reason, and the file set aside.
        string path = Path.Combine(dir, "best-race-3.hrp");
        File.WriteAllBytes(path, file);
        var log = new Log { EchoToConsole = false };
        Assert.Null(ReplayLibrary.TryLoad(path, log, setAside: true));
        Assert.Contains(log.Lines, l => l.Contains("replay best-race-3.hrp refused: " + error));
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".corrupt"));
    }

    // Sound files this build cannot play: one line says why, and the file stays where it is (a newer
    // build may play it; nothing in it is damaged).
    [Theory]
    [InlineData("newer", "made by a newer game")]
    [InlineData("older", "made by an older game")]
    [InlineData("level", "no level 99 in Race")]
    [InlineData("mode", "no game mode 5 in this game")]
    [InlineData("bird", "no bird 40 in Race")]
    [InlineData("scene", "no level scene \"Effects\" in this game")]
    public void A_run_this_build_cannot_play_is_refused_in_one_line_and_left_in_place(string what, string reason)
    {
        var run = ReplaySamples.Small();
        // These four changes go in before encoding, so the checksum matches and only the content
        // is unplayable.
        if (what == "level") run.Level = 99;
        if (what == "mode") run.Mode = 5;
        if (what == "bird") run.Bird = 40;
        if (what == "scene") run.Scene = "Effects";
        byte[] file = ReplayFile.Encode(run);
        // Byte 8 is the low byte of the version, just after the eight-byte signature. Patching it
        // leaves the checksum stale, so the expected reason shows that the version is judged
        // first.
        if (what == "newer") file[8] = Replay.FormatVersion + 1;
        if (what == "older") file[8] = Replay.OldestPlayable - 1;
        string path = Path.Combine(dir, "best-race-3.hrp");
        File.WriteAllBytes(path, file);
        var log = new Log { EchoToConsole = false };

        Assert.Null(ReplayLibrary.TryLoad(path, log, out string? refusal, setAside: true));
        Assert.Contains(reason, refusal);
        Assert.Single(log.Lines, l => l.Contains("refused"));
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(path + ".corrupt"));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_refused_unread()
    {
        string path = Path.Combine(dir, "huge.hrp");
        // SetLength gives the file its size without a signature; a refusal for size rather than
        // "not a replay file" shows that the length is looked at first.
        using (var f = File.Create(path)) f.SetLength(ReplayFile.MaxFileBytes + 1);
        var log = new Log { EchoToConsole = false };
        Assert.Null(ReplayLibrary.TryLoad(path, log));
        Assert.Contains(log.Lines, l => l.Contains("replay huge.hrp refused: larger than"));
    }

    [Fact]
    public void A_time_trial_keeps_its_pilot_and_splits_and_a_run_from_before_trials_still_reads()
    {
        var trial = ReplaySamples.Small();
        trial.TimeTrial = true;
        trial.Pilot = "Ana\u0007 the\nSwift";
        trial.LapSplits.AddRange([21.25, 19.5, 20.125]);
        trial.GateSplits.AddRange([4.5, 9.75]);
        Assert.True(ReplayFile.TryDecode(ReplayFile.Encode(trial), out var copy, out string error), error);
        Assert.True(copy!.TimeTrial);
        // Control characters are dropped, not replaced: the newline leaves no space between "the"
        // and "Swift".
        Assert.Equal("Ana theSwift", copy.Pilot);
        Assert.Equal(trial.LapSplits, copy.LapSplits);
        Assert.Equal(trial.GateSplits, copy.GateSplits);

        // A file from before time trials ends at the ghost path: it reads as a plain race flown by "You".
        byte[] body = ReplaySamples.BodyOf(ReplayFile.Encode(ReplaySamples.Small()));
        // Seven bytes: the three letters of the default pilot and four single bytes. This fits
        // only while `Small` keeps that pilot and leaves both split lists empty; a longer tail
        // would be cut in the wrong place.
        int extension = 1 + 1 + "You".Length + 1 + 1;
        Assert.True(ReplayFile.TryDecode(ReplaySamples.Wrap(body[..^extension], version: Replay.OldestPlayable), out var old, out error), error);
        Assert.False(old!.TimeTrial);
        Assert.Equal(Replay.DefaultPilot, old.Pilot);
        Assert.Empty(old.LapSplits);
        Assert.Equal(ReplaySamples.Small().Poses.Count, old.Poses.Count);

        // A split that is not a time is damage.
        var spoiled = ReplaySamples.Small();
        // `Encode` writes the NaN as it is; the refusal comes on reading.
        spoiled.LapSplits.Add(double.NaN);
        Assert.False(ReplayFile.TryDecode(ReplayFile.Encode(spoiled), out _, out error));
        Assert.Equal("splits out of range", error);
    }

    /// <summary>
    /// Gives the offset of the first match. It throws when there is none, so a changed sample stops
    /// the test here instead of spoiling some other byte.
    /// </summary>
    static int IndexOf(byte[] data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Length; i++)
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern)) return i;
        throw new InvalidOperationException("pattern not found");
    }
}
