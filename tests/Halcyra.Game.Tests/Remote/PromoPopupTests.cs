/*
 * Exercises the promotion popup without downloading: PopupWith writes links, cached pictures and
 * tap marks straight into place, and Show runs one showPopUp call and returns its log lines. The
 * log is the main evidence, since each draw writes either Clicked or Not Clicked. Taps live in the
 * Imageclick_ preferences, and the popup's clicked count carries over from one call to the next,
 * so earlier calls in a test affect later ones. Further tests cover LoadSprite, the pairing of
 * lists and the popup's place on the race screen.
 */
using Halcyra.Game.Ads;
using Halcyra.Game.Race;
using Halcyra.Game.Remote;

namespace Halcyra.Game.Tests.Remote;

/// <summary>Drawing, showing and tapping the promotion popup, with pictures already in the cache.</summary>
public class PromoPopupTests
{
    /// <summary>A popup holding <paramref name="pairs"/> pairs; pair i's picture is cached under its
    /// link's cache name (unless <paramref name="cached"/> is false) and the pairs in
    /// <paramref name="tapped"/> were tapped before.</summary>
    static Promo_Image PopupWith(RemoteRig rig, int pairs, int[] tapped, bool cached = true)
    {
        Promo_Image? popup = null;
        rig.Host.LoadScene(e => popup = PromoSetup.Create(e));
        rig.Host.Frame();
        // The arrays are set directly rather than through PromoLinks, so the tests decide by
        // themselves which pictures are cached.
        popup!.store_Ids = Enumerable.Range(0, pairs).Select(i => "https://store.example/app?id=p" + i).ToArray();
        popup.img_Links = Enumerable.Range(0, pairs).Select(i => "https://cdn.example/p" + i + ".png").ToArray();
        for (int i = 0; i < pairs && cached; i++)
        {
            string name = NameOf(i);
            // The red value grows by 40 per pair, which gives the few pairs used here different
            // pictures.
            Assert.True(Promo_Image.SaveTexture(rig.Engine, PromoArt.SolidPng(8, 6, (byte)(40 * i), 90, 200), name, new HashSet<string> { name }));
            rig.Engine.Prefs.SetString("ImageName_" + i, name);
        }
        foreach (int t in tapped) rig.Engine.Prefs.SetInt("Imageclick_" + t, 1);
        return popup;
    }

    /// <summary>
    /// Must build the same address as the img_Links in PopupWith, because the cache name is derived
    /// from the whole link.
    /// </summary>
    static string NameOf(int pair) => PictureCache.NameFor("https://cdn.example/p" + pair + ".png")!;

    /// <summary>Calls showPopUp, waits for the picture it drew to arrive, and returns the log lines it
    /// wrote after "In".</summary>
    static string[] Show(RemoteRig rig, Promo_Image popup)
    {
        int before = rig.Host.Log.Lines.Count;
        popup.showPopUp();
        // The picture arrives some frames after the call, so checking visibility at once could
        // miss it.
        Assert.True(RemoteRig.Pump(rig.Host.Frame, () => !popup.LoadingPicture));
        var lines = rig.Host.Log.Lines.Skip(before).ToArray();
        Assert.Equal("In", lines[0]);
        return lines[1..];
    }

    static bool Shown(Promo_Image popup) => popup.promoImage!.SceneObject.ActiveSelf;

