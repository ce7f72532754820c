/*
 * Turns a Replay into the flat byte array that ReplayFile compresses, and back. Values carry no
 * tags: Write puts them down in a fixed order and TryRead takes the same types in the same order,
 * so a change to one side needs its match on the other. Helpers work in pairs: WriteRuns with
 * ReadRuns, WriteTimes with ReadTimes, ZigZag with UnZigZag, Quantise with Pose. A refusal reaches
 * TryRead as a false result or as an exception from Count, Name or Key, and both end as false with
 * a reason.
 */
using System.Numerics;
using System.Text;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Game.Replays;

/// <summary>
/// The inflated body of a replay: the start state, the outcome, then each channel run-length coded
/// (a value and how many frames it holds; a throttle held for seconds is a few bytes; frame times
/// and axes are coded as their change from the frame before), the clicks
/// with their frame gaps, and the ghost path delta-coded in centimetres and quantised rotations.
/// Reading checks every count and value against its limit before it is used.
/// </summary>
static class ReplayBody
{
    /// <summary>
    /// 432,000 frames. TryRead applies it through Count before it grows the frame arrays.
    /// </summary>
    public const int MaxFrames = 60 * 60 * 60 * 2;
    public const int MaxClicks = 100_000;
    public const int MaxPoses = 10 * 60 * 60 * 2;
    public const int MaxPrefs = 10_000;
    public const int MaxNameLength = 256;

    /// <summary>
    /// A coordinate of 1.234 is stored as 123 and comes back as 1.23.
    /// </summary>
    const float PositionScale = 100f;
    const float RotationScale = 32767f;
    /// <summary>
    /// Ghost times are kept in thousandths of a second. This is not the clock's own TimeScale,
    /// which is written unscaled as a float.
    /// </summary>
    const float TimeScale = 1000f;

    public static byte[] Write(Replay r)
    {
        var buffer = new MemoryStream();
        var w = new BinaryWriter(buffer, Encoding.UTF8);
        // Each Write overload is picked by the property's type, so changing a type in Replay
        // changes the bytes here and must be matched by the Read call in TryRead.
        w.Write(r.GameVersion); w.Write(r.Seed); w.Write(r.Scene);
        w.Write(r.Mode); w.Write(r.Level); w.Write(r.Bird);
        var c = r.Clock;
        w.Write(c.Time); w.Write(c.UnscaledTime); w.Write(c.FixedTime); w.Write(c.FrameCount); w.Write(c.Accumulator); w.Write(c.TimeScale);
        var (s0, s1, s2, s3) = r.RandomState;
        w.Write(s0); w.Write(s1); w.Write(s2); w.Write(s3);
        w.Write7BitEncodedInt(r.PrefInts.Count);
        // Sorted by ordinal key so that equal preferences give equal bytes, whatever order the
        // collection lists them in.
        foreach (var (k, v) in r.PrefInts.OrderBy(p => p.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v); }
        w.Write7BitEncodedInt(r.PrefStrings.Count);
        foreach (var (k, v) in r.PrefStrings.OrderBy(p => p.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v); }
        w.Write(r.Result); w.Write(r.Position); w.Write(r.RaceSeconds); w.Write(r.RaceStart);

        var f = r.Frames;
        w.Write7BitEncodedInt(f.Count);
        WriteRuns(w, f.Count, i => Changed(i, k => BitConverter.SingleToUInt32Bits(f.Delta(k))));
        for (int a = 0; a < ReplayChannels.Axes.Length; a++) WriteRuns(w, f.Count, i => Changed(i, k => BitConverter.SingleToUInt32Bits(f.Axis(a, k))));
        // Button bits go out as they are, not as changes: a held button already repeats the same
        // value and forms one run.
        WriteRuns(w, f.Count, i => (uint)f.Bits(i));

        w.Write7BitEncodedInt(r.Clicks.Count);
        int lastFrame = 0;
        foreach (var click in r.Clicks)
        {
            // The low bit carries BeforeFrame and the rest the gap. A click at frame 120 after one
            // at 100, with the flag set, gives 20 << 1 | 1 = 41. Clicks must be in frame order: a
            // negative gap is read back as a huge one and TryRead refuses the body.
            w.Write7BitEncodedInt((click.Frame - lastFrame) << 1 | (click.BeforeFrame ? 1 : 0));
            w.Write(click.Name);
            lastFrame = click.Frame;
        }

        w.Write7BitEncodedInt(r.Poses.Count);
        Span<int> last = stackalloc int[8];
        Span<int> q = stackalloc int[8];
        // Starting from zeros stores the first pose whole; TryRead starts its totals the same way.
        last.Clear();
        foreach (var p in r.Poses)
        {
            Quantise(p, q);
            // Differences are taken between the rounded integers, not the floats, so rounding
            // errors do not add up along the path. A change from -64 to 63 fits in one byte.
            for (int k = 0; k < 8; k++) { w.Write7BitEncodedInt(ZigZag(q[k] - last[k])); last[k] = q[k]; }
        }
        // Format 3: the time trial, who flew it and the splits.
        w.Write(r.TimeTrial);
        w.Write(Replay.CleanPilot(r.Pilot));
        WriteTimes(w, r.LapSplits);
        WriteTimes(w, r.GateSplits);
        // A race of two: the second player's channels follow, as runs like the first player's.
        if (f.HasSecondPlayer)
        {
            w.Write(SecondPlayerMark);
            for (int a = 0; a < ReplayChannels.SecondAxes.Length; a++) WriteRuns(w, f.Count, i => Changed(i, k => BitConverter.SingleToUInt32Bits(f.SecondAxis(a, k))));
            WriteRuns(w, f.Count, i => (uint)f.SecondBits(i));
        }
        w.Flush();
        return buffer.ToArray();
    }

