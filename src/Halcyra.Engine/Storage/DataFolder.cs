namespace Halcyra.Engine.Storage;

/// <summary>
/// The per-user folder where the game keeps its files (preferences, level progress, cached
/// pictures, the debug log). Linux: <c>$XDG_DATA_HOME/halcyra</c>, else <c>~/.local/share/halcyra</c>;
/// Windows: <c>%LOCALAPPDATA%\Halcyra</c>; macOS: <c>~/Library/Application Support/Halcyra</c>;
/// <c>--data-dir</c> overrides through <see cref="DataFolder(string)"/>.
/// Files inside it are named by plain file names only (<see cref="PathOf"/>), so no name that
/// came from a scene or a download can reach outside the folder.
/// </summary>
public sealed class DataFolder
{
    /// <summary>Longest file name accepted, in UTF-16 units (the common file-system limit).</summary>
    public const int MaxFileNameLength = 255;

    // Refused on every platform, so a name that works here works on all three.
    static readonly char[] PortableInvalidChars = { '/', '\\', ':', '*', '?', '"', '<', '>', '|' };
    static readonly HashSet<char> InvalidChars = BuildInvalidChars();
    static readonly string[] WindowsDeviceNames =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    bool created;

    /// <summary>The platform's per-user data folder for Halcyra.</summary>
    public DataFolder() : this(ResolveDefaultRoot(CurrentPlatform(), Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)))
    {
    }

    /// <summary>An explicit folder (the <c>--data-dir</c> override); relative paths are taken from the working folder.</summary>
    /// <exception cref="ArgumentException">The path is empty or malformed.</exception>
    public DataFolder(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>Full path of the folder. It may not exist yet; <see cref="EnsureCreated"/> makes it.</summary>
    public string Root { get; }

    /// <summary>
    /// Full path of the file <paramref name="fileName"/> in this folder, creating the folder when
    /// it is missing (a failure to create it surfaces at the first write, not here).
    /// </summary>
    /// <exception cref="ArgumentException">The name is not a plain file name (<see cref="IsPlainFileName"/>).</exception>
    public string PathOf(string fileName)
    {
        if (!IsPlainFileName(fileName))
            throw new ArgumentException("not a plain file name: \"" + fileName + "\"", nameof(fileName));
        EnsureCreated();
        return Path.Combine(Root, fileName);
    }

    /// <summary>Creates the folder when missing. False when it cannot be created (read-only disk, no rights).</summary>
    public bool EnsureCreated()
    {
        if (created && Directory.Exists(Root)) return true;
        try
        {
            Directory.CreateDirectory(Root);
            created = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            created = false;
        }
        return created;
    }

    /// <summary>
    /// Whether <paramref name="name"/> names a file directly inside a folder on every platform:
    /// not empty, not "." or "..", no path separator, drive colon or other character some file
    /// system refuses, no control character, no trailing dot or space (Windows drops them), not a
    /// Windows device name ("CON", "nul.txt"), at most <see cref="MaxFileNameLength"/> long.
    /// </summary>
    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxFileNameLength) return false;
        if (name == "." || name == "..") return false;
        foreach (char c in name)
            if (InvalidChars.Contains(c)) return false;
        char last = name[^1];
        if (last == '.' || last == ' ') return false;
        if (Path.IsPathRooted(name)) return false;
        string stem = name.Split('.')[0].TrimEnd(' ');
        foreach (string device in WindowsDeviceNames)
            if (string.Equals(stem, device, StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    /// <summary>Operating systems whose data-folder rules differ.</summary>
    internal enum Platform { Linux, Windows, MacOS }

    internal static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    /// <summary>The default folder for <paramref name="platform"/>; the inputs are passed in so tests can vary them.</summary>
    internal static string ResolveDefaultRoot(Platform platform, Func<string, string?> environment, string? home)
    {
        switch (platform)
        {
            case Platform.Windows:
            {
                string? local = environment("LOCALAPPDATA");
                if (IsAbsolute(local)) return Path.Combine(local!, "Halcyra");
                string folder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                if (IsAbsolute(folder)) return Path.Combine(folder, "Halcyra");
                break;
            }
            case Platform.MacOS:
                if (IsAbsolute(home)) return Path.Combine(home!, "Library", "Application Support", "Halcyra");
                break;
            default:
            {
                // The XDG base-directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                if (IsAbsolute(xdg)) return Path.Combine(xdg!, "halcyra");
                if (IsAbsolute(home)) return Path.Combine(home!, ".local", "share", "halcyra");
                break;
            }
        }
        // No home folder at all (a stripped-down service account): keep the files somewhere
        // writable rather than refusing to start.
        return Path.Combine(Path.GetTempPath(), "halcyra");
    }

    static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    static HashSet<char> BuildInvalidChars()
    {
        var set = new HashSet<char>(Path.GetInvalidFileNameChars());
        set.UnionWith(PortableInvalidChars);
        for (char c = '\0'; c < ' '; c++) set.Add(c);
        set.Add('\u007f');
        return set;
    }
}
