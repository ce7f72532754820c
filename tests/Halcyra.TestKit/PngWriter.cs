using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Halcyra.TestKit;

/// <summary>
/// Writes PNG files row by row, so a test or a benchmark can make a 4096 × 4096 picture without
/// holding its pixels, and can make pictures no encoder would: image data that inflates far past
/// what the header allows (a decompression bomb).
/// </summary>
public static class PngWriter
{
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// An 8-bit RGBA picture of <paramref name="width"/> × <paramref name="height"/>; row y is filled
    /// by <paramref name="row"/> (width × 4 bytes). Each row goes out with filter 0.
    /// </summary>
    public static byte[] Rgba(int width, int height, Action<int, byte[]> row)
    {
        var line = new byte[width * 4];
        return Build(width, height, deflate =>
        {
            for (int y = 0; y < height; y++)
            {
                row(y, line);
                deflate.WriteByte(0); // filter: none
                deflate.Write(line);
            }
        });
    }

    /// <summary>
    /// A small RGBA picture whose image data inflates to <paramref name="inflatedBytes"/> zero bytes,
    /// far more than its <paramref name="width"/> × <paramref name="height"/> header allows.
    /// </summary>
    public static byte[] InflationBomb(int width, int height, long inflatedBytes)
    {
        var zeros = new byte[1 << 20];
        return Build(width, height, deflate =>
        {
            for (long left = inflatedBytes; left > 0; left -= zeros.Length)
                deflate.Write(zeros, 0, (int)Math.Min(zeros.Length, left));
        });
    }

    /// <summary>
    /// A PNG of any colour type, depth and interlacing around <paramref name="imageData"/> (the
    /// inflated, filtered rows exactly as the file holds them), with <paramref name="chunks"/>
    /// (a palette, a transparency) before the image data.
    /// </summary>
    public static byte[] Raw(int width, int height, int depth, int colourType, int interlace, byte[] imageData, params (string Type, byte[] Body)[] chunks) =>
        Build(width, height, deflate => deflate.Write(imageData), depth, colourType, interlace, chunks);

    static byte[] Build(int width, int height, Action<Stream> writeImageData, int depth = 8, int colourType = 6, int interlace = 0, (string Type, byte[] Body)[]? chunks = null)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)depth;
        header[9] = (byte)colourType;
        header[12] = (byte)interlace;
        using var data = new MemoryStream();
        using (var deflate = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true)) writeImageData(deflate);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        foreach (var (type, body) in chunks ?? []) Chunk(png, type, body);
        Chunk(png, "IDAT", data.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        png.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(body);
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }

    static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
