using System.Buffers.Binary;
using Halcyra.Engine.Net;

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
        Assert.False(Png.TryDecode(bytes, out PictureData? picture, out string? decodeError));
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
        PictureData original = NetTestPictures.ThreeByTwo();
        byte[] png = Png.Encode(original);

        Assert.True(Png.TryReadSize(png, out int width, out int height, out _));
        Assert.Equal((3, 2), (width, height));
        Assert.True(Png.TryDecode(png, out PictureData? decoded, out string? error), error);
        Assert.Equal(3, decoded.Width);
        Assert.Equal(2, decoded.Height);
        Assert.Equal(original.Rgba, decoded.Rgba);
    }

    [Theory]
    [InlineData(40)] // header intact, image data cut off
    [InlineData(-1)] // image data scrambled
    public void Damaged_picture_data_fails_without_throwing(int keep)
    {
        byte[] png = Png.Encode(NetTestPictures.ThreeByTwo());
        byte[] damaged = keep > 0 ? png[..keep] : png.ToArray();
        if (keep < 0) for (int i = 37; i < damaged.Length - 12; i++) damaged[i] ^= 0x5A;

        Assert.False(Png.TryDecode(damaged, out PictureData? picture, out string? error));
        Assert.Equal("PNG picture is damaged", error);
        Assert.Null(picture);
    }

    [Fact]
    public void Picture_data_must_match_its_size()
    {
        Assert.Throws<ArgumentException>(() => new PictureData(2, 2, new byte[15]));
    }
}
