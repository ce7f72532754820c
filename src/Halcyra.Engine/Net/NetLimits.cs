namespace Halcyra.Engine.Net;

/// <summary>
/// Size limits for everything that comes in from outside the game. Anything larger is refused
/// rather than cut short, so a half-read document is never mistaken for a whole one.
/// </summary>
public static class NetLimits
{
    /// <summary>Largest configuration document accepted: 256 KiB.</summary>
    public const int MaxConfigBytes = 256 * 1024;

    /// <summary>Largest encoded picture accepted: 4 MiB.</summary>
    public const int MaxPictureBytes = 4 * 1024 * 1024;

    /// <summary>Largest picture side in pixels; checked from the header before any decoding.</summary>
    public const int MaxPictureSide = 4096;

    /// <summary>Largest XML text, in characters, that <see cref="SafeXml"/> parses.</summary>
    public const int MaxXmlCharacters = 256 * 1024;

    /// <summary>Redirects followed before a request gives up.</summary>
    public const int MaxRedirects = 3;
}
