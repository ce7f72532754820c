/*
 * Checks how image links in the downloaded document become addresses and cached files. The theory
 * calls ConfigDocument.ResolveLinks directly, while the two facts set up a local server through
 * RemoteRig, boot the game and then look at the popup, the preferences and the data folder. The
 * server content must be in place before Boot, because booting is what fetches the document and
 * its pictures.
 */
using Halcyra.Engine.Storage;
using Halcyra.Game.Remote;

namespace Halcyra.Game.Tests.Remote;

/// <summary>Picture links from the document: how they are resolved, and that none of them can reach the game's files.</summary>
public class PictureLinkTests
{
    /// <summary>
    /// The base ends in a file name, so its folder /AdsXML/ is where a plain relative link starts:
    /// ../pics/a.png drops AdsXML and gives /pics/a.png, while a leading double slash borrows only
    /// the scheme.
    /// </summary>
    [Theory]
    [InlineData("img/a.png", "http://host.example/AdsXML/img/a.png")]
    [InlineData("../pics/a.png", "http://host.example/pics/a.png")]
    [InlineData("/pics/a.png", "http://host.example/pics/a.png")] // not a file path, on any system
    [InlineData("//cdn.example/a.png", "http://cdn.example/a.png")]
    [InlineData("https://cdn.example/a.png", "https://cdn.example/a.png")]
    [InlineData("pic.png?0", "http://host.example/AdsXML/pic.png?0")]
    [InlineData("C:\\pics\\a.png", "C:\\pics\\a.png")] // a drive, no link: left to fail
    [InlineData("", "")]
    public void Relative_links_resolve_against_the_document_s_address(string link, string expected)
    {
        Assert.Equal(new[] { expected }, ConfigDocument.ResolveLinks([link], "http://host.example/AdsXML/com.vesprin.halcyra.xml"));
    }

    [Fact]
    public void Relative_links_resolve_against_where_the_document_was_redirected_to()
    {
        using var rig = new RemoteRig();
        rig.Server.PutRedirect(ConfigServer.DocumentPath, "/moved/config.xml");
        rig.Server.PutBytes("/moved/pics/a.png", PromoArt.SolidPng(5, 5, 9, 9, 9));
        rig.Server.PutBytes("/pics/b.png", PromoArt.SolidPng(5, 5, 9, 9, 9));
        // One link is relative and one is rooted, because only the relative one shows which base
        // was used: pics/a.png must land under /moved/, while /pics/b.png ignores the folder in
        // either case.
        var attributes = ConfigXml.Full(rig.Server.BaseUrl).With("imgLinks", "pics/a.png,/pics/b.png");
        rig.Server.PutText("/moved/config.xml", ConfigXml.Document(ConfigXml.Ids(attributes)));
        rig.Boot();

        Assert.Equal(new[] { rig.Server.Url("/moved/pics/a.png"), rig.Server.Url("/pics/b.png") }, rig.Popup!.img_Links);
        Assert.Equal(PictureCache.NameFor(rig.Server.Url("/moved/pics/a.png")), rig.Engine.Prefs.GetString("ImageName_0"));
        Assert.Equal(PictureCache.NameFor(rig.Server.Url("/pics/b.png")), rig.Engine.Prefs.GetString("ImageName_1"));
        Assert.Equal(2, rig.CachedFiles().Length);
    }

    [Fact]
    public void Links_ending_in_the_game_s_own_file_names_leave_every_file_of_the_data_folder_as_it_was()
    {
        using var rig = new RemoteRig();
        string[] gameFiles =
        [
            "levels.dat", "prefs.json", "settings.json", "controls.json", "ads.json", "halcyra.log", "analytics.jsonl",
            "records.json", "levels.dat" + AtomicFile.CorruptSuffix, "prefs.json" + AtomicFile.CorruptSuffix,
        ];
        // Every game file, and every way of spelling one at the end of a link, serves a good picture.
        var links = new List<string>();
        foreach (string file in gameFiles)
        {
            rig.Server.PutBytes("/img/" + file, PromoArt.SolidPng(6, 6, 200, 10, 10));
            links.Add(rig.Server.Url("/img/" + file));
            // The query makes this a different link to the same picture, so it needs a cache file
            // of its own; ten names spelled twice plus the two links below make the 22 files
            // counted after Boot.
            links.Add(rig.Server.Url("/img/" + file) + "?v=1");
        }
        rig.Server.PutBytes("/img/x", PromoArt.SolidPng(6, 6, 200, 10, 10));
        // A fragment is not sent to the server, so this request fetches /img/x although the link's
        // text ends in a game file's name.
        links.Add(rig.Server.Url("/img/x") + "#/../../prefs.json");
        rig.Server.PutBytes("/prefs.json", PromoArt.SolidPng(6, 6, 200, 10, 10));
        links.Add(rig.Server.Url("/img/../prefs.json"));
        // Whatever the game itself has written by now (the log, the ad settings), plus every other name it keeps.
        rig.Engine.Prefs.Flush();
        // Only missing files get filler text, so those the game has already written keep their
        // real content in the snapshot.
        foreach (string file in gameFiles)
        {
            string path = Path.Combine(rig.Host.DataDir, file);
            if (!File.Exists(path)) File.WriteAllText(path, "the game's own " + file);
        }
        var before = Directory.GetFiles(rig.Host.DataDir).ToDictionary(f => f, File.ReadAllBytes);
        // The popup pairs the two lists up to the shorter one, so there must be a store link for
        // each picture or some pictures would never be fetched.
        var attributes = ConfigXml.Full(rig.Server.BaseUrl)
            .With("storeLink", string.Join(",", links.Select((_, i) => "https://store.example/app?id=" + i)))
            .With("imgLinks", string.Join(",", links));
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(attributes)));
        rig.Boot();

        Assert.Equal(links.Count, rig.CachedFiles().Length);
        foreach (var (path, bytes) in before)
        {
            if (Path.GetFileName(path) is "prefs.json" or "halcyra.log" or "ads.json") continue; // the game's own writes
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path)), Path.GetFileName(path) + " changed");
        }
        // The files skipped above are still covered here: nothing directly in the data folder may
        // begin with the PNG signature. Subfolders are not listed, so the cached pictures don't
        // count.
        foreach (string path in Directory.GetFiles(rig.Host.DataDir))
            Assert.False(File.ReadAllBytes(path).AsSpan().StartsWith((byte[])[0x89, (byte)'P', (byte)'N', (byte)'G']), Path.GetFileName(path) + " holds a picture");
        rig.ShowPopUp();
        Assert.True(rig.Popup!.promoImage!.SceneObject.ActiveSelf);
    }
}
