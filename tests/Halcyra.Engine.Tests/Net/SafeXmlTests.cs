/*
 * Checks which texts SafeXml.TryParse accepts and the exact reason it gives for a refusal.
 * Refusals come back as false with a null document and a message, even for null text, and a plain
 * document must still parse with its attributes intact.
 */
using Halcyra.Engine.Net;

namespace Halcyra.Engine.Tests.Net;

public class SafeXmlTests
{
    /// <summary>
    /// Expands to only 8 × 8 copies of "lol", 192 characters, so it must be refused for its
    /// document type and not for its size.
    /// </summary>
    const string BillionLaughs =
        "<?xml version=\"1.0\"?><!DOCTYPE lolz [<!ENTITY lol \"lol\"><!ENTITY lol2 \"&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;\">" +
        "<!ENTITY lol3 \"&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;\">]><lolz>&lol3;</lolz>";

    /// <summary>
    /// Positions count from 1: column 24 is the name just after the ampersand, and column 12 is one
    /// past the end of the 11-character text.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE root><root/>", "XML with a document type definition is not accepted")]
    [InlineData(BillionLaughs, "XML with a document type definition is not accepted")]
    [InlineData("<!DOCTYPE r [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><r a=\"&x;\"/>", "XML with a document type definition is not accepted")]
    [InlineData("<root><IDs storeLink=\"&undeclared;\"/></root>", "XML error at line 1, column 24")]
    [InlineData("<root><IDs>", "XML error at line 1, column 12")]
    [InlineData("", "XML error at line 0, column 0")]
    [InlineData(null, "no XML text")]
    public void Unsafe_or_broken_documents_are_refused(string? text, string error)
    {
        Assert.False(SafeXml.TryParse(text, out var document, out string? reason));
        Assert.Null(document);
        Assert.Equal(error, reason);
    }

    [Fact]
    public void Oversized_document_is_refused()
    {
        // Well-formed and 12 characters over the limit, so length is the only ground for refusal.
        string text = "<root a=\"" + new string('x', NetLimits.MaxXmlCharacters) + "\"/>";
        Assert.False(SafeXml.TryParse(text, out _, out string? reason));
        Assert.Equal("XML exceeds 262144 characters", reason);
    }

    [Fact]
    public void Plain_document_is_read_with_its_attributes()
    {
        // The declaration and the comment before the root are allowed, and &amp; needs no document
        // type because XML predefines it.
        const string text = "<?xml version=\"1.0\" encoding=\"utf-8\"?><!-- ads --><Ads><IDs MainMenu=\"VANTICADS,,\" storeLink=\"a&amp;b\"/></Ads>";
        Assert.True(SafeXml.TryParse(text, out var document, out string? error), error);
        var ids = document.Root!.Element("IDs")!;
        Assert.Equal("Ads", document.Root.Name.LocalName);
        Assert.Equal("VANTICADS,,", ids.Attribute("MainMenu")!.Value);
        Assert.Equal("a&b", ids.Attribute("storeLink")!.Value);
    }
}
