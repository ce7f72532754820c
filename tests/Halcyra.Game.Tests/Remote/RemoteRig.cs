using Halcyra.Engine.Core;
using Halcyra.Engine.Net;
using Halcyra.Game.Ads;
using Halcyra.Game.Remote;
using Halcyra.Sdks.Shared;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Remote;

/// <summary>
/// A start scene with the ad manager, the promotion popup and the configuration reader, pointed at a
/// real local server. Web results arrive from background tasks, so waiting pumps frames against the
/// wall clock rather than counting frames.
/// </summary>
sealed class RemoteRig : IDisposable
{
    public RemoteRig()
    {
        Host = new TestHost();
    }

    public TestHost Host { get; }
    public ConfigServer Server { get; } = new();
    public GameEngine Engine => Host.Engine;
    public AdsSequence? Ads { get; private set; }
    public Promo_Image? Popup { get; private set; }
    public Reader? Reader { get; private set; }

    /// <summary>Starts the game: services pointed at the server (or <paramref name="configUrl"/>), the
    /// start scene built, and frames run until the reader and the downloads are done.</summary>
    public void Boot(bool offline = false, string? configUrl = null, bool withPopup = true)
    {
        RemoteServices.Install(Engine, Options(offline, configUrl ?? Server.BaseUrl));
        Host.LoadScene(e =>
        {
            Ads = AdsSetup.Create(e);
            Popup = withPopup ? PromoSetup.Create(e) : null;
            Reader = ReaderSetup.Create(e);
        });
        Settle();
    }

    /// <summary>A machine that has a network (unless offline), reading file links only from the shipped assets.</summary>
    public static RemoteOptions Options(bool offline, string configUrl) => new()
    {
        ConfigUrl = configUrl,
        Offline = offline,
        AssetsFolder = RepoAssets.AssetsFolder,
        Timeout = TimeSpan.FromSeconds(10),
        ReadReachability = () => NetworkReachability.ReachableViaLocalAreaNetwork,
    };

    /// <summary>Runs frames until the reader settled and no picture is downloading.</summary>
    public void Settle() => Assert.True(Pump(Host.Frame, () => Reader!.Settled && Popup?.Downloading != true), "remote layer did not settle");

    /// <summary>Runs <paramref name="frame"/> until <paramref name="done"/> holds or 20 s of wall time passed.</summary>
    public static bool Pump(Action frame, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        frame();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) return false;
            Thread.Sleep(1);
            frame();
        }
        frame(); // one more, so anything posted by the last completion has run
        return true;
    }

    /// <summary>Full path of the cached picture <paramref name="name"/> in the picture folder.</summary>
    public string CachedFile(string name) => Path.Combine(Host.DataDir, PictureCache.FolderName, name);

    /// <summary>The cached pictures' file names, sorted.</summary>
    public string[] CachedFiles()
    {
        string folder = Path.Combine(Host.DataDir, PictureCache.FolderName);
        return Directory.Exists(folder) ? Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];
    }

    /// <summary>Asks the popup to show and runs frames until the picture it drew has arrived (or not).</summary>
    public void ShowPopUp()
    {
        Popup!.showPopUp();
        Assert.True(Pump(Host.Frame, () => !Popup.LoadingPicture), "the drawn picture never arrived");
    }

    public MyInterstitialAdsMediation[]? Interstitial(int slot) => Ads!.scenesArray[slot].interstialScene.interstitialAndVideoDetails;
    public MyRewardedVideoAdsMediation[]? Rewarded => Ads!.scenesArray[3].rewardedScene.RewardedVideoDetails;
    public MyNativeAdsMediation[]? Native => Ads!.scenesArray[3].nativeAdScene.NativeDetails;

    /// <summary>Whether the Chartboost stand-in was started (it starts only from a complete identifier set).</summary>
    public bool ChartboostStarted => AdNetworks.Of(Engine).Chartboost.IsStarted;

    public bool Logged(string line) => Host.Log.Contains(line);

    public bool LoggedContaining(string part) => Host.Log.Lines.Any(l => l.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
    }
}