    /// <summary>
    /// Caps each list of splits both ways: WriteTimes cuts the list to it, ReadTimes refuses a
    /// larger count.
    /// </summary>
    public const int MaxSplits = 10_000;

    /// <summary>
    /// Reads a body as the current format. A body of one player is accepted too, because the second
    /// player's section is optional.
    /// </summary>
    public static bool TryRead(byte[] body, out Replay? replay, out string error) => TryRead(body, Replay.FormatVersion, out replay, out error);

    /// <summary>
    /// The replay is handed out only after the last check, so on false the caller gets null and
    /// never a half-filled one.
    /// </summary>
    public static bool TryRead(byte[] body, int version, out Replay? replay, out string error)
    {
        replay = null;
        try
        {
            var rd = new BinaryReader(new MemoryStream(body), Encoding.UTF8);
            var r = new Replay();
            r.GameVersion = Name(rd); r.Seed = rd.ReadInt32(); r.Scene = Name(rd);
            r.Mode = rd.ReadInt32(); r.Level = rd.ReadInt32(); r.Bird = rd.ReadInt32();
            // C# evaluates arguments from left to right, so their order here is the order of the
            // bytes. The same holds for the random state below.
            var clock = new ClockState(rd.ReadDouble(), rd.ReadDouble(), rd.ReadDouble(), rd.ReadInt64(), rd.ReadDouble(), rd.ReadSingle());
            if (!Finite(clock.Time) || !Finite(clock.UnscaledTime) || !Finite(clock.FixedTime) || clock.FrameCount < 0
                || !Finite(clock.Accumulator) || clock.Accumulator < 0 || !float.IsFinite(clock.TimeScale) || clock.TimeScale < 0)
                return Fail("clock out of range", out error);
            r.Clock = clock;
            r.RandomState = (rd.ReadUInt32(), rd.ReadUInt32(), rd.ReadUInt32(), rd.ReadUInt32());
            int ints = Count(rd, MaxPrefs);
            for (int i = 0; i < ints; i++) r.PrefInts[Key(rd)] = rd.ReadInt32();
            int strings = Count(rd, MaxPrefs);
            for (int i = 0; i < strings; i++)
            {
                string key = Key(rd), value = rd.ReadString();
                if (value.Length > PreferenceStore.MaxStringLength) return Fail("preference value too long", out error);
                r.PrefStrings[key] = value;
            }
            r.Result = rd.ReadString();
            if (r.Result is not ("completed" or "failed" or "none")) return Fail("unknown result", out error);
            r.Position = rd.ReadInt32(); r.RaceSeconds = rd.ReadDouble(); r.RaceStart = rd.ReadDouble();
            if (!Finite(r.RaceSeconds) || !Finite(r.RaceStart)) return Fail("race time out of range", out error);

            int frames = Count(rd, MaxFrames);
            var f = r.Frames;
            f.EnsureCapacity(frames);
            // The frames must exist before the channels are read, since the setters only write
            // into a frame by index.
            for (int i = 0; i < frames; i++) f.Add(0f);
            // Running XOR that undoes Changed. Bits 3F000000, 3F000000, 3E800000 are stored as
            // 3F000000, 0, 01800000, and folding each into last restores them. It works only
            // because ReadRuns calls back once per frame in ascending order.
            uint last = 0;
            if (!ReadRuns(rd, frames, (i, v) => f.SetDelta(i, BitConverter.UInt32BitsToSingle(last ^= v)))) return Fail("frame runs do not add up", out error);
            for (int i = 0; i < frames; i++)
            {
                // Finiteness is tested by itself because NaN would pass both comparisons.
                float d = f.Delta(i);
                if (!float.IsFinite(d) || d < 0f || d > GameTime.MaxFrameSeconds) return Fail($"frame {i} lasts {d} s", out error);
            }
            for (int a = 0; a < ReplayChannels.Axes.Length; a++)
            {
                int axis = a;
                // Each axis starts again from zero, because its first frame was stored whole.
                last = 0;
                if (!ReadRuns(rd, frames, (i, v) => f.SetAxis(axis, i, BitConverter.UInt32BitsToSingle(last ^= v)))) return Fail("axis runs do not add up", out error);
                for (int i = 0; i < frames; i++) if (!float.IsFinite(f.Axis(a, i)) || MathF.Abs(f.Axis(a, i)) > 1f) return Fail("axis out of range", out error);
            }
            // Bits are held in a ushort, so a larger value is capped at 65535 before the cast.
            if (!ReadRuns(rd, frames, (i, v) => f.SetBits(i, (int)Math.Min(v, ushort.MaxValue)))) return Fail("button runs do not add up", out error);

            int clicks = Count(rd, MaxClicks);
            int frame = 0;
            for (int i = 0; i < clicks; i++)
            {
                int code = rd.Read7BitEncodedInt();
                // The unsigned shift keeps a negative code from giving a negative gap. The sum can
                // still wrap below zero, which the next test catches.
                frame += (int)((uint)code >> 1);
                // A frame equal to the count is allowed: with 300 frames, clicks at 0 to 300 pass.
                if (frame < 0 || frame > frames) return Fail("click past the last frame", out error);
                r.Clicks.Add(new ReplayClick(frame, Name(rd), (code & 1) != 0));
            }

            int poses = Count(rd, MaxPoses);
            Span<int> q = stackalloc int[8];
            q.Clear();
            // Lets the first pose pass whatever its time. Later ones may repeat a time, as two
            // poses can round to the same millisecond.
            float lastSeconds = float.NegativeInfinity;
            for (int i = 0; i < poses; i++)
            {
                for (int k = 0; k < 8; k++) q[k] += UnZigZag(rd.Read7BitEncodedInt());
                var pose = Pose(q);
                if (!(pose.Seconds >= lastSeconds)) return Fail("ghost path out of order", out error);
                lastSeconds = pose.Seconds;
                r.Poses.Add(pose);
            }
            // Older bodies end after the ghost path, so these fields keep the values a new Replay
            // has.
            if (version >= 3)
            {
                r.TimeTrial = rd.ReadBoolean();
                string pilot = rd.ReadString();
                if (pilot.Length > Replay.MaxPilotName) return Fail("pilot name too long", out error);
                r.Pilot = Replay.CleanPilot(pilot);
                if (!ReadTimes(rd, r.LapSplits) || !ReadTimes(rd, r.GateSplits)) return Fail("splits out of range", out error);
            }
            // Peeks at the mark without moving the stream. If the next four bytes are something
            // else, the position stays put and the trailing-bytes test below refuses the body.
            if (version >= Replay.TwoPlayerFormat && body.Length - rd.BaseStream.Position >= 4 && BitConverter.ToUInt32(body, (int)rd.BaseStream.Position) == SecondPlayerMark)
            {
                rd.ReadUInt32();
                if (!ReadSecondPlayer(rd, f, frames, out error)) return false;
            }
            if (rd.BaseStream.Position != body.Length) return Fail("trailing bytes", out error);
            replay = r;
            error = "";
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException or ArgumentException or OverflowException)
        {
            // A body cut short ends here as EndOfStreamException, and a bad count, name or key as
            // FormatException. Exceptions of other types go on to the caller.
            return Fail("damaged (" + e.GetType().Name + ")", out error);
        }
    }

