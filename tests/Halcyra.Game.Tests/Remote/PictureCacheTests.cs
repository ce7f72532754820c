/*
 * Tests PictureCache in three respects: the file name it derives from a link, the limits on files
 * and bytes that Save enforces, and its refusal to write through a folder that is not a plain one.
 * Save takes the set of names still in use, may delete files outside that set, and returns null on
 * success or a message on refusal. The last test goes through Promo_Image, which reads a cached
 * picture in the background and shows it some frames later.
 */
using Halcyra.Engine.Storage;
using Halcyra.Game.Remote;

namespace Halcyra.Game.Tests.Remote;

/// <summary>Where promotion pictures are kept and under which names; what the cache holds at most.</summary>
public class PictureCacheTests
{
    /// <summary>
    /// The stem comes from the last path segment, without query, fragment and final extension;
    /// remaining dots and percent signs become underscores. Percent escapes are not decoded, so
    /// "..%2F..%2Fescape.png" turns into "___2F___2Fescape" and never yields a path separator. A
    /// name that is nothing but an extension, ".png", keeps its letters as "_png".
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/img/app2.png", "app2-")]
    [InlineData("https://cdn.example/img/pic.png?0", "pic-")]
    [InlineData("https://cdn.example/img/pic.png#top", "pic-")]
    [InlineData("https://cdn.example/img/prefs.json", "prefs-")]
    [InlineData("https://cdn.example/img/levels.dat.corrupt", "levels_dat-")]
    [InlineData("https://cdn.example/img/..", "_-")]
    [InlineData("https://cdn.example/img/..%2F..%2Fescape.png", "___2F___2Fescape-")]
    [InlineData("https://cdn.example/img/a\\..\\..\\escape.png", "escape-")]
    [InlineData("https://cdn.example/img/CON", "CON-")]
    [InlineData("https://cdn.example/img/.png", "_png-")]
    [InlineData("https://cdn.example/img/%", "_-")]
    [InlineData("https://cdn.example/img/Bild%20eins%20-%20%C3%BC.png", "Bild_20eins_20-_20_C3_BC-")]
    public void A_link_always_gives_a_plain_cache_name_of_the_game_s_own_form(string link, string stem)
    {
        string? name = PictureCache.NameFor(link);

        Assert.NotNull(name);
        Assert.StartsWith(stem, name);
        Assert.EndsWith(".png", name);
        Assert.True(PictureCache.IsCacheName(name), name);
        Assert.True(DataFolder.IsPlainFileName(name), name);
    }

    /// <summary>
    /// The stem alone would be "app-" for both links of the first pair, so the part after the dash
    /// has to tell them apart by host, path and query.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/one/app.png", "https://b.example/two/app.png", false)]
    [InlineData("https://cdn.example/pic.png?0", "https://cdn.example/pic.png?1", false)]
    [InlineData("https://cdn.example/pic.png#one", "https://cdn.example/pic.png#two", true)] // the fragment never reaches the server
    [InlineData("https://cdn.example/pic.png", "https://cdn.example/pic.png", true)]
    public void Links_share_a_name_only_when_they_fetch_the_same_resource(string first, string second, bool same)
    {
        Assert.Equal(same, PictureCache.NameFor(first) == PictureCache.NameFor(second));
    }

    /// <summary>
    /// A query does not help: "/img/?v=2" still has an empty last segment. Callers must be ready
    /// for null.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/img/")]
    [InlineData("https://cdn.example/img/?v=2")]
    [InlineData("")]
    public void A_link_whose_last_segment_is_empty_names_no_picture(string link)
    {
        Assert.Null(PictureCache.NameFor(link));
    }

    static string NameOf(int i) => PictureCache.NameFor("https://cdn.example/p" + i + ".png")!;

