using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Birds;

namespace Halcyra.Game.Replays;

/// <summary>
/// A translucent bird flying the level's best run beside the player, with the time gap to it on the
/// race screen. It is only a picture: no collider, no tag, no pick-up, nothing the race reads, and
/// no random numbers, so a race with a ghost is the same race as one without. Its clock starts
/// with the start button, as the best run's did.
/// </summary>
public sealed class GhostFlight : Component, IStart, IUpdate, IDestroyHandler
{
    /// <summary>Name of the ghost bird's object and of its gap label.</summary>
    public const string GhostName = "Ghost", GapLabelName = "GhostGap";

    /// <summary>How see-through the ghost is (alpha of its colour).</summary>
    public const float Opacity = 0.4f;

    GhostPath path = null!;
    double bestRaceStart, loadTime, raceStart = -1;
    SceneObject? bird;
    Text? gapLabel;
    int shownTenths = int.MinValue;
    readonly Dictionary<int, string> gapTexts = new();

    /// <summary>The best run flown.</summary>
    public Replay? Best { get; private set; }

    /// <summary>Seconds the player is behind the ghost (negative: ahead), or NaN before the start.</summary>
    public float Gap { get; private set; } = float.NaN;

    /// <summary>Adds a ghost of <paramref name="best"/> to the scene being built.</summary>
    public static GhostFlight Add(GameEngine engine, Replay best)
    {
        var holder = new SceneObject(engine, "GhostFlight");
        var ghost = holder.AddComponent(new GhostFlight());
        ghost.Best = best;
        ghost.path = new GhostPath(best.Poses);
        ghost.bestRaceStart = best.RaceStart;
        ghost.loadTime = engine.Time.Time;
        return ghost;
    }

    public void Start()
    {
        if (Best == null) return;
        var def = BirdSets.Get(Best.Mode == 1 ? BirdSets.Show : BirdSets.Race, Best.Bird);
        var (position, rotation) = path.At(0f);
        bird = BirdBuilder.BuildDisplay(Engine, def, position, rotation);
        bird.Name = GhostName;
        foreach (var r in bird.GetComponentsInChildren<MeshRenderer>())
        {
            var m = (r.Material ?? new Material()).Clone();
            m.Transparent = true;
            m.Color = new Color(0.75f, 0.9f, 1f, Opacity);
            m.Emissive = new Color(0.35f, 0.5f, 0.65f);
            r.Material = m;
        }
        var hud = QuestManager.ins?.GameBtns;
        if (hud != null)
        {
            gapLabel = Ui.Label(Engine, GapLabelName, hud, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(320f, 44f), "", 28,
                TextAlignment.MiddleCenter, new Color(0.8f, 0.92f, 1f));
            gapLabel.Bold = true;
            gapLabel.RaycastTarget = false;
        }
        Engine.Events.Clicked += OnClicked;
    }

    public void OnDestroy() => Engine.Events.Clicked -= OnClicked;

    void OnClicked(Selectable widget)
    {
        if (raceStart >= 0 || widget.SceneObject.Name != ReplayRecorder.StartButtonName) return;
        raceStart = Engine.Time.Time;
        path.StartFollowing((float)bestRaceStart);
    }

    public void Update()
    {
        if (bird == null || bird.IsDestroyed) return;
        double now = Engine.Time.Time;
        // Before the start the ghost waits where the best run stood when its own start came.
        float ghostSeconds = raceStart < 0
            ? (float)Math.Min(now - loadTime, Math.Max(bestRaceStart, 0))
            : (float)(now - raceStart + bestRaceStart);
        var (position, rotation) = path.At(ghostSeconds);
        bird.Transform.Position = position;
        bird.Transform.Rotation = rotation;
        bird.SetActive(ghostSeconds <= path.EndSeconds);
        UpdateGap(ghostSeconds);
    }

    void UpdateGap(float ghostSeconds)
    {
        var player = QuestManager.ins?.ChosenBird;
        if (raceStart < 0 || player == null || bestRaceStart < 0) { Show(int.MinValue); return; }
        float passed = path.Follow(player.Transform.Position, ghostSeconds);
        Gap = ghostSeconds - passed;
        Show((int)MathF.Round(Gap * 10f));
    }

    // The label's texts are made once per tenth shown, so the race screen does not allocate a frame.
    void Show(int tenths)
    {
        if (gapLabel == null || tenths == shownTenths) return;
        shownTenths = tenths;
        if (!gapTexts.TryGetValue(tenths, out string? text))
        {
            text = tenths == int.MinValue ? "" : $"Ghost {(tenths > 0 ? "+" : tenths < 0 ? "-" : "±")}{Math.Abs(tenths) / 10}.{Math.Abs(tenths) % 10} s";
            gapTexts[tenths] = text;
        }
        gapLabel.Value = text;
    }
}
