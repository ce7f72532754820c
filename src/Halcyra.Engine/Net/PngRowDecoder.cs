using System.Buffers.Binary;
using System.IO.Compression;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Net;

/// <summary>
/// Decodes a PNG row by row straight into a picture no larger than a given side. The whole-picture
/// decoder needs three full copies of a 4096 × 4096 picture at once (about 200 MB); this one holds
/// two rows and the shrunk result, so a large download never costs more than a few megabytes.
/// Every colour type, bit depth, filter and interlacing of PNG is read; ancillary chunks other
/// than the palette and its transparency are ignored, as the whole-picture decoder does.
/// </summary>
internal sealed class PngRowDecoder
{
    const int FirstChunk = 8;

    // Adam7 passes: first column, first row, column step, row step.
    static readonly (int X, int Y, int DX, int DY)[] Passes =
    {
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    };

    readonly int width, height, depth, colour, channels;
    readonly ShrinkingCanvas canvas;
    byte[]? palette;          // RGB triples
    byte[]? paletteAlpha;     // tRNS for a palette
    int[]? transparentKey;    // tRNS for grey or RGB: the sample values shown fully transparent

    PngRowDecoder(int width, int height, int depth, int colour, int interlace, int maxSide)
    {
        this.width = width;
        this.height = height;
        this.depth = depth;
        this.colour = colour;
        channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        canvas = new ShrinkingCanvas(width, height, maxSide, rowsInOrder: interlace == 0);
    }

    /// <summary>Decodes <paramref name="png"/> shrunk to at most <paramref name="maxSide"/> a side. Never throws for bad input.</summary>
    public static bool TryDecode(byte[] png, int maxSide, out Texture2D? picture, out string? error)
    {
        picture = null;
        if (!Png.TryReadSize(png, out int width, out int height, out error)) return false;
        int depth = png[24], colour = png[25], interlace = png[28];
        long allowed = PngImageData.AllowedInflatedBytes(width, height, depth, colour, interlace);
        if (allowed < 0 || png[26] != 0 || png[27] != 0)
        {
            error = "PNG header is missing or damaged";
            return false;
        }
        var decoder = new PngRowDecoder(width, height, depth, colour, interlace, maxSide);
        try
        {
            error = decoder.Decode(png, interlace == 1, allowed);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException)
        {
            error = "PNG picture is damaged";
        }
        if (error != null) return false;
        picture = decoder.canvas.ToPicture();
        return true;
    }

