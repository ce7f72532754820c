using Halcyra.Game.Replays;

namespace Halcyra.Game.Tests.Replays;

/// <summary>
/// Spoilt replays, seeded: the file as a disk or a download spoils it (refused by the checksum or
/// the framing), and spoilt bodies behind a valid checksum, which reach every check of the reader.
/// None may throw, and whatever is accepted must be whole and within its limits.
/// </summary>
public sealed class ReplayFuzzTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_spoilt_replay_is_refused_or_read_whole_and_never_throws(bool behindValidChecksum, int seed)
    {
        byte[] file = ReplayFile.Encode(ReplaySamples.Small());
        byte[] body = ReplaySamples.BodyOf(file);
        var random = new Random(seed);
        int refused = 0, accepted = 0;
        for (int i = 0; i < 3000; i++)
        {
            byte[] spoilt = behindValidChecksum ? ReplaySamples.Wrap(Spoil(body, random)) : Spoil(file, random);
            if (!ReplayFile.TryDecode(spoilt, out var replay, out string error))
            {
                Assert.False(string.IsNullOrWhiteSpace(error));
                Assert.Null(replay);
                refused++;
                continue;
            }
            accepted++;
            var f = replay!.Frames;
            for (int k = 0; k < f.Count; k++)
            {
                Assert.InRange(f.Delta(k), 0f, 0.25f);
                for (int a = 0; a < ReplayChannels.Axes.Length; a++) Assert.InRange(f.Axis(a, k), -1f, 1f);
            }
            Assert.All(replay.Clicks, c => Assert.InRange(c.Frame, 0, f.Count));
        }
        Assert.True(refused > 0);
        if (!behindValidChecksum) Assert.Equal(0, accepted); // the checksum lets no spoilt file through
    }

    static byte[] Spoil(byte[] data, Random random)
    {
        var d = (byte[])data.Clone();
        switch (random.Next(5))
        {
            case 0:
                for (int n = random.Next(1, 4); n > 0; n--) d[random.Next(d.Length)] ^= (byte)(1 << random.Next(8));
                return d;
            case 1:
                return d[..random.Next(d.Length)];
            case 2:
                int at = random.Next(d.Length);
                random.NextBytes(d.AsSpan(at, Math.Min(d.Length - at, random.Next(1, 16))));
                return d;
            case 3:
                // A count or a length claiming far more than there is.
                int p = random.Next(d.Length - 5);
                d[p] = 0xFF; d[p + 1] = 0xFF; d[p + 2] = 0xFF; d[p + 3] = 0x7F;
                return d;
            default:
                var extra = new byte[random.Next(1, 32)];
                random.NextBytes(extra);
                int cut = random.Next(d.Length);
                return [.. d[..cut], .. extra, .. d[cut..]];
        }
    }
}
