using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using StbImageWriteSharp;
using Halcyra.Engine.Rendering;

namespace Halcyra.Engine.Net;

/// <summary>
/// PNG to and from <see cref="Texture2D"/>. Pictures arrive from the network, so the header is
/// checked first: a small file can claim a huge size, or hold image data that inflates far past
/// its size, and decoding it would allocate whatever it claims.
/// </summary>
public static class Png
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // Signature, then the first chunk: length (4), type "IHDR" (4), width (4), height (4), ...
    const int HeaderBytes = 8 + 4 + 4 + 13 + 4;

    /// <summary>
    /// Reads the picture size from the header without decoding. Fails for anything that does not
    /// start with the PNG signature and an IHDR chunk.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height, [NotNullWhen(false)] out string? error)
    {
        width = height = 0;
        if (bytes.Length < Signature.Length || !bytes[..Signature.Length].SequenceEqual(Signature))
        {
            error = "not a PNG picture";
            return false;
        }
        if (bytes.Length < HeaderBytes
            || BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]) != 13
            || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            error = "PNG header is missing or damaged";
            return false;
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        if (w == 0 || h == 0)
        {
            error = "PNG picture has no pixels";
            return false;
        }
        if (w > NetLimits.MaxPictureSide || h > NetLimits.MaxPictureSide)
        {
            error = $"picture {w}x{h} exceeds {NetLimits.MaxPictureSide}x{NetLimits.MaxPictureSide}";
            return false;
        }
        width = (int)w;
        height = (int)h;
        error = null;
        return true;
    }

    /// <summary>Decodes a PNG to RGBA8. Never throws for bad input: it returns false with a reason.</summary>
    public static bool TryDecode(byte[] bytes, [NotNullWhen(true)] out Texture2D? picture, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        picture = null;
        if (bytes.Length > NetLimits.MaxPictureBytes)
        {
            error = $"picture exceeds {NetLimits.MaxPictureBytes} bytes";
            return false;
        }
        if (!TryReadSize(bytes, out int width, out int height, out error)) return false;
        // The decoder grows its buffers to whatever the data inflates to: bound that first.
        long allowed = PngImageData.AllowedInflatedBytes(width, height, bytes[24], bytes[25], bytes[28]);
        if (allowed < 0)
        {
            error = "PNG header is missing or damaged";
            return false;
        }
        error = PngImageData.Check(bytes, allowed);
        if (error != null) return false;
        try
        {
            ImageResult decoded = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (decoded.Width != width || decoded.Height != height || decoded.Data.Length != width * height * 4)
            {
                error = "PNG picture is damaged";
                return false;
            }
            picture = new Texture2D(width, height, decoded.Data);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damaged data with plain exceptions of its own.
            error = "PNG picture is damaged";
            return false;
        }
    }

    /// <summary>
    /// Decodes a PNG shrunk to at most <paramref name="maxSide"/> pixels a side (at least
    /// <see cref="MinFittedSide"/>), row by row: memory stays a few megabytes whatever the picture's
    /// size, so this is the decoder for pictures from outside. Never throws for bad input.
    /// </summary>
    public static bool TryDecodeFitted(byte[] bytes, int maxSide, [NotNullWhen(true)] out Texture2D? picture, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        picture = null;
        if (bytes.Length > NetLimits.MaxPictureBytes)
        {
            error = $"picture exceeds {NetLimits.MaxPictureBytes} bytes";
            return false;
        }
        if (PngRowDecoder.TryDecode(bytes, maxSide, out Texture2D? fitted, out error) && fitted != null)
        {
            picture = fitted;
            return true;
        }
        error ??= "PNG picture is damaged";
        return false;
    }

    /// <summary>Smallest side <see cref="TryDecodeFitted"/> shrinks to.</summary>
    public const int MinFittedSide = ShrinkingCanvas.MinSide;

    /// <summary>Encodes a picture as PNG bytes.</summary>
    public static byte[] Encode(Texture2D picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(picture.Pixels, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }
}
