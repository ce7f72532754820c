using Halcyra.Engine.Core;
using Halcyra.Game.Race;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Ads;

/// <summary>
/// The game's one ad manager. It lives on an object of the menu scene, survives every later scene
/// load, owns one adapter per network and decides which network serves each request: the order
/// per placement slot comes from the remote configuration (or the offline defaults), never from
/// code. Callers reach it through <see cref="instance"/> and skip the ad when there is none.
/// </summary>
public sealed partial class AdsSequence : Component, IAwake, IStart, IDestroyHandler, IInterstitialAds
{
    /// <summary>Number of placement slots.</summary>
    public const int SlotCount = 5;

    /// <summary>Size of the per-slot rotation arrays (larger than the slot count, as they always were).</summary>
    const int RotationSlots = 10;

    static readonly EngineStatic<AdsSequence?> manager = new();
    static readonly EngineStatic<bool> online = new();
    static readonly EngineStatic<Action?> rewardedSubscribers = new();

    /// <summary>The one manager of the current engine, or null before the menu scene was built.</summary>
    public static AdsSequence? instance { get => manager.Value; set => manager.Value = value; }

    /// <summary>Whether the device had a network at start (written by the configuration reader).</summary>
    public static bool Internet_Available { get => online.Value; set => online.Value = value; }

    /// <summary>
    /// A rewarded video was watched to the end. Subscribers are always called on the main thread:
    /// the networks report completion on their own threads, and <see cref="onRewardedVideoAdCompleted"/>
    /// relays it through the engine's dispatcher, because subscribers (the shop) change scene objects.
    /// </summary>
    public static event Action? onRewardedVideoAdCompletedEvent
    {
        add => rewardedSubscribers.Value += value;
        remove => rewardedSubscribers.Value -= value;
    }

    /// <summary>Use the networks' test identifiers or test mode. Set by the scene.</summary>
    public bool Test_Ads;

    public AdScene[] scenesArray = NewSlots();
    public AdNetworkIDs AdIdList = new();
    public bool run;
    public bool runRewarded;
    public int[] sceneNumb = new int[RotationSlots];
    public int[] Sub_scene = new int[RotationSlots];

    public AdmobInit? admob;
    public AdmobrewardedInit? admobrewarded;
    public VanticInit? vantic;
    public ApplovinInit? applovin;
    public FacebookInit? fb;
    public AdmobBanner? admobBanner;
    public ChartboostInit? CBinit;
    public Vungle_Ads? vungle_init;

    public bool SneAssign;
    public int k;

    MainThreadDispatcher? dispatcher;
    Log? log;

    public void Awake()
    {
        dispatcher = Engine.Dispatcher;
        log = Engine.Log;
        // A destroyed manager no longer counts: the next one takes over.
        var live = manager[Engine];
        if (live == null || live.IsDestroyed)
        {
            manager[Engine] = this;
            Engine.DontDestroyOnLoad(SceneObject);
        }
        else if (live != this)
        {
            Engine.Destroy(SceneObject);
        }
        scenesArray = NewSlots();
        sceneNumb = new int[RotationSlots];
        Sub_scene = new int[RotationSlots];
    }

    public void Start()
    {
        if (manager[Engine] != this) return; // a duplicate on its way out
        CreateAdapters();
        Array.Fill(sceneNumb, -1);
        Array.Fill(Sub_scene, -1);
        Log("Start");
    }

    public void OnDestroy()
    {
        if (manager[Engine] == this) manager[Engine] = null;
    }

    /// <summary>The adapters, as plain objects; no engine callback ever reaches them. Made at start,
    /// or at the first call that needs them if that comes earlier.</summary>
    void CreateAdapters()
    {
        if (admobBanner != null) return;
        var networks = AdNetworks.Of(Engine);
        admobBanner = new AdmobBanner(networks);
        admob = new AdmobInit(networks);
        vantic = new VanticInit(networks);
        applovin = new ApplovinInit(networks, SceneObject);
        fb = new FacebookInit(networks, SceneObject);
        admobrewarded = new AdmobrewardedInit(networks);
        CBinit = new ChartboostInit(networks);
        vungle_init = new Vungle_Ads(networks);
    }

    /// <summary>
    /// Called by the rewarded adapters when the player has earned the reward, usually on a network's
    /// thread. The subscribers run on the main thread: at once when already there, else in the next frame.
    /// </summary>
    public void onRewardedVideoAdCompleted()
    {
        if (dispatcher == null || dispatcher.IsMainThread) NotifyRewardedCompleted();
        else dispatcher.Post(NotifyRewardedCompleted);
    }

    /// <summary>Calls every subscriber once, in subscription order; one that throws does not stop the others.</summary>
    void NotifyRewardedCompleted()
    {
        Common.EventManagerSingleton.RaiseRewardedAdCompletelyWatched();
        var subscribers = rewardedSubscribers.Value;
        if (subscribers == null) return;
        foreach (var d in subscribers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { log?.Error("rewarded-video subscriber failed: " + e); }
        }
    }

    void Log(string line) => log?.Info(line);

    static AdScene[] NewSlots()
    {
        var slots = new AdScene[SlotCount];
        for (int i = 0; i < slots.Length; i++) slots[i] = new AdScene();
        return slots;
    }
}
