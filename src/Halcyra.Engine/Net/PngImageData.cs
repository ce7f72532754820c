using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Halcyra.Engine.Net;

/// <summary>
/// Checks a PNG's compressed image data against its header before any decoder sees it. A file of a
/// few kilobytes can hold image data that inflates to gigabytes; the header says exactly how many
/// bytes the rows may take (each row's filter byte plus its pixels), so the data is inflated into a
/// small reused buffer and counted, and anything that runs past that size is refused. Nothing
/// grows with the claimed size here.
/// </summary>
internal static class PngImageData
{
    const int ChunkHeader = 8, ChunkCrc = 4;
    const int FirstChunk = 8; // after the signature

    // Adam7 passes: first column, first row, column step, row step.
    static readonly (int X, int Y, int DX, int DY)[] Passes =
    {
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    };

    /// <summary>
    /// Bytes the inflated image data takes for this header, or -1 when the bit depth, colour type
    /// or interlace method is not one PNG allows.
    /// </summary>
    public static long AllowedInflatedBytes(int width, int height, int bitDepth, int colourType, int interlace)
    {
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        bool depthFits = colourType switch
        {
            0 => bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => bitDepth is 1 or 2 or 4 or 8,
            _ => bitDepth is 8 or 16,
        };
        if (channels == 0 || !depthFits || interlace is not (0 or 1)) return -1;
        long bitsPerPixel = (long)channels * bitDepth;
        if (interlace == 0) return RowsBytes(width, height, bitsPerPixel);
        long total = 0;
        foreach (var (x, y, dx, dy) in Passes)
        {
            int passWidth = width > x ? (width - x + dx - 1) / dx : 0;
            int passHeight = height > y ? (height - y + dy - 1) / dy : 0;
            if (passWidth > 0 && passHeight > 0) total += RowsBytes(passWidth, passHeight, bitsPerPixel);
        }
        return total;
    }

    static long RowsBytes(long width, long height, long bitsPerPixel) => height * (1 + (width * bitsPerPixel + 7) / 8);

    /// <summary>
    /// Walks the chunks after the header and inflates the image data, counting. Null when the data
    /// fits <paramref name="allowedBytes"/>; otherwise the reason it is refused.
    /// </summary>
    public static string? Check(byte[] png, long allowedBytes)
    {
        using var compressed = new MemoryStream();
        int at = FirstChunk;
        while (true)
        {
            if (at + ChunkHeader > png.Length) break; // no IEND: let the decoder judge what is there
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > int.MaxValue || at + ChunkHeader + (long)length + ChunkCrc > png.Length) return "PNG picture is damaged";
            ReadOnlySpan<byte> type = png.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) compressed.Write(png, at + ChunkHeader, (int)length);
            if (type.SequenceEqual("IEND"u8)) break;
            at += ChunkHeader + (int)length + ChunkCrc;
        }
        if (compressed.Length == 0) return "PNG picture is damaged"; // no image data at all
        compressed.Position = 0;
        return CountInflated(compressed, allowedBytes);
    }

    static string? CountInflated(Stream compressed, long allowedBytes)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            long total = 0;
            int read;
            while ((read = inflate.Read(buffer, 0, buffer.Length)) > 0)
            {
                total += read;
                if (total > allowedBytes) return $"PNG image data inflates past the {allowedBytes} bytes its header allows";
            }
            return null;
        }
        catch (InvalidDataException)
        {
            return "PNG picture is damaged";
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