    [Fact]
    public void The_cache_refuses_a_picture_past_its_count_after_dropping_pictures_nothing_names()
    {
        using var folder = new TempDir();
        var cache = new PictureCache(folder.Path);
        var kept = new HashSet<string>();
        // Fills the cache to its limit with names that are all in use. Number 99 is then a new
        // picture, which holds as long as MaxFiles is at most 99.
        for (int i = 0; i < PictureCache.MaxFiles; i++)
        {
            kept.Add(NameOf(i));
            Assert.Null(cache.Save(NameOf(i), [1, 2, 3], kept));
        }

        // The new name is added to a copy of the set, so kept itself is unchanged. Every stored
        // file is still named in it, nothing can be dropped, and the picture is refused.
        string? full = cache.Save(NameOf(99), [1], kept.Append(NameOf(99)).ToHashSet());
        Assert.StartsWith("picture cache full", full);
        Assert.False(File.Exists(Path.Combine(cache.Folder!, NameOf(99))));

        // Pair 0's name was replaced in the preferences: its old file goes, and the new one fits.
        kept.Remove(NameOf(0));
        kept.Add(NameOf(99));
        Assert.Null(cache.Save(NameOf(99), [1], kept));
        // The folder must match the set exactly: the file of picture 0 is gone and number 99 is in
        // its place.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(cache.Folder!).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_cache_refuses_a_picture_past_its_bytes_and_never_touches_the_data_folder_s_own_files()
    {
        using var folder = new TempDir();
        File.WriteAllText(Path.Combine(folder.Path, "prefs.json"), "{}");
        var cache = new PictureCache(folder.Path);
        var kept = new HashSet<string> { NameOf(0), NameOf(1) };
        Directory.CreateDirectory(cache.Folder!);
        // A big kept picture, made sparse so the test writes little.
        using (var big = File.OpenWrite(Path.Combine(cache.Folder!, NameOf(1)))) big.SetLength(PictureCache.MaxBytes - 10);
        // Neither leftover is in kept, so both may be deleted. The 15 bytes of stray.png would not
        // fit in the 10 that remain, so the next Save succeeds only if they no longer count.
        File.WriteAllText(Path.Combine(cache.Folder!, "stray.png"), "not one of ours");
        File.WriteAllText(Path.Combine(cache.Folder!, "." + NameOf(0) + ".1234abcd.tmp"), "left by a crash");
        Assert.Null(cache.Save(NameOf(0), [1], kept));

        // The limit is inclusive. The stored files now take MaxBytes - 10 + 1 = MaxBytes - 9
        // bytes, so 10 more would exceed the limit by one and are refused, while 9 more reach it
        // exactly and are accepted.
        Assert.StartsWith("picture cache full", cache.Save(NameOf(2), new byte[10], kept.Append(NameOf(2)).ToHashSet()));
        Assert.Null(cache.Save(NameOf(2), new byte[9], kept.Append(NameOf(2)).ToHashSet()));
        Assert.Equal(new[] { NameOf(0), NameOf(1), NameOf(2) }.Order(StringComparer.Ordinal),
            Directory.GetFiles(cache.Folder!).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(folder.Path, "prefs.json")));
    }

    /// <summary>
    /// A symbolic link would lead writes out of the data folder, and a file cannot hold pictures;
    /// both get the same message. For the link, the target folder must also stay empty.
    /// </summary>
    [Theory]
    [InlineData("link")]
    [InlineData("file")]
    public void A_picture_folder_that_is_not_a_plain_folder_is_never_written_through(string what)
    {
        using var folder = new TempDir();
        using var elsewhere = new TempDir();
        string pictures = Path.Combine(folder.Path, PictureCache.FolderName);
        if (what == "link") Directory.CreateSymbolicLink(pictures, elsewhere.Path);
        else File.WriteAllText(pictures, "a file");
        var cache = new PictureCache(folder.Path);

        Assert.Equal("pictures in the data folder is not a plain folder", cache.Save(NameOf(0), [1], new HashSet<string> { NameOf(0) }));
        Assert.Empty(Directory.GetFiles(elsewhere.Path));
    }

    [Fact]
    public void A_drawn_picture_is_read_in_the_background_and_shows_frames_later()
    {
        using var rig = new RemoteRig();
        Promo_Image? popup = null;
        rig.Host.LoadScene(e => popup = PromoSetup.Create(e));
        rig.Host.Frame(); // the popup has started (and hidden itself)
        popup!.store_Ids = ["https://store.example/app?id=p0"];
        popup.img_Links = ["https://cdn.example/p0.png"];
        // The picture must be in the cache under the name the preference gives, because showPopUp
        // finds its file through ImageName_0.
        Assert.True(Promo_Image.SaveTexture(rig.Engine, PromoArt.SolidPng(40, 30, 9, 99, 9), NameOf(0), new HashSet<string> { NameOf(0) }));
        rig.Engine.Prefs.SetString("ImageName_0", NameOf(0));

        popup.showPopUp();
        Assert.True(popup.LoadingPicture);
        Assert.False(popup.promoImage!.SceneObject.ActiveSelf); // nothing was read during the call

        // How many frames the background read takes is not fixed, so frames are run until loading
        // ends, not a set number of times.
        Assert.True(RemoteRig.Pump(rig.Host.Frame, () => !popup.LoadingPicture));
        Assert.True(popup.promoImage.SceneObject.ActiveSelf);
        // A width of 40 matches the 40 by 30 picture saved above, so it is that file which was
        // read and shown.
        Assert.Equal(40f, popup.promoImage.Sprite!.Rect.Width);
    }

    /// <summary>
    /// A folder of its own for each test, deleted with everything in it on Dispose. Inside this
    /// class Path means the property, not System.IO.Path.
    /// </summary>
    sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("halcyra-pictures-").FullName;
        public void Dispose() => Directory.Delete(Path, true);
    }
}
