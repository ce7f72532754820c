using System.IO.Compression;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Tests.Replays;

/// <summary>A small replay with every part filled, and the file framing rebuilt by hand so a test
/// can put a body of its own behind a valid checksum.</summary>
public static class ReplaySamples
{
    public static Replay Small(string result = "completed", int position = 1, double seconds = 61.5, int level = 3, int mode = 0)
    {
        var r = new Replay
        {
            Seed = 42, Scene = mode == 1 ? "Show" : "Race", Mode = mode, Level = level, Bird = 2,
            Clock = new ClockState(12.5, 13.25, 12.48, 640, 0.0123, 1f),
            RandomState = (1u, 2u, 3u, 0xDEADBEEFu),
            Result = result, Position = position, RaceSeconds = seconds, RaceStart = 4.25,
        };
        r.PrefInts["Score"] = 250;
        r.PrefStrings["name"] = "Kestrel";
        for (int i = 0; i < 300; i++)
        {
            int f = r.Frames.Add(i % 7 == 0 ? 1f / 30f : 1f / 60f);
            r.Frames.SetAxis(0, f, i < 200 ? 1f : 0.25f);
            r.Frames.SetAxis(1, f, MathF.Sin(i * 0.05f));
            r.Frames.SetBits(f, i == 50 ? ReplayChannels.HeldBit(0) | ReplayChannels.DownBit(0) : i > 100 && i < 140 ? ReplayChannels.KeyBit(1) : 0);
        }
        r.Clicks.Add(new ReplayClick(10, "StartGame"));
        r.Clicks.Add(new ReplayClick(180, "Pause", BeforeFrame: true));
        for (int i = 0; i < 50; i++)
            r.Poses.Add(new GhostPose(i * 0.1f, new Vector3(i * 2.5f, 30f + i * 0.01f, -i), Quaternion.CreateFromYawPitchRoll(i * 0.03f, 0.1f, 0f)));
        return r;
    }

    /// <summary>The inflated body of a file written by the game.</summary>
    public static byte[] BodyOf(byte[] file)
    {
        using var deflate = new DeflateStream(new MemoryStream(file, 52, file.Length - 52), CompressionMode.Decompress);
        using var body = new MemoryStream();
        deflate.CopyTo(body);
        return body.ToArray();
    }

    /// <summary>A file around <paramref name="body"/> with a checksum that matches; the sizes and
    /// the version can be made to lie.</summary>
    public static byte[] Wrap(byte[] body, int version = Replay.FormatVersion, int? claimedBodyLength = null)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(body);
        byte[] compressed = packed.ToArray();
        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write("HALCYRPL"u8);
        w.Write((ushort)version);
        w.Write((ushort)0);
        w.Write(claimedBodyLength ?? body.Length);
        w.Write(compressed.Length);
        w.Flush();
        w.Write(ReplayFile.Checksum(file.ToArray(), compressed));
        w.Write(compressed);
        return file.ToArray();
    }
}
