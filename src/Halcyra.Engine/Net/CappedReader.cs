using System.Buffers;

namespace Halcyra.Engine.Net;

/// <summary>
/// Reads a stream to its end but stops as soon as it passes a byte cap. A declared length is
/// only a hint (servers can lie, chunked bodies have none), so the count of bytes actually read
/// is what decides.
/// </summary>
internal static class CappedReader
{
    const int ChunkSize = 64 * 1024;

    /// <summary>The text used whenever a body is longer than allowed.</summary>
    public static string TooLong(int maxBytes) => $"body exceeds {maxBytes} bytes";

    /// <summary>Returns the bytes, or null when the stream holds more than <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadAsync(Stream source, int maxBytes, long? declaredLength, CancellationToken cancel)
    {
        if (declaredLength > maxBytes) return null;
        // Start small whatever the header says; the buffer grows with what really arrives.
        int initial = (int)Math.Min(declaredLength ?? ChunkSize, Math.Min(maxBytes, ChunkSize));
        using var body = new MemoryStream(Math.Max(initial, 0));
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            while (true)
            {
                int read = await source.ReadAsync(chunk.AsMemory(0, ChunkSize), cancel).ConfigureAwait(false);
                if (read == 0) return body.ToArray();
                if (body.Length + read > maxBytes) return null;
                body.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
