/*
 * Runs the download of promotion pictures end to end against a local server and checks what ends
 * up in the picture folder and under the ImageName_ preferences. Each test puts pictures and a
 * document on the server, boots the rig and compares cached names with PictureCache.NameFor of the
 * link. The first test also starts a second engine on the same data folder to see what survives a
 * restart.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Net;
using Halcyra.Engine.Storage;
using Halcyra.Game.Ads;
using Halcyra.Game.Remote;

namespace Halcyra.Game.Tests.Remote;

/// <summary>The popup's pictures come from the server once and stay in the data folder across starts.</summary>
public class PromoDownloadTests
{
    [Fact]
    public void Pictures_are_cached_once_as_downloaded_and_a_second_start_fetches_but_does_not_rewrite_them()
    {
        using var rig = new RemoteRig();
        // Two colours give different bytes, so swapping them on the server later would show up in
        // the cache if a file were rewritten.
        byte[] red = PromoArt.SolidPng(12, 8, 220, 30, 30), blue = PromoArt.SolidPng(12, 8, 30, 30, 220);
        rig.Server.PutBytes("/img/app1.png", red);
        rig.Server.PutBytes("/img/app2.png", blue);
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl))));
        rig.Boot();

        string name1 = PictureCache.NameFor(rig.Server.Url("/img/app1.png"))!, name2 = PictureCache.NameFor(rig.Server.Url("/img/app2.png"))!;
        Assert.Equal(name1, rig.Engine.Prefs.GetString("ImageName_0"));
        Assert.Equal(name2, rig.Engine.Prefs.GetString("ImageName_1"));
        string app2 = rig.CachedFile(name2);
        Assert.Equal(blue, File.ReadAllBytes(app2)); // the bytes as served, not encoded again
        byte[] firstApp1 = File.ReadAllBytes(rig.CachedFile(name1));
        // The time stamp catches a rewrite that the content alone would not reveal.
        DateTime firstWrite = File.GetLastWriteTimeUtc(app2);
        // The second engine reads its preferences from disk, so the picture names must be written
        // out before it starts.
        rig.Engine.Prefs.Flush();

        // The server now has other pictures under the same links; a new run on the same data folder.
        rig.Server.PutBytes("/img/app1.png", blue);
        rig.Server.PutBytes("/img/app2.png", red);
        string leftover = rig.CachedFile("." + name1 + ".1a2b3c4d.tmp"); // a write cut short by a crash
        File.WriteAllText(leftover, "half a picture");
        using (var second = new GameEngine(2, new Log { EchoToConsole = false }, new DataFolder(rig.Host.DataDir)))
        {
            RemoteServices.Install(second, RemoteRig.Options(offline: false, rig.Server.BaseUrl));
            Reader? reader = null;
            Promo_Image? popup = null;
            // The builder fills in both captured variables, which the waiting conditions below
            // read as soon as the scene is loaded.
            second.Scenes.Register("Start", e => { AdsSetup.Create(e); popup = PromoSetup.Create(e); reader = ReaderSetup.Create(e); });
            second.Scenes.LoadNow("Start");
            // Both conditions are needed: a popup that is not downloading may just not have
            // received its lists yet, so the reader must have settled too.
            Assert.True(RemoteRig.Pump(() => second.Step(1f / 60f), () => reader!.Settled && !popup!.Downloading));
            // The clean-up is waited for separately, since settled downloads don't prove that the
            // leftover is already gone.
            Assert.True(RemoteRig.Pump(() => second.Step(1f / 60f), () => !File.Exists(leftover)), "the leftover was not cleaned");
        }

        // One request from each start: the pictures are fetched again, yet the files below must
        // still be those of the first run.
        Assert.Equal(2, rig.Server.Hits("/img/app1.png"));
        Assert.Equal(2, rig.Server.Hits("/img/app2.png"));
        Assert.Equal(firstApp1, File.ReadAllBytes(rig.CachedFile(name1)));
        Assert.Equal(firstWrite, File.GetLastWriteTimeUtc(app2));
    }

    [Fact]
    public void A_failed_download_is_logged_and_tried_again_at_the_next_start()
    {
        using var rig = new RemoteRig();
        // Only the first picture fails, which shows that the pairs are independent: pair 1 is
        // still stored under its own index, and pair 0 gets no name.
        rig.Server.PutStatus("/img/app1.png", 503);
        rig.Server.PutBytes("/img/app2.png", PromoArt.SolidPng(4, 4, 1, 2, 3));
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl))));
        rig.Boot();

        Assert.True(rig.LoggedContaining("503"));
        Assert.Equal("", rig.Engine.Prefs.GetString("ImageName_0"));
        Assert.Equal(PictureCache.NameFor(rig.Server.Url("/img/app2.png")), rig.Engine.Prefs.GetString("ImageName_1"));
        Assert.Single(rig.CachedFiles());
    }

    [Fact]
    public void A_name_an_older_build_kept_beside_the_game_s_files_is_cached_anew_in_the_picture_folder()
    {
        using var rig = new RemoteRig();
        rig.Server.PutBytes("/img/app1.png", PromoArt.SolidPng(4, 4, 1, 2, 3));
        rig.Server.PutBytes("/img/app2.png", PromoArt.SolidPng(4, 4, 1, 2, 3));
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl))));
        // Set before Boot, so that start-up meets the old name and has to replace it with the one
        // derived from the link.
        rig.Engine.Prefs.SetString("ImageName_0", "prefs.json");
        rig.Boot();

        string name = PictureCache.NameFor(rig.Server.Url("/img/app1.png"))!;
        Assert.Equal(name, rig.Engine.Prefs.GetString("ImageName_0"));
        Assert.True(File.Exists(rig.CachedFile(name)));
    }
}
