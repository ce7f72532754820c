namespace Halcyra.Engine.Net;

/// <summary>
/// Serves file:// links: the game ships its configuration document and promotion pictures on
/// disk, and reads them through the same request path as a web server.
/// </summary>
internal sealed class FileFetcher
{
    readonly string? root; // full path ending in a separator, or null for anywhere

    public FileFetcher(string? fileRoot)
    {
        if (fileRoot == null) return;
        string full = Path.GetFullPath(fileRoot);
        root = Path.EndsInDirectorySeparator(full) ? full : full + Path.DirectorySeparatorChar;
    }

    public async Task<(byte[]? Bytes, string? Error)> ReadAsync(Uri uri, int maxBytes, CancellationToken cancel)
    {
        // A host in a file link means a network share; that is not a local file.
        if (uri.IsUnc || (uri.Host.Length > 0 && !uri.IsLoopback)) return (null, "file links must name a local file");
        string path;
        try { path = Path.GetFullPath(uri.LocalPath); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (null, "malformed file link");
        }
        if (!IsInsideRoot(path)) return (null, "file link outside the allowed folder");
        if (!File.Exists(path)) return (null, "file not found: " + Path.GetFileName(path));

        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read,
                bufferSize: 1, FileOptions.Asynchronous | FileOptions.SequentialScan);
            long? length = stream.CanSeek ? stream.Length : null;
            byte[]? bytes = await CappedReader.ReadAsync(stream, maxBytes, length, cancel).ConfigureAwait(false);
            return bytes == null ? (null, CappedReader.TooLong(maxBytes)) : (bytes, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "cannot read file: " + Path.GetFileName(path));
        }
    }

    bool IsInsideRoot(string path)
    {
        if (root == null) return true;
        StringComparison comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return path.StartsWith(root, comparison);
    }
}
