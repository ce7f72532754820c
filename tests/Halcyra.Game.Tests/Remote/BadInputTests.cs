/*
 * Feeds a RemoteRig broken configuration documents, pictures and store links, and checks that each
 * is refused with a log line. A test first puts its replies on the rig's server, since Boot is
 * what makes the game fetch them, and then inspects the log, the preferences, the popup and the
 * cache. Every test ends in AssertRunsOn, which runs more frames to show that the refusal did not
 * break the game loop.
 */
using System.Buffers.Binary;
using Halcyra.Game.Remote;

namespace Halcyra.Game.Tests.Remote;

/// <summary>Hostile or broken input from the configuration server: each is refused with a log line and the game runs on.</summary>
public class BadInputTests
{
    /// <summary>
    /// Runs ten more frames before reading the log, so a failure that surfaces only in a later
    /// frame is caught as well.
    /// </summary>
    static void AssertRunsOn(RemoteRig rig)
    {
        rig.Host.Frames(10);
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Contains("routine failed") || l.Contains("Exception"));
    }

    [Theory]
    [InlineData("dtd", "document type definition")]
    [InlineData("entity", "configuration document refused")]
    [InlineData("big", "configuration request failed")]
    public void A_hostile_document_is_refused(string kind, string logged)
    {
        using var rig = new RemoteRig();
        string ids = ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl));
        switch (kind)
        {
            // The entity is declared but not used, and the rest of the document is valid: the mere
            // presence of a document type definition must be enough for refusal.
            case "dtd": rig.Server.PutDocument("<!DOCTYPE Config [<!ENTITY x \"VANTICADS\">]>" + ConfigXml.Document(ids)); break;
            // The reference is put in after Ids has escaped the values; passed in earlier, its
            // ampersand would become harmless text. No definition exists for x. The replacement is
            // case-sensitive, so the VanticadsAppID attribute is left alone.
            case "entity": rig.Server.PutDocument(ConfigXml.Document(ids.Replace("VANTICADS", "&x;"))); break;
            default: rig.Server.PutBig(ConfigServer.DocumentPath); break;
        }
        rig.Boot();

        Assert.True(rig.LoggedContaining(logged), "logged " + logged);
        Assert.Null(Reader.xmlObj);
        Assert.False(rig.Engine.Prefs.HasKey("ID_0"));
        Assert.Null(rig.Popup!.store_Ids);
        // Only the over-long body is a failed request, which falls back to the offline orders.
        Assert.Equal(kind == "big", rig.Interstitial(0) != null);
        AssertRunsOn(rig);
    }

    /// <summary>A PNG signature and header chunk claiming a picture of the given size, and nothing after.</summary>
    static byte[] PngHeaderClaiming(int width, int height)
    {
        // 8 bytes of signature, 25 for the header chunk (4 length, 4 type, 13 data, 4 checksum)
        // and 16 more that stay zero, as does the checksum. The big-endian width lands at offset
        // 16 and the height at 20.
        var bytes = new byte[8 + 25 + 16];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8; bytes[25] = 6;
        return bytes;
    }

    [Theory]
    [InlineData("/img/fake.png", "not a PNG picture")]
    [InlineData("/img/huge.png", "20000x20000")]
    [InlineData("/img/bomb.png", "inflates past")]
    [InlineData("/img/", "its link ends in \"/\"")]
    public void A_bad_picture_or_a_link_naming_none_is_skipped_and_the_next_picture_still_cached(string path, string logged)
    {
        using var rig = new RemoteRig();
        byte[] good = PromoArt.SolidPng(6, 6, 10, 200, 10);
        rig.Server.PutBytes("/img/fake.png", "GIF89a pretending"u8.ToArray());
        rig.Server.PutBytes("/img/huge.png", PngHeaderClaiming(20000, 20000));
        // The header claims only 64 by 64, so a check on the dimensions lets it through; the limit
        // on the unpacked size has to stop it.
        rig.Server.PutBytes("/img/bomb.png", Halcyra.TestKit.PngWriter.InflationBomb(64, 64, 64 * 1024 * 1024));
        // This address serves a good picture, so only the link's form can be the reason for
        // skipping it.
        rig.Server.PutBytes("/img/", good);
        rig.Server.PutBytes("/img/app2.png", good);
        var attributes = ConfigXml.Full(rig.Server.BaseUrl).With("imgLinks", rig.Server.Url(path) + "," + rig.Server.Url("/img/app2.png"));
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(attributes)));
        rig.Boot();

        Assert.True(rig.LoggedContaining(logged), "logged " + logged);
        Assert.Equal("", rig.Engine.Prefs.GetString("ImageName_0"));
        string app2 = PictureCache.NameFor(rig.Server.Url("/img/app2.png"))!;
        // The good picture keeps its own index, 1, and does not move up into the place of the
        // skipped one; otherwise pictures and store links would no longer pair up.
        Assert.Equal(app2, rig.Engine.Prefs.GetString("ImageName_1"));
        Assert.Equal(new[] { app2 }, rig.CachedFiles());
        // GetFiles looks only at the top level of the data folder, so the picture cached in its
        // subfolder does not count here.
        Assert.Empty(Directory.GetFiles(rig.Host.DataDir, "*.png"));
        AssertRunsOn(rig);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "refused to open link: file:")]
    [InlineData("javascript:alert(1)", "refused to open link: javascript:")]
    public void A_store_link_that_is_not_http_is_refused_when_tapped(string storeLink, string logged)
    {
        using var rig = new RemoteRig();
        rig.Server.PutBytes("/img/app1.png", PromoArt.SolidPng(6, 6, 1, 2, 3));
        var attributes = ConfigXml.Full(rig.Server.BaseUrl).With("storeLink", storeLink).With("imgLinks", rig.Server.Url("/img/app1.png"));
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(attributes)));
        rig.Boot();
        rig.ShowPopUp();
        // The bad link does not keep the promotion from showing; it is judged only when the
        // picture is tapped.
        Assert.True(rig.Popup!.promoImage!.SceneObject.ActiveSelf);

        Assert.True(rig.Host.Click("promoImage"));
        Assert.True(rig.Logged(logged), "logged " + logged);
        Assert.Empty(rig.Host.OpenedLinks.Urls);
        // The tap still closes the promotion, although no link was opened.
        Assert.False(rig.Popup.promoImage.SceneObject.ActiveSelf);
        AssertRunsOn(rig);
    }
}
