using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Halcyra.Engine.Net;
using Halcyra.Engine.Storage;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Remote;

/// <summary>
/// The promotion pictures on disk, in a folder of their own inside the data folder. A picture's
/// file name is made by the game, never taken from outside: a readable stem from the link's last
/// segment, a hash of the whole link (so two links ending alike never share a file) and ".png",
/// since only pictures that decode as PNG are kept. The folder holds at most <see cref="MaxFiles"/>
/// files and <see cref="MaxBytes"/> bytes. Every method here touches the disk, so the popup calls
/// them from background work only. Thread-safe.
/// </summary>
public sealed partial class PictureCache
{
    /// <summary>The pictures' folder inside the data folder.</summary>
    public const string FolderName = "pictures";

    /// <summary>Most pictures kept: one per promoted app.</summary>
    public const int MaxFiles = Promo_Image.MaxPromotions;

    /// <summary>Most bytes the folder may hold.</summary>
    public const long MaxBytes = 48L * 1024 * 1024;

    /// <summary>Longest side of a picture as it is shown; larger ones are shrunk when loaded.</summary>
    public const int ShownSide = 1024;

    const int MaxStemLength = 40;

    readonly string? dataRoot;
    readonly object folderGate = new(); // a write and the cleaning of leftovers never overlap
    bool leftoversCleaned;

    /// <summary>A cache inside <paramref name="dataRoot"/>; null: no data folder, nothing is kept.</summary>
    public PictureCache(string? dataRoot) => this.dataRoot = dataRoot;

    /// <summary>Full path of the pictures' folder, or null without a data folder.</summary>
    public string? Folder => dataRoot == null ? null : Path.Combine(dataRoot, FolderName);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,40}-[0-9a-f]{16}\\.png$")]
    private static partial Regex CacheNamePattern();

    /// <summary>
    /// The cache name for <paramref name="link"/>: "app2-0123456789abcdef.png" for ".../app2.png?v=3".
    /// The query and fragment are not part of the stem; the fragment is not part of the hash either,
    /// since it never reaches the server. Null when the link's last segment is empty (it ends in "/").
    /// </summary>
    public static string? NameFor(string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        int hashMark = link.IndexOf('#');
        string resource = hashMark >= 0 ? link[..hashMark] : link;
        int query = resource.IndexOf('?');
        string path = query >= 0 ? resource[..query] : resource;
        string segment = path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
        if (segment.Length == 0) return null;
        int dot = segment.LastIndexOf('.');
        string stem = dot > 0 ? segment[..dot] : segment;
        var readable = new StringBuilder(Math.Min(stem.Length, MaxStemLength));
        foreach (char c in stem)
        {
            if (readable.Length == MaxStemLength) break;
            readable.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        if (readable.Length == 0) readable.Append("picture");
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(resource));
        return readable + "-" + Convert.ToHexStringLower(hash, 0, 8) + ".png";
    }

    /// <summary>Whether <paramref name="name"/> is a name this cache makes (and so one it may read or write).</summary>
    public static bool IsCacheName(string? name) => name != null && CacheNamePattern().IsMatch(name);

    /// <summary>
    /// Writes <paramref name="png"/> as the picture <paramref name="name"/>, atomically, as the bytes
    /// came. Files no name in <paramref name="keep"/> refers to are removed first; when the picture
    /// still does not fit the caps it is not written. Null on success, else the reason.
    /// </summary>
    public string? Save(string name, byte[] png, IReadOnlySet<string> keep)
    {
        ArgumentNullException.ThrowIfNull(png);
        ArgumentNullException.ThrowIfNull(keep);
        if (!IsCacheName(name)) return "not a picture name: " + name;
        lock (folderGate) return SaveInFolder(name, png, keep);
    }

    /// <summary>Deletes temporary files that interrupted writes left in the folder (once a run).</summary>
    public void CleanLeftovers()
    {
        lock (folderGate)
        {
            if (Folder == null || leftoversCleaned || !Directory.Exists(Folder) || !IsPlainFolder(new DirectoryInfo(Folder))) return;
            leftoversCleaned = true;
            AtomicFile.DeleteAllLeftovers(Folder); // our temp-name shape only: nothing else in the folder is touched
        }
    }

    string? SaveInFolder(string name, byte[] png, IReadOnlySet<string> keep)
    {
        string? refusal = OpenFolder(out string folder);
        if (refusal != null) return refusal;
        if (png.Length > MaxBytes) return $"picture of {png.Length} bytes exceeds the cache's {MaxBytes}";

        int files = 0;
        long bytes = 0;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
        {
            if (file.Name.StartsWith('.') || file.Name == name) continue; // temp files; the one being replaced
            if (!IsCacheName(file.Name) || !keep.Contains(file.Name))
            {
                TryDelete(file); // an orphan: a picture no preference names any more
                continue;
            }
            files++;
            bytes += file.Length;
        }
        if (files + 1 > MaxFiles || bytes + png.Length > MaxBytes)
            return $"picture cache full ({files} pictures, {bytes} bytes; at most {MaxFiles} and {MaxBytes})";
        AtomicFile.WriteAllBytes(Path.Combine(folder, name), png);
        return null;
    }

    /// <summary>
    /// The picture <paramref name="name"/>, decoded and shrunk to at most <see cref="ShownSide"/>
    /// a side; null (with the reason) when it is not a cache name, missing, not a regular file or
    /// not a readable PNG.
    /// </summary>
    public Texture2D? Load(string name, out string? error)
    {
        error = null;
        string? folder = Folder;
        if (folder == null || !IsCacheName(name)) return null;
        var file = new FileInfo(Path.Combine(folder, name));
        if (!file.Exists) return null;
        // A link could lead anywhere; a pipe or a device (whose size reads 0) would hold the reader
        // for ever. Neither is opened.
        if (!IsPlainFolder(new DirectoryInfo(folder)) || file.LinkTarget != null || (file.Attributes & FileAttributes.ReparsePoint) != 0
            || file.Length == 0)
        {
            error = "not a regular file";
            return null;
        }
        if (!AtomicFile.TryReadAllBytes(file.FullName, NetLimits.MaxPictureBytes, out byte[] png)
            || !Png.TryDecodeFitted(png, ShownSide, out Texture2D? picture, out error))
        {
            error ??= "could not be read";
            return null;
        }
        return picture;
    }

    /// <summary>Makes the folder when missing; refuses one that is a link or a file. Cleans up
    /// temporary files of interrupted writes the first time. Called under the folder's lock.</summary>
    string? OpenFolder(out string folder)
    {
        folder = Folder ?? "";
        if (Folder == null) return "no data folder";
        var info = new DirectoryInfo(folder);
        if (File.Exists(folder) || (info.Exists && !IsPlainFolder(info))) return FolderName + " in the data folder is not a plain folder";
        Directory.CreateDirectory(folder);
        CleanLeftovers(); // the lock is held already; it is re-entrant
        return null;
    }

    // A link in place of the folder could lead the writes anywhere on the disk.
    static bool IsPlainFolder(DirectoryInfo folder) => folder.LinkTarget == null && (folder.Attributes & FileAttributes.ReparsePoint) == 0;

    static void TryDelete(FileInfo file)
    {
        try { file.Delete(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
