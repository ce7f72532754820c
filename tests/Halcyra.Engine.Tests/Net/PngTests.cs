using System.Buffers.Binary;
using Halcyra.Engine.Net;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Tests.Net;

public class PngTests
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A PNG signature and an IHDR chunk only: enough to claim a size, nothing to decode.</summary>
    static byte[] Header(uint width, uint height, string type = "IHDR", uint length = 13)
    {
        var bytes = new byte[8 + 4 + 4 + 13 + 4];
        Signature.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, 12);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8; // bit depth
        bytes[25] = 6; // colour type RGBA
        return bytes;
    }

    public static TheoryData<byte[], string> Refused => new()
    {
        { Header(20000, 20000), "picture 20000x20000 exceeds 4096x4096" },
        { Header(4097, 1), "picture 4097x1 exceeds 4096x4096" },
        { Header(1, uint.MaxValue), "picture 1x4294967295 exceeds 4096x4096" },
        { Header(0, 5), "PNG picture has no pixels" },
        { Header(5, 5, type: "IDAT"), "PNG header is missing or damaged" },
        { Header(5, 5, length: 12), "PNG header is missing or damaged" },
        { Signature, "PNG header is missing or damaged" },
        { [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F'], "not a PNG picture" },
        { "GIF89a"u8.ToArray(), "not a PNG picture" },
        { [], "not a PNG picture" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_or_oversized_headers_are_refused_before_decoding(byte[] bytes, string error)
    {
        Assert.False(Png.TryReadSize(bytes, out _, out _, out string? sizeError));
        Assert.Equal(error, sizeError);
        // Decoding gives the header's verdict, not a decoder failure: the decoder never ran.
        Assert.False(Png.TryDecode(bytes, out Texture2D? picture, out string? decodeError));
        Assert.Equal(error, decodeError);
        Assert.Null(picture);
    }

    [Fact]
    public void Largest_allowed_size_passes_the_header_check()
    {
        Assert.True(Png.TryReadSize(Header(4096, 4096), out int width, out int height, out _));
        Assert.Equal((4096, 4096), (width, height));
    }

    [Fact]
    public void Encode_then_decode_gives_the_same_pixels()
    {
        Texture2D original = NetTestPictures.ThreeByTwo();
        byte[] png = Png.Encode(original);

        Assert.True(Png.TryReadSize(png, out int width, out int height, out _));
        Assert.Equal((3, 2), (width, height));
        Assert.True(Png.TryDecode(png, out Texture2D? decoded, out string? error), error);
        Assert.Equal(3, decoded.Width);
        Assert.Equal(2, decoded.Height);
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Theory]
    [InlineData(40)] // header intact, image data cut off
    [InlineData(-1)] // image data scrambled
    public void Damaged_picture_data_fails_without_throwing(int keep)
    {
        byte[] png = Png.Encode(NetTestPictures.ThreeByTwo());
        byte[] damaged = keep > 0 ? png[..keep] : png.ToArray();
        if (keep < 0) for (int i = 37; i < damaged.Length - 12; i++) damaged[i] ^= 0x5A;

        Assert.False(Png.TryDecode(damaged, out Texture2D? picture, out string? error));
        Assert.Equal("PNG picture is damaged", error);
        Assert.Null(picture);
    }

    [Theory]
    [InlineData(1, 1, 8, 6, 0, 5)]        // one filter byte, four bytes of pixel
    [InlineData(3, 2, 8, 2, 0, 20)]       // RGB rows of 9 bytes
    [InlineData(10, 1, 1, 0, 0, 3)]       // 10 one-bit pixels round up to 2 bytes
    [InlineData(2, 2, 16, 6, 0, 34)]      // 16-bit RGBA: 8 bytes a pixel
    [InlineData(8, 8, 8, 0, 1, 79)]       // interlaced: seven passes, each row with its filter byte
    [InlineData(1, 1, 8, 6, 1, 5)]        // interlaced, only the first pass has pixels
    [InlineData(4, 4, 8, 5, 0, -1)]       // no such colour type
    [InlineData(4, 4, 16, 3, 0, -1)]      // palettes stop at 8 bits
    [InlineData(4, 4, 8, 6, 2, -1)]       // no such interlace method
    public void The_header_decides_how_many_bytes_the_image_data_may_inflate_to(int width, int height, int depth, int colour, int interlace, long expected)
    {
        Assert.Equal(expected, PngImageData.AllowedInflatedBytes(width, height, depth, colour, interlace));
    }

    [Theory]
    [InlineData(64 * 257, true)]             // exactly what a 64 × 64 RGBA header allows
    [InlineData(64 * 257 + 1, false)]        // one byte more
    [InlineData(256L * 1024 * 1024, false)]  // a bomb: a few hundred kilobytes that inflate to 256 MB
    public void Image_data_that_inflates_past_its_header_is_refused_before_decoding(long inflated, bool decodes)
    {
        byte[] png = Halcyra.TestKit.PngWriter.InflationBomb(64, 64, inflated);
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(decodes, Png.TryDecode(png, out Texture2D? picture, out string? error));
        if (decodes) Assert.Equal((64, 64), (picture!.Width, picture.Height));
        else Assert.Equal($"PNG image data inflates past the {64 * 257} bytes its header allows", error);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 * 1024 * 1024, "the check spent memory on the claimed size");
    }

    [Fact]
    public void Picture_data_must_match_its_size()
    {
        Assert.Throws<ArgumentException>(() => new Texture2D(2, 2, new byte[15]));
    }
}