    string? Decode(byte[] png, bool interlaced, long allowed)
    {
        using var compressed = new MemoryStream();
        for (int at = FirstChunk; ;)
        {
            if (at + 12 > png.Length) return "PNG picture is damaged";
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > int.MaxValue || at + 12 + (long)length > png.Length) return "PNG picture is damaged";
            ReadOnlySpan<byte> type = png.AsSpan(at + 4, 4);
            var body = png.AsSpan(at + 8, (int)length);
            if (type.SequenceEqual("IEND"u8)) break;
            if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) ReadTransparency(body);
            at += 12 + (int)length;
        }
        if (colour == 3 && palette == null) return "PNG picture is damaged";
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        if (interlaced)
        {
            foreach (var (x, y, dx, dy) in Passes)
            {
                int passWidth = width > x ? (width - x + dx - 1) / dx : 0;
                int passHeight = height > y ? (height - y + dy - 1) / dy : 0;
                if (passWidth > 0 && passHeight > 0 && !ReadRows(inflate, passWidth, passHeight, x, y, dx, dy)) return "PNG picture is damaged";
            }
        }
        else if (!ReadRows(inflate, width, height, 0, 0, 1, 1)) return "PNG picture is damaged";
        // Everything the header allows has been read: any more is a bomb, refused without reading it.
        return inflate.ReadByte() >= 0 ? $"PNG image data inflates past the {allowed} bytes its header allows" : null;
    }

    void ReadTransparency(ReadOnlySpan<byte> body)
    {
        if (colour == 3) paletteAlpha = body.ToArray();
        else if (colour == 0 && body.Length >= 2) transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(body)];
        else if (colour == 2 && body.Length >= 6)
            transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
    }

    /// <summary>Reads, unfilters and plots the rows of one (sub-)image; false when the data ends early or a filter is unknown.</summary>
    bool ReadRows(Stream inflate, int rowPixels, int rows, int x0, int y0, int dx, int dy)
    {
        int rowBytes = (int)(((long)rowPixels * channels * depth + 7) / 8);
        int stride = Math.Max(1, channels * depth / 8); // bytes back to the same sample of the previous pixel
        var previous = new byte[rowBytes];
        var current = new byte[rowBytes];
        for (int row = 0; row < rows; row++)
        {
            int filter = inflate.ReadByte();
            if (filter < 0 || inflate.ReadAtLeast(current, rowBytes, throwOnEndOfStream: false) < rowBytes) return false;
            if (!Unfilter(filter, current, previous, stride)) return false;
            Plot(current, rowPixels, y0 + row * dy, x0, dx);
            (previous, current) = (current, previous);
        }
        return true;
    }

    static bool Unfilter(int filter, byte[] row, byte[] above, int stride)
    {
        switch (filter)
        {
            case 0: return true;
            case 1: for (int i = stride; i < row.Length; i++) row[i] += row[i - stride]; return true;
            case 2: for (int i = 0; i < row.Length; i++) row[i] += above[i]; return true;
            case 3:
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= stride ? row[i - stride] : 0) + above[i]) >> 1);
                return true;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= stride ? row[i - stride] : 0, b = above[i], c = i >= stride ? above[i - stride] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default: return false;
        }
    }

    void Plot(byte[] row, int rowPixels, int y, int x0, int dx)
    {
        for (int i = 0, x = x0; i < rowPixels; i++, x += dx)
        {
            int r, g, b, a = 255;
            switch (colour)
            {
                case 0:
                    int grey = Sample(row, i, 0);
                    r = g = b = ToByte(grey);
                    if (transparentKey != null && grey == transparentKey[0]) a = 0;
                    break;
                case 2:
                    int sr = Sample(row, i, 0), sg = Sample(row, i, 1), sb = Sample(row, i, 2);
                    (r, g, b) = (ToByte(sr), ToByte(sg), ToByte(sb));
                    if (transparentKey != null && sr == transparentKey[0] && sg == transparentKey[1] && sb == transparentKey[2]) a = 0;
                    break;
                case 3:
                    int index = Sample(row, i, 0);
                    if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException("palette index out of range");
                    (r, g, b) = (palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2]);
                    if (paletteAlpha != null && index < paletteAlpha.Length) a = paletteAlpha[index];
                    break;
                case 4:
                    r = g = b = ToByte(Sample(row, i, 0));
                    a = ToByte(Sample(row, i, 1));
                    break;
                default:
                    (r, g, b, a) = (ToByte(Sample(row, i, 0)), ToByte(Sample(row, i, 1)), ToByte(Sample(row, i, 2)), ToByte(Sample(row, i, 3)));
                    break;
            }
            canvas.Add(x, y, r, g, b, a);
        }
    }

    /// <summary>Sample <paramref name="channel"/> of pixel <paramref name="pixel"/>, at the file's own depth.</summary>
    int Sample(byte[] row, int pixel, int channel)
    {
        int index = pixel * channels + channel;
        switch (depth)
        {
            case 8: return row[index];
            case 16: return row[index * 2] << 8 | row[index * 2 + 1];
            default:
                int bit = index * depth;
                return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    /// <summary>A sample scaled to 8 bits (a palette index is not a sample and is never scaled).</summary>
    int ToByte(int sample) => depth switch
    {
        8 => sample,
        16 => sample >> 8,
        _ => sample * 255 / ((1 << depth) - 1),
    };
}
