/*
 * Writes one HTTP/1.1 response straight onto a connection's stream. A handler sets the properties
 * and then writes to OutputStream, whose BodyStream hands each write to WriteBodyAsync; that sends
 * the head if it is still due, then the bytes. The server calls CloseAsync once the handler has
 * returned, which covers responses without a body and ends chunked ones. Status and headers must
 * be set before the first write, since headSent lets the head be built only once.
 */
using System.Text;

namespace Halcyra.TestKit;

/// <summary>
/// The response of a <see cref="LoopbackExchange"/>: set the status and headers, then write the body
/// to <see cref="OutputStream"/>. The head goes out with the first body bytes (or when the server
/// closes the response); a body is sent with its announced length, chunked, or as a length of 0.
/// </summary>
public sealed class LoopbackResponse
{
    readonly Stream connection;
    bool headSent;

    internal LoopbackResponse(Stream connection)
    {
        this.connection = connection;
        OutputStream = new BodyStream(this);
    }

    public int StatusCode { get; set; } = 200;
    public string? ContentType { get; set; }
    public long? ContentLength64 { get; set; }
    public bool SendChunked { get; set; }
    public string? RedirectLocation { get; set; }
    public Stream OutputStream { get; }

    async Task SendHeadAsync(CancellationToken token)
    {
        if (headSent) return;
        // Set before the write is awaited, so a head whose sending failed or was cancelled is not
        // sent a second time.
        headSent = true;
        var head = new StringBuilder();
        string reason = StatusCode switch
        {
            200 => "OK",
            302 => "Found",
            404 => "Not Found",
            500 => "Internal Server Error",
            503 => "Service Unavailable",
            _ => "Status",
        };
        head.Append("HTTP/1.1 ").Append(StatusCode).Append(' ').Append(reason).Append("\r\n");
        if (ContentType != null) head.Append("Content-Type: ").Append(ContentType).Append("\r\n");
        if (RedirectLocation != null) head.Append("Location: ").Append(RedirectLocation).Append("\r\n");
        // SendChunked wins over ContentLength64, so the two framing headers never go out together.
        if (SendChunked) head.Append("Transfer-Encoding: chunked\r\n");
        else head.Append("Content-Length: ").Append(ContentLength64 ?? 0).Append("\r\n");
        head.Append("Connection: close\r\n\r\n");
        await connection.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
    }

    async Task WriteBodyAsync(ReadOnlyMemory<byte> bytes, CancellationToken token)
    {
        // Checked before the head is sent, because the head would otherwise announce a length of 0
        // with body bytes following it.
        if (!SendChunked && ContentLength64 == null) throw new InvalidOperationException("set ContentLength64 or SendChunked before writing a body");
        await SendHeadAsync(token);
        // An empty write still sends the head but must stop here: a chunk of size 0 would end a
        // chunked body early.
        if (bytes.Length == 0) return;
        // Chunk sizes are in hexadecimal: a 64 KiB block is announced as 10000.
        if (SendChunked) await connection.WriteAsync(Encoding.ASCII.GetBytes($"{bytes.Length:X}\r\n"), token);
        await connection.WriteAsync(bytes, token);
        if (SendChunked) await connection.WriteAsync("\r\n"u8.ToArray(), token);
    }

    /// <summary>Sends what is left (the head of a response without a body, the last chunk) and flushes.</summary>
    internal async Task CloseAsync(CancellationToken token)
    {
        await SendHeadAsync(token);
        if (SendChunked) await connection.WriteAsync("0\r\n\r\n"u8.ToArray(), token);
        await connection.FlushAsync(token);
    }

    sealed class BodyStream(LoopbackResponse owner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        /// <summary>
        /// Nothing is buffered here, as each write goes on to the connection.
        /// </summary>
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// Blocks the caller until the asynchronous write has finished, and rethrows its exception
        /// unwrapped.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => WriteAsync(buffer.AsMemory(offset, count)).AsTask().GetAwaiter().GetResult();
        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken token = default) => new(owner.WriteBodyAsync(buffer, token));
        public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken token) => owner.WriteBodyAsync(buffer.AsMemory(offset, count), token);
    }
}
