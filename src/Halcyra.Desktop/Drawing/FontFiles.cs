using System.Diagnostics;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Reads the game's fonts into memory once, at start: the game's own font shipped in
/// assets/fonts (Fredoka, under the SIL Open Font License, see OFL.txt there); when it is missing
/// or unreadable, a TrueType font of the system (fontconfig's choice for "sans-serif" when
/// fc-match is there, else a few well-known paths). No font at all means raylib's built-in font.
/// </summary>
public static class FontFiles
{
    const int MaxFontBytes = 32 * 1024 * 1024;

    /// <summary>The game's own regular and bold weights, in the fonts folder.</summary>
    public const string GameRegular = "Fredoka_500Medium.ttf", GameBold = "Fredoka_600SemiBold.ttf";

    /// <summary>Where the game's fonts are shipped: assets/fonts beside the program.</summary>
    public static string GameFontsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    static readonly string[] RegularPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    static readonly string[] BoldPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    /// <summary>The regular and bold font files' bytes (either may be null), logging what was found: the game's
    /// own from <paramref name="gameFonts"/> (default <see cref="GameFontsFolder"/>), else the system's.</summary>
    public static (byte[]? Regular, byte[]? Bold) Load(Log log, string? gameFonts = null)
    {
        gameFonts ??= GameFontsFolder;
        byte[]? own = Read(Existing(Path.Combine(gameFonts, GameRegular)), log);
        if (own != null) return (own, Read(Existing(Path.Combine(gameFonts, GameBold)), log));
        log.Warning($"the game's font is missing from {gameFonts}: using the system's");
        byte[]? regular = Read(Find("sans-serif", RegularPaths), log);
        byte[]? bold = regular != null ? Read(Find("sans-serif:bold", BoldPaths), log) : null;
        if (regular == null) log.Info("no TrueType font found: using raylib's built-in font");
        return (regular, bold);
    }

    static string? Existing(string path) => File.Exists(path) ? path : null;

    static string? Find(string pattern, string[] paths)
    {
        string? chosen = AskFontconfig(pattern);
        if (chosen != null && IsTrueType(chosen) && File.Exists(chosen)) return chosen;
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }

    static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this system
        }
    }

    static bool LooksLikeFont(string path) => (File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) == 0;

    /// <summary>Whether <paramref name="bytes"/> start as a TrueType or OpenType file does (raylib's loader
    /// trusts what it is given).</summary>
    internal static bool IsFontData(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && (bytes[..4].SequenceEqual(new byte[] { 0, 1, 0, 0 }) || bytes[..4].SequenceEqual("OTTO"u8) || bytes[..4].SequenceEqual("true"u8));

    static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static byte[]? Read(string? path, Log log)
    {
        if (path == null) return null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFontBytes || !LooksLikeFont(path)) { log.Warning($"font {path} is not a font file: skipped"); return null; }
            byte[] bytes = File.ReadAllBytes(path);
            if (!IsFontData(bytes)) { log.Warning($"font {path} is not a font file: skipped"); return null; }
            log.Info($"font {path}");
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"font {path} could not be read: {e.Message}");
            return null;
        }
    }
}
