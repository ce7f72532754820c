using System.Xml.Linq;

namespace Halcyra.Game.Remote;

/// <summary>
/// How the configuration document is read: values only from attributes of the root's direct
/// "IDs" children, lists split at every comma exactly as written.
/// </summary>
internal static class ConfigDocument
{
    /// <summary>The element name that carries one set of configuration (exact case, no namespace).</summary>
    public const string IdsElement = "IDs";

    /// <summary>The root's direct "IDs" children, in document order; deeper ones do not count.</summary>
    public static XElement[] IdsOf(XElement root) => root.Elements(IdsElement).ToArray();

    /// <summary>The attribute's text; a missing attribute ends the block that reads it.</summary>
    /// <exception cref="MissingAttributeException">The element has no such attribute.</exception>
    public static string Attribute(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new MissingAttributeException(name);

    /// <summary>
    /// Splits at every comma. Nothing is trimmed and empty pieces stay: "A,,B," gives four pieces
    /// and "" gives one empty piece, so the slot sequences keep the document's length.
    /// </summary>
    public static string[] SplitList(string value) => value.Split(',');

    /// <summary>
    /// Makes relative image links absolute against the document's address (the final one, after
    /// redirects), so the shipped document can point at the pictures beside it wherever the game is
    /// installed. A link is absolute only when it starts with a scheme ("https:"): "/pics/a.png" is
    /// a link to the document's server, not a file path, on every operating system. Absolute links
    /// and empty pieces are left as they are.
    /// </summary>
    public static string[] ResolveLinks(string[] links, string documentUrl)
    {
        if (!HasScheme(documentUrl) || !Uri.TryCreate(documentUrl, UriKind.Absolute, out Uri? baseUri)) return links;
        var resolved = new string[links.Length];
        for (int i = 0; i < links.Length; i++)
        {
            string link = links[i];
            resolved[i] = link.Length > 0 && !HasScheme(link) && Uri.TryCreate(baseUri, link, out Uri? absolute)
                ? absolute.AbsoluteUri
                : link;
        }
        return resolved;
    }

    /// <summary>"name:" at the start, the name a letter then letters, digits, "+", "-" or ".".
    /// A one-letter name is a Windows drive ("C:\x"), which is no link at all and is left to fail.</summary>
    static bool HasScheme(string link)
    {
        int colon = link.IndexOf(':');
        if (colon < 1 || !char.IsAsciiLetter(link[0])) return false;
        for (int i = 1; i < colon; i++)
            if (!char.IsAsciiLetterOrDigit(link[i]) && link[i] is not ('+' or '-' or '.')) return false;
        return true;
    }
}

/// <summary>An attribute the configuration needs is not in the document.</summary>
internal sealed class MissingAttributeException(string name) : Exception("missing attribute \"" + name + "\"");
