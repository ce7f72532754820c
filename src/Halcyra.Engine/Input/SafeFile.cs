using Halcyra.Engine.Core;

namespace Halcyra.Engine.Input;

/// <summary>
/// Whole-file reads for the controls file (writes go through the storage layer's atomic replace).
/// An unreadable file is moved aside to ".corrupt" rather than deleted.
/// </summary>
internal static class SafeFile
{
    internal const string CorruptSuffix = ".corrupt";

    /// <summary>Outcome of <see cref="TryRead"/>.</summary>
    internal enum ReadResult { Ok, Missing, TooLarge, Failed }

    internal static ReadResult TryRead(string path, int maxBytes, out byte[] data, out string error)
    {
        data = Array.Empty<byte>();
        error = "";
        try
        {
            if (!File.Exists(path)) return ReadResult.Missing;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.Length > maxBytes) return ReadResult.TooLarge;
            var buffer = new byte[(int)stream.Length];
            int total = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (total < buffer.Length) Array.Resize(ref buffer, total);
            else if (stream.ReadByte() >= 0) return ReadResult.TooLarge; // grew while we read
            data = buffer;
            return ReadResult.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return ReadResult.Failed;
        }
    }

    /// <summary>Moves <paramref name="path"/> to <paramref name="path"/> + ".corrupt" (replacing an older one)
    /// and writes one warning line; false when it could not be moved (the file must then not be overwritten).</summary>
    internal static bool SetAside(string path, Log log, string reason)
    {
        string name = Path.GetFileName(path);
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
            log.Warning($"{name} could not be read ({reason}); set aside as {name}{CorruptSuffix}, default controls used");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{name} could not be read ({reason}) nor set aside ({e.Message}); default controls used");
            return false;
        }
    }
}
