/*
 * Builds the shop scene for tests and keeps hold of its objects, so that a test can call the
 * shop's methods and read the panels, texts and preferences they change. The constructor writes
 * the preferences first and loads the scene after that, so the shop finds them in place when it
 * starts. Build runs during that load and fills the public fields, which are null until then.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Progress;

/// <summary>A showroom with two sets of three birds, prices 0 / 1000 / 1500, and the shop's buttons.</summary>
sealed class ShopFixture : IDisposable
{
    public readonly TestHost Host = new();
    public inappurchase Shop = null!;
    public SceneObject Back = null!, Next = null!, Buy = null!, Play = null!, BuyPanel = null!, VideoPanel = null!;
    public Text Balance = null!, Price = null!;

    public ShopFixture(int mode = 0, int balance = 0, bool gameEnd = false, Action<Halcyra.Engine.Storage.PreferenceStore>? before = null)
    {
        // Runs before the fixed keys are written, so a "Score" or "Scene" set in this callback is
        // overwritten by balance and mode.
        before?.Invoke(Host.Engine.Prefs);
        Host.Engine.Prefs.SetInt("Scene", mode);
        Host.Engine.Prefs.SetInt("Score", balance);
        if (gameEnd) Host.Engine.Prefs.SetInt("gameEnd", 1);
        Host.Engine.Scenes.Register("Loading", e => new SceneObject(e, "loading"));
        Host.Engine.Scenes.Register("LevelSelection", e => new SceneObject(e, "levels"));
        Host.LoadScene(Build, "MainMenu");
    }

    void Build(GameEngine e)
    {
        SceneObject Panel(string name, bool active = true) { var o = new SceneObject(e, name); o.SetActive(active); return o; }
        Back = Panel("bcktextures"); Next = Panel("nexttextures"); Buy = Panel("buyy"); Play = Panel("play");
        // Both panels start hidden, so a test that finds one shown knows that the shop opened it.
        BuyPanel = Panel("BuyPnl", false); VideoPanel = Panel("watchVideoPanel", false);
        Balance = new SceneObject(e, "scoretxt").AddComponent<Text>();
        Price = new SceneObject(e, "Playerprice").AddComponent<Text>();
        var sets = new playerSetting[2];
        for (int s = 0; s < 2; s++)
        {
            var set = new playerSetting { prices = new[] { 0, 1000, 1500 }, Camera = new SceneObject(e, "ShowroomCamera" + s) };
            // The arrays run in parallel with prices: index b means the same bird in all of them.
            set.player = new SceneObject[3]; set.Stats = new SceneObject[3]; set.CamPosition = new Transform[3];
            for (int b = 0; b < 3; b++)
            {
                // The object names matter, because ownership is stored in the preferences under
                // them, for example "RaceBird1" or "ShowBird0".
                set.player[b] = Panel((s == 0 ? "Race" : "Show") + "Bird" + b, false);
                set.Stats[b] = Panel("Stats" + s + b, false);
                set.CamPosition[b] = new SceneObject(e, "View" + s + b).Transform;
                set.CamPosition[b].Position = new Vector3(b * 10, 2, -5);
                set.CamPosition[b].Rotation = GameMath.Euler(10, b * 5, 0);
            }
            sets[s] = set;
        }
        // The references are set before AddComponent, so the component is complete when it joins
        // the scene.
        Shop = new SceneObject(e, "Shop").AddComponent(new inappurchase
        {
            buyy = Buy, BuyPnl = BuyPanel, otherThings = new[] { Back, Next }, playbtn = Play,
            scoretxt = Balance, Playerprice = Price, watchVideoPanel = VideoPanel, playerData = sets,
        });
    }

    public int Prefs(string key) => Host.Engine.Prefs.GetInt(key);

    public void Dispose() => Host.Dispose();
}
