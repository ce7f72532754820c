using System.Diagnostics;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Finds a TrueType font on the system and reads it into memory once, at start: fontconfig's
/// choice for "sans-serif" when fc-match is there, else a few well-known paths. No font found
/// means raylib's built-in font.
/// </summary>
public static class FontFiles
{
    const int MaxFontBytes = 32 * 1024 * 1024;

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

    /// <summary>The regular and bold font files' bytes (either may be null), logging what was found.</summary>
    public static (byte[]? Regular, byte[]? Bold) Load(Log log)
    {
        byte[]? regular = Read(Find("sans-serif", RegularPaths), log);
        byte[]? bold = regular != null ? Read(Find("sans-serif:bold", BoldPaths), log) : null;
        if (regular == null) log.Info("no TrueType font found: using raylib's built-in font");
        return (regular, bold);
    }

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

    static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static byte[]? Read(string? path, Log log)
    {
        if (path == null) return null;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFontBytes) return null;
            byte[] bytes = File.ReadAllBytes(path);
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