    /// <summary>
    /// Only pair 2 is untapped. Below a count of 3 a call draws until it hits pair 2 or the count
    /// reaches 3; from then on each call draws once and shows nothing if it hits 0 or 1. Drawing 0,
    /// 1, 0 in the first call, for example, ends it with nothing shown.
    /// </summary>
    [Fact]
    public void Tapped_pictures_are_drawn_again_until_the_lifetime_count_reaches_the_list_length_then_one_draw_a_call()
    {
        using var rig = new RemoteRig();
        var popup = PopupWith(rig, 3, new[] { 0, 1 });
        int clickedLines = 0, cappedCalls = 0, cappedMisses = 0;
        for (int call = 0; call < 40; call++)
        {
            // Hides what an earlier call showed, so that visibility below speaks for this call
            // alone.
            popup.destroyPopUp();
            // Read before the call, because a call that starts below the limit may reach it while
            // drawing.
            bool capped = popup.clicked >= 3;
            string[] draws = Show(rig, popup);
            clickedLines += draws.Count(d => d == "Clicked");
            if (capped)
            {
                cappedCalls++;
                Assert.Single(draws);
                if (draws[0] == "Clicked") cappedMisses++;
            }
            bool showed = draws[^1] == "Not Clicked";
            Assert.Equal(showed, Shown(popup));
            if (showed)
            {
                Assert.Equal(2, popup.random_No);
                Assert.Equal(NameOf(2), popup.promoImage!.Sprite!.Name);
            }
            else
            {
                // This also holds for a call that began uncapped: its own misses must have brought
                // the count up to 3.
                Assert.True(popup.clicked >= 3, "a call gives up only once the count reached the list length");
            }
        }
        Assert.Equal(clickedLines, popup.clicked);
        // Without this the single-draw checks could pass by never having run.
        Assert.True(cappedCalls > 0 && cappedMisses > 0, "the seed reached the capped single-draw path");
    }

    [Fact]
    public void With_every_picture_tapped_nothing_shows_after_as_many_draws_as_pictures()
    {
        using var rig = new RemoteRig();
        var popup = PopupWith(rig, 3, new[] { 0, 1, 2 });

        // The first call takes the count from 0 to 3 and stops; the second is capped, draws once
        // and leaves it at 4.
        Assert.Equal(new[] { "Clicked", "Clicked", "Clicked" }, Show(rig, popup));
        Assert.False(Shown(popup));
        Assert.Equal(new[] { "Clicked" }, Show(rig, popup));
        Assert.Equal(4, popup.clicked);
    }

