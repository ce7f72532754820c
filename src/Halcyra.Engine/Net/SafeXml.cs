using System.Diagnostics.CodeAnalysis;
using System.Xml;
using System.Xml.Linq;

namespace Halcyra.Engine.Net;

/// <summary>
/// Parses XML that came from outside the game. Document type definitions are refused outright
/// (they are how entity expansion and external-file tricks get in), nothing is resolved, and the
/// text is capped at <see cref="NetLimits.MaxXmlCharacters"/> characters.
/// </summary>
public static class SafeXml
{
    /// <summary>Parses <paramref name="text"/>; on any fault returns false and a short reason. Never throws for bad input.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out XDocument? document, [NotNullWhen(false)] out string? error)
    {
        document = null;
        if (text == null)
        {
            error = "no XML text";
            return false;
        }
        if (text.Length > NetLimits.MaxXmlCharacters)
        {
            error = $"XML exceeds {NetLimits.MaxXmlCharacters} characters";
            return false;
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = NetLimits.MaxXmlCharacters,
            MaxCharactersFromEntities = 1024, // only the five built-in entities remain possible
            IgnoreProcessingInstructions = true,
            IgnoreComments = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            document = XDocument.Load(reader, LoadOptions.None);
            error = null;
            return true;
        }
        catch (XmlException) when (text.Contains("<!DOCTYPE", StringComparison.Ordinal))
        {
            // The reader stops at the first declaration; name the cause rather than a position.
            error = "XML with a document type definition is not accepted";
            return false;
        }
        catch (XmlException e)
        {
            error = $"XML error at line {e.LineNumber}, column {e.LinePosition}";
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            error = "XML could not be read";
            return false;
        }
    }
}
