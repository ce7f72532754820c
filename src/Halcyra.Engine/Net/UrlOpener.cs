using Halcyra.Engine.Core;

namespace Halcyra.Engine.Net;

/// <summary>
/// Opens store pages and other links from game data. The links come from a downloaded document,
/// so only absolute http and https links get through; file:, javascript:, mailto:, relative
/// links and anything else are refused and logged.
/// </summary>
public sealed class UrlOpener
{
    const int MaxUrlLength = 4096;
    readonly Log log;
    readonly IUrlLauncher launcher;

    /// <summary>Uses <paramref name="launcher"/>, or the system browser when null.</summary>
    public UrlOpener(Log log, IUrlLauncher? launcher = null)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.launcher = launcher ?? new SystemUrlLauncher();
    }

    /// <summary>Opens <paramref name="url"/> if it is an absolute http(s) link; true when it was handed on.</summary>
    public bool Open(string? url)
    {
        string? refusal = Check(url, out Uri? uri);
        if (refusal != null || uri == null)
        {
            log.Warning("refused to open link: " + refusal);
            return false;
        }
        try
        {
            launcher.Launch(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning("could not open link: " + e.Message);
            return false;
        }
    }

    static string? Check(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return "empty";
        if (url.Length > MaxUrlLength) return "too long";
        string text = url.Trim();
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed)) return "not an absolute link";
        // On Unix a bare path such as "/etc/passwd" parses as a file link; it is not a link at all.
        if (parsed.IsFile && !text.StartsWith("file:", StringComparison.OrdinalIgnoreCase)) return "not an absolute link";
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return parsed.Scheme + ":";
        if (parsed.Host.Length == 0) return "no host";
        uri = parsed;
        return null;
    }
}
