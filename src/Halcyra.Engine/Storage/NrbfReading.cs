using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;

namespace Halcyra.Engine.Storage;

/// <summary>
/// Decodes MS-NRBF with System.Formats.Nrbf, which only parses records and never creates objects
/// of the types a file names. The caller maps the root's members by hand onto its own values.
/// </summary>
public static class NrbfReading
{
    /// <summary>
    /// The root class record of <paramref name="data"/>, when the content is at most
    /// <paramref name="maxBytes"/> and well-formed NRBF with a class at its root. Never throws.
    /// </summary>
    public static bool TryDecodeClass(byte[]? data, int maxBytes, [NotNullWhen(true)] out ClassRecord? root)
    {
        root = null;
        if (data == null || data.Length > maxBytes) return false;
        if (!NrbfDecoder.StartsWithPayloadHeader(data)) return false;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true) as ClassRecord;
        }
        catch (Exception)
        {
            // The decoder reports malformed input through several exception types
            // (SerializationException, NotSupportedException, EndOfStreamException, ...), and a
            // damaged file of any kind is only "unreadable" here.
            root = null;
        }
        return root != null;
    }
}