    [Fact]
    public void Before_any_lists_arrived_nothing_shows_and_nothing_fails()
    {
        using var rig = new RemoteRig();
        Promo_Image? popup = null;
        rig.Host.LoadScene(e => popup = PromoSetup.Create(e));
        rig.Host.Frame();

        Assert.Same(popup, Promo_Image.ins);
        // An empty result means that only the opening In was logged: with no lists there is
        // nothing to draw from.
        Assert.Empty(Show(rig, popup!));
        // The same state is also tried through CrossPromo, and the log check below makes sure it
        // reported no failure to show.
        CrossPromo.Of(rig.Engine).TryShow();
        Assert.False(Shown(popup!));
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Contains("popup not shown"));
    }

    [Fact]
    public void An_uncached_picture_shows_nothing_and_is_not_redrawn()
    {
        using var rig = new RemoteRig();
        var popup = PopupWith(rig, 2, Array.Empty<int>(), cached: false);

        // The draw itself succeeds, as the pair is untapped; the missing file only keeps the popup
        // hidden and doesn't lead to a second draw.
        Assert.Equal(new[] { "Not Clicked" }, Show(rig, popup));
        Assert.False(Shown(popup));
    }

    [Fact]
    public void A_tap_opens_the_shown_store_link_hides_the_popup_and_the_picture_never_shows_again()
    {
        using var rig = new RemoteRig();
        // With pair 0 already tapped, only pair 1 can show, so the link and the preference checked
        // below are known despite the random draw. The popup shows unless pair 0 is drawn twice
        // first, which would use up the count of 2.
        var popup = PopupWith(rig, 2, new[] { 0 });
        Show(rig, popup);
        Assert.True(Shown(popup));

        Assert.True(rig.Host.Click("promoImage"));
        Assert.Equal(new[] { "https://store.example/app?id=p1" }, rig.Host.OpenedLinks.Urls);
        Assert.False(Shown(popup));
        Assert.Equal(1, rig.Engine.Prefs.GetInt("Imageclick_1"));
        // Both pairs are tapped by now, so whichever is drawn, no call may bring the popup back.
        for (int call = 0; call < 5; call++)
        {
            Show(rig, popup);
            Assert.False(Shown(popup));
        }
    }

    [Fact]
    public void The_close_button_hides_the_popup_without_opening_or_marking_anything()
    {
        using var rig = new RemoteRig();
        // A single untapped pair is certain to be drawn, so there is a popup to close.
        var popup = PopupWith(rig, 1, Array.Empty<int>());
        Show(rig, popup);

        Assert.True(rig.Host.Click("destroyPopUp"));
        Assert.False(Shown(popup));
        Assert.Empty(rig.Host.OpenedLinks.Urls);
        Assert.Equal(0, rig.Engine.Prefs.GetInt("Imageclick_0"));
    }

    // "cached": pair 0's picture; "junk": a cache name whose file is no PNG; "beside": a cache name
    // whose file lies in the data folder itself; "game file": a file the game keeps there; "pipe": a
    // FIFO under a cache name, which would hold a reader for ever.
    [Theory]
    [InlineData("cached", true)]
    [InlineData("uncached", false)]
    [InlineData("junk", false)]
    [InlineData("beside", false)]
    [InlineData("game file", false)]
    [InlineData("pipe", false)]
    [InlineData("", false)]
    [InlineData("../outside.png", false)]
    public void LoadSprite_gives_the_whole_cached_picture_from_the_picture_folder_or_nothing(string which, bool expected)
    {
        using var rig = new RemoteRig();
        // Called for its side effects: it caches pair 0's picture, which also provides the picture
        // folder the files below go into.
        PopupWith(rig, 1, Array.Empty<int>());
        string pictures = Path.Combine(rig.Host.DataDir, PictureCache.FolderName);
        string junk = PictureCache.NameFor("https://cdn.example/junk.png")!, beside = PictureCache.NameFor("https://cdn.example/beside.png")!;
        File.WriteAllBytes(Path.Combine(pictures, junk), "GIF89a not a png"u8.ToArray());
        // This and the next two files are valid PNGs, so when LoadSprite refuses them the reason
        // is where they lie or what they are called, not their content.
        File.WriteAllBytes(Path.Combine(rig.Host.DataDir, beside), PromoArt.SolidPng(4, 4, 1, 2, 3));
        File.WriteAllBytes(Path.Combine(rig.Host.DataDir, "records.json"), PromoArt.SolidPng(4, 4, 1, 2, 3));
        File.WriteAllBytes(Path.Combine(rig.Host.DataDir, "outside.png"), PromoArt.SolidPng(4, 4, 1, 2, 3));
        string pipe = PictureCache.NameFor("https://cdn.example/pipe.png")!;
        if (which == "pipe")
        {
            // The pipe case relies on the mkfifo command and passes without checking anything on
            // systems other than Linux.
            if (!OperatingSystem.IsLinux()) return;
            System.Diagnostics.Process.Start("mkfifo", Path.Combine(pictures, pipe))!.WaitForExit();
        }
        // The last arm hands the text itself to LoadSprite, which covers the empty name and the
        // path that climbs out of the folder.
        string name = which switch
        {
            "cached" => NameOf(0),
            "pipe" => pipe,
            "uncached" => NameOf(7),
            "junk" => junk,
            "beside" => beside,
            "game file" => "records.json",
            _ => which,
        };

        var sprite = Promo_Image.LoadSprite(rig.Engine, name);
        Assert.Equal(expected, sprite != null);
        // Only a file found under a cache name in the picture folder and then not readable is
        // logged; the other refusals leave no such line.
        Assert.Equal(which is "junk" or "pipe", rig.LoggedContaining("could not be read"));
        if (sprite == null) return;
        // The 8 by 6 size is that of the picture saved by PopupWith, so the sprite must cover it
        // whole, from the corner and with its pivot in the centre.
        Assert.Equal((8f, 6f), (sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal((0f, 0f), (sprite.Rect.X, sprite.Rect.Y));
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    [Fact]
    public void Lists_of_different_lengths_are_paired_up_to_the_shorter_one()
    {
        using var rig = new RemoteRig();
        var popup = PopupWith(rig, 0, Array.Empty<int>());
        popup.PromoLinks(new[] { "https://store.example/a", "https://store.example/b" }, new[] { "file:///nowhere/a.png" });

        Assert.Equal(new[] { "https://store.example/a" }, popup.store_Ids);
        Assert.Single(popup.img_Links!);
        // Index 1 would be the second store link, which has no picture to go with it and must not
        // be stored either.
        Assert.Equal("", rig.Engine.Prefs.GetString("storeLink1"));
        Assert.True(rig.LoggedContaining("promotion lists differ in length"));
    }

    [Fact]
    public void A_runaway_list_keeps_only_the_first_promotions()
    {
        using var rig = new RemoteRig();
        var popup = PopupWith(rig, 0, Array.Empty<int>());
        // Lists of 5000 empty entries have equal lengths, so only the limit on their number can
        // shorten them.
        string[] commas = new string[5000];
        Array.Fill(commas, "");
        popup.PromoLinks(commas, commas);

        Assert.Equal(Promo_Image.MaxPromotions, popup.img_Links!.Length);
        // Indexes start at 0, so the last one kept is MaxPromotions - 1, and the key after it must
        // not exist.
        Assert.True(rig.Engine.Prefs.HasKey("imgLink" + (Promo_Image.MaxPromotions - 1)));
        Assert.False(rig.Engine.Prefs.HasKey("imgLink" + Promo_Image.MaxPromotions));
        Assert.True(rig.LoggedContaining("keeping the first"));
    }
}

/// <summary>Where the popup stands on the race screen.</summary>
public class PromoPopupLayoutTests
{
    /// <summary>
    /// Builds the race screen and the popup in one scene, switches both the pause panel and the
    /// picture on, and compares their laid-out rectangles.
    /// </summary>
    [Fact]
    public void The_popup_and_its_close_button_stand_on_screen_beside_the_pause_panel_not_over_it()
    {
        using var host = new Halcyra.TestKit.TestHost();
        Promo_Image popup = null!;
        QuestManager qm = null!;
        host.LoadScene(e =>
        {
            qm = new Halcyra.Engine.Core.SceneObject(e, "Driver").AddComponent(new QuestManager());
            Halcyra.Game.Scenes.RaceHudBuilder.Build(e, qm);
            popup = PromoSetup.Create(e);
        });
        host.Frame();
        qm.pausePanel!.SetActive(true);
        popup.promoImage!.SceneObject.SetActive(true);
        // Another frame after activation, so that the rectangles are read once the newly shown
        // objects have had an update.
        host.Frame();

        var panel = Halcyra.Engine.UI.UiLayout.RectOf(qm.pausePanel);
        var picture = Halcyra.Engine.UI.UiLayout.RectOf(popup.promoImage.SceneObject);
        var close = Halcyra.Engine.UI.UiLayout.RectOf(host.Engine.Find("destroyPopUp")!);
        foreach (var r in new[] { picture, close })
        {
            // Two rectangles overlap only if they cross on both axes; sharing an edge is allowed
            // because the comparisons are strict.
            Assert.False(r.X < panel.XMax && panel.X < r.XMax && r.Y < panel.YMax && panel.Y < r.YMax, $"{r} overlaps the pause panel {panel}");
            // Subtracting the width from the upper bound keeps the right edge on screen as well as
            // the left; the next line does the same for the height.
            Assert.InRange(r.X, 0f, Halcyra.Engine.UI.Canvas.ReferenceWidth - r.Width);
            Assert.InRange(r.Y, 0f, Halcyra.Engine.UI.Canvas.ReferenceHeight - r.Height);
        }
    }
}
