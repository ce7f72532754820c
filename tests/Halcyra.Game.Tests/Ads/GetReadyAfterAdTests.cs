using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Sdks.Shared;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Ads;

/// <summary>An ad that interrupted the running race gives it back after a short "Get ready", with game
/// time held still as the ad held it; an ad over a paused or decided race gives the time back at once.</summary>
public sealed class GetReadyAfterAdTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-getready-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static (TestHost Host, QuestManager Driver, AdPresenter Ads) RaceUnderWay()
    {
        var host = new TestHost();
        var ads = AdNetworks.Of(host.Engine).Presenter;   // the networks are up before the race, as after the menu
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", 2);
        host.Engine.Prefs.SetInt("Tutorial", 1);
        host.Engine.Scenes.LoadNow("Race");
        host.Frame();
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(7f);
        return (host, QuestManager.ins!, ads);
    }

    static Halcyra.Engine.Core.SceneObject Banner(TestHost host) => host.Engine.FindObjectOfType<GetReadyAfterAd>()!.Banner!;

    static void ShowAndClose(TestHost host, AdPresenter ads)
    {
        ads.ShowInterstitial("Test", () => { });
        host.RunSeconds(AdPresenter.CloseButtonDelay + 0.1f);
        Assert.True(host.Click("CloseAd"));
    }

    [Fact]
    public void After_an_ad_in_the_running_race_time_stays_still_for_the_get_ready_then_runs()
    {
        var (host, d, ads) = RaceUnderWay();
        using var _ = host;
        var banner = Banner(host);
        double before = host.Engine.Time.Time;
        ShowAndClose(host, ads);

        Assert.True(host.Engine.Time.OverlayPaused);
        Assert.True(banner.ActiveSelf);
        host.RunSeconds(GetReadyAfterAd.HoldSeconds - 0.1f);
        Assert.Equal(before, host.Engine.Time.Time, 3);     // nothing moved through the ad and the hold
        host.RunSeconds(0.2f);
        Assert.False(host.Engine.Time.OverlayPaused);
        Assert.False(banner.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.True(host.Engine.Time.Time > before + 0.4);
    }

    [Fact]
    public void A_second_ad_during_the_get_ready_takes_over_and_the_get_ready_comes_after_it()
    {
        var (host, _, ads) = RaceUnderWay();
        using var __ = host;
        ShowAndClose(host, ads);
        host.RunSeconds(0.3f);
        ads.ShowInterstitial("Again", () => { });
        host.Frame();
        Assert.False(Banner(host).ActiveSelf);
        host.RunSeconds(1.2f);                              // longer than the first hold: still the ad's
        Assert.True(host.Engine.Time.OverlayPaused);
        host.RunSeconds(1f);
        Assert.True(host.Click("CloseAd"));
        Assert.True(Banner(host).ActiveSelf);
        host.RunSeconds(GetReadyAfterAd.HoldSeconds + 0.1f);
        Assert.False(host.Engine.Time.OverlayPaused);
    }

    [Fact]
    public void Over_a_paused_race_the_ad_gives_the_time_back_at_once()
    {
        var (host, d, ads) = RaceUnderWay();
        using var _ = host;
        d.Pause();
        host.RunSeconds(1.6f);
        ShowAndClose(host, ads);
        Assert.False(host.Engine.Time.OverlayPaused);
        Assert.False(Banner(host).ActiveSelf);
    }

    // Two ads in the flight of a recorded run, each with its hold: played back (where no ad shows),
    // the held frames are held again and the run ends the same.
    [Fact]
    public void A_run_with_ads_and_their_get_ready_plays_back_to_the_same_figures()
    {
        int shown = 0, heldFrames = 0;
        var original = Halcyra.Game.Tests.Replays.ReplayRig.Record(dir, 0, 3, seed: 21, probe: (e, frame) =>
        {
            if (frame is 900 or 2100) { AdNetworks.Of(e).Presenter.ShowInterstitial("Test", () => { }); shown++; }
            if (e.Find("CloseAd") is { } close) e.Events.Click(close.GetComponent<Halcyra.Engine.UI.Button>()!);
            if (e.FindObjectOfType<GetReadyAfterAd>() is { Holding: true }) heldFrames++;
        });
        Assert.Equal(2, shown);
        Assert.True(heldFrames > 40, $"held {heldFrames} frames");

        var replay = Halcyra.Game.Replays.ReplayLibrary.TryLoad(Halcyra.Game.Replays.ReplayLibrary.NewestRunPath(dir)!, new Halcyra.Engine.Core.Log { EchoToConsole = false })!;
        Assert.Equal(original, Halcyra.Game.Tests.Replays.ReplayRig.Play(replay));
    }
}