    // "2PLR": what follows is the second player's channels, not stray bytes.
    const uint SecondPlayerMark = 0x524C5032;

    /// <summary>
    /// Call it once all frames are added: AddSecondPlayer sizes its arrays from the capacity
    /// reached by then, and the setters do not grow them.
    /// </summary>
    static bool ReadSecondPlayer(BinaryReader rd, ReplayFrames f, int frames, out string error)
    {
        f.AddSecondPlayer();
        for (int a = 0; a < ReplayChannels.SecondAxes.Length; a++)
        {
            int axis = a;
            uint last = 0;
            if (!ReadRuns(rd, frames, (i, v) => f.SetSecondAxis(axis, i, BitConverter.UInt32BitsToSingle(last ^= v)))) return Fail("second player's axis runs do not add up", out error);
            for (int i = 0; i < frames; i++) if (!float.IsFinite(f.SecondAxis(a, i)) || MathF.Abs(f.SecondAxis(a, i)) > 1f) return Fail("axis out of range", out error);
        }
        if (!ReadRuns(rd, frames, (i, v) => f.SetSecondBits(i, (int)Math.Min(v, ushort.MaxValue)))) return Fail("second player's button runs do not add up", out error);
        error = "";
        return true;
    }

    static void WriteTimes(BinaryWriter w, List<double> times)
    {
        int n = Math.Min(times.Count, MaxSplits);
        w.Write7BitEncodedInt(n);
        for (int i = 0; i < n; i++) w.Write(times[i]);
    }

