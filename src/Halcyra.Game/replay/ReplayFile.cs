using System.IO.Compression;
using System.Security.Cryptography;

namespace Halcyra.Game.Replays;

/// <summary>
/// The replay file: a fixed header (magic "HALCYRPL", format version, sizes, a SHA-256 of the
/// compressed body) and the body, Deflate-compressed. A file is trusted only once every check has
/// passed: the magic, a format this game knows, the sizes within their caps, the checksum, an exact
/// inflated size, and a body whose every value is in range.
/// </summary>
public static class ReplayFile
{
    /// <summary>Largest replay file read (an hour of racing is far below it).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Start of the refusal of a replay of another build's format: sound, only not playable
    /// here, so it is left where it is rather than set aside as damaged.</summary>
    public const string OtherBuild = "of another build: ";

    /// <summary>Largest body a file may inflate to.</summary>
    public const int MaxBodyBytes = 32 * 1024 * 1024;

    static ReadOnlySpan<byte> Magic => "HALCYRPL"u8;
    const int HashBytes = 32;
    const int HeaderBytes = 8 + 2 + 2 + 4 + 4 + HashBytes;

    /// <summary>The file's bytes for <paramref name="replay"/>.</summary>
    public static byte[] Encode(Replay replay)
    {
        byte[] body = ReplayBody.Write(replay);
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(body);
        byte[] compressed = packed.ToArray();
        var file = new byte[HeaderBytes + compressed.Length];
        var w = new BinaryWriter(new MemoryStream(file));
        w.Write(Magic);
        // A run of one player keeps the first format, so an older game still plays it.
        w.Write((ushort)(replay.Frames.HasSecondPlayer ? Replay.FormatVersion : Replay.OnePlayerFormat));
        w.Write((ushort)0);
        w.Write(body.Length);
        w.Write(compressed.Length);
        w.Flush();
        Checksum(file.AsSpan(0, 20), compressed).CopyTo(file, 20);
        compressed.CopyTo(file, HeaderBytes);
        return file;
    }

    /// <summary>Reads a replay from <paramref name="file"/>; false with the reason when it cannot be trusted.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out Replay? replay, out string error)
    {
        replay = null;
        if (file.Length > MaxFileBytes) { error = $"larger than {MaxFileBytes} bytes"; return false; }
        if (file.Length < HeaderBytes || !file[..8].SequenceEqual(Magic)) { error = "not a replay file"; return false; }
        int version = BitConverter.ToUInt16(file[8..10]);
        if (version > Replay.FormatVersion) { error = $"{OtherBuild}made by a newer game (format {version}, this game reads up to {Replay.FormatVersion})"; return false; }
        if (version < Replay.OldestPlayable) { error = $"{OtherBuild}made by an older game (format {version}, this game plays formats {Replay.OldestPlayable} to {Replay.FormatVersion})"; return false; }
        int bodyLength = BitConverter.ToInt32(file[12..16]);
        int packedLength = BitConverter.ToInt32(file[16..20]);
        if (bodyLength < 0 || bodyLength > MaxBodyBytes) { error = "body size out of range"; return false; }
        if (packedLength != file.Length - HeaderBytes) { error = "truncated or padded"; return false; }
        var packed = file[HeaderBytes..];
        if (!Checksum(file[..20], packed).AsSpan().SequenceEqual(file[20..HeaderBytes])) { error = "damaged (checksum does not match)"; return false; }
        byte[] body;
        try { body = Inflate(packed.ToArray(), bodyLength); }
        catch (InvalidDataException) { error = "damaged (cannot be inflated)"; return false; }
        if (body.Length != bodyLength) { error = "damaged (inflated size differs)"; return false; }
        return ReplayBody.TryRead(body, version, out replay, out error);
    }

    /// <summary>SHA-256 over the header's fields and the compressed body: no byte of the file goes unchecked.</summary>
    public static byte[] Checksum(ReadOnlySpan<byte> headerFields, ReadOnlySpan<byte> compressed)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(headerFields);
        hash.AppendData(compressed);
        return hash.GetHashAndReset();
    }

    // Reads at most one byte past the announced size: enough to tell a body that is too long.
    static byte[] Inflate(byte[] packed, int length)
    {
        using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        var body = new byte[length + 1];
        int read = 0;
        while (read < body.Length)
        {
            int n = deflate.Read(body, read, body.Length - read);
            if (n == 0) break;
            read += n;
        }
        return read == body.Length ? body : body[..read];
    }
}