    /// <summary>
    /// Refuses a time that is not finite, is negative or exceeds 86,400 seconds. Times added before
    /// the refusal stay in the list, but TryRead then drops the whole replay.
    /// </summary>
    static bool ReadTimes(BinaryReader rd, List<double> times)
    {
        int n = Count(rd, MaxSplits);
        for (int i = 0; i < n; i++)
        {
            double t = rd.ReadDouble();
            if (!double.IsFinite(t) || t < 0 || t > 24 * 3600) return false;
            times.Add(t);
        }
        return true;
    }

    static bool Fail(string message, out string error) { error = message; return false; }

    static bool Finite(double d) => double.IsFinite(d);

    /// <summary>
    /// The encoding can yield a negative number, so both ends are tested. Zero is a valid count.
    /// </summary>
    static int Count(BinaryReader rd, int max)
    {
        int n = rd.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new FormatException($"count {n} over {max}");
        return n;
    }

    static string Name(BinaryReader rd)
    {
        string s = rd.ReadString();
        if (s.Length > MaxNameLength) throw new FormatException("name too long");
        return s;
    }

    /// <summary>
    /// Unlike Name, this refuses an empty string.
    /// </summary>
    static string Key(BinaryReader rd)
    {
        string s = rd.ReadString();
        if (s.Length == 0 || s.Length > PreferenceStore.MaxKeyLength) throw new FormatException("bad preference key");
        return s;
    }

    // A value as its change from the frame before (XOR of the bits): a held value becomes a run of
    // zeros, and a value that drifts keeps its sign and exponent bits zero, which Deflate packs well.
    static uint Changed(int i, Func<int, uint> bits) => i == 0 ? bits(0) : bits(i) ^ bits(i - 1);

    /// <summary>
    /// Values 7, 7, 7, 0 become the pairs (7, 3) and (0, 1). No end mark is written, so the reader
    /// must know the count; a count of zero writes nothing. valueAt can be asked twice for one
    /// frame and must give the same answer.
    /// </summary>
    static void WriteRuns(BinaryWriter w, int count, Func<int, uint> valueAt)
    {
        int i = 0;
        while (i < count)
        {
            uint v = valueAt(i);
            int run = 1;
            while (i + run < count && valueAt(i + run) == v) run++;
            w.Write(v);
            w.Write7BitEncodedInt(run);
            i += run;
        }
    }

    static bool ReadRuns(BinaryReader rd, int count, Action<int, uint> set)
    {
        int i = 0;
        while (i < count)
        {
            uint v = rd.ReadUInt32();
            int run = rd.Read7BitEncodedInt();
            // A run must move forward and stay within the frames left: with a count of 4, a run of
            // 3 followed by one of 2 fails. Comparing with count - i avoids the overflow that i +
            // run could cause.
            if (run <= 0 || run > count - i) return false;
            for (int k = 0; k < run; k++) set(i + k, v);
            i += run;
        }
        return true;
    }

    static void Quantise(GhostPose p, Span<int> q)
    {
        q[0] = (int)MathF.Round(p.Seconds * TimeScale);
        q[1] = Fix(p.Position.X * PositionScale); q[2] = Fix(p.Position.Y * PositionScale); q[3] = Fix(p.Position.Z * PositionScale);
        // Unit length keeps each component within -1 to 1, the range RotationScale is meant for.
        var r = Quaternion.Normalize(p.Rotation);
        q[4] = (int)MathF.Round(r.X * RotationScale); q[5] = (int)MathF.Round(r.Y * RotationScale);
        q[6] = (int)MathF.Round(r.Z * RotationScale); q[7] = (int)MathF.Round(r.W * RotationScale);
    }

    /// <summary>
    /// The clamp keeps the cast within int, and the difference of two results, at most
    /// 2,000,000,000, still fits when Write subtracts them.
    /// </summary>
    static int Fix(float v) => float.IsFinite(v) ? (int)Math.Clamp(MathF.Round(v), -1e9f, 1e9f) : 0;

    static GhostPose Pose(ReadOnlySpan<int> q)
    {
        var rotation = new Quaternion(q[4] / RotationScale, q[5] / RotationScale, q[6] / RotationScale, q[7] / RotationScale);
        // Rounded components are no longer exactly of unit length, so they are normalised again. A
        // rotation near zero has no direction to restore and becomes the identity.
        rotation = rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        return new GhostPose(q[0] / TimeScale, new Vector3(q[1], q[2], q[3]) / PositionScale, rotation);
    }

    /// <summary>
    /// Maps 0, -1, 1, -2 to 0, 1, 2, 3, so small changes of either sign stay short; a plain
    /// negative int would take five bytes.
    /// </summary>
    static int ZigZag(int v) => (v << 1) ^ (v >> 31);
    /// <summary>
    /// For 3, the shift gives 1 and the low bit gives a mask of -1, and 1 ^ -1 = -2. The shift is
    /// unsigned so that the top bit counts as value, not sign.
    /// </summary>
    static int UnZigZag(int v) => (int)((uint)v >> 1) ^ -(v & 1);
}
