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
/// A translucent bird flying a recorded run beside the player (up to three at once: the best, the
/// last, a friend's), its pilot's name over it and the time gap to it on the race screen. It is only a picture: no collider, no tag, no pick-up, nothing the race reads, and
/// no random numbers, so a race with a ghost is the same race as one without. Its clock starts
/// with the start button, as the best run's did.
/// </summary>
public sealed class GhostFlight : Component, IStart, IUpdate, IDestroyHandler
{
    /// <summary>Name of the first ghost bird's object, of its gap label and of its name tag; the
    /// second and third add "2" and "3".</summary>
    public const string GhostName = "Ghost", GapLabelName = "GhostGap", NameTagName = "GhostName";

    /// <summary>Each ghost's tint, so three of them can be told apart.</summary>
    static readonly Color[] Tints = { new(0.75f, 0.9f, 1f, Opacity), new(1f, 0.88f, 0.55f, Opacity), new(1f, 0.7f, 0.9f, Opacity) };

    /// <summary>Canvas pixels the name tag hangs above the ghost's place on screen.</summary>
    const float TagLift = 34f;

    /// <summary>How see-through the ghost is (alpha of its colour).</summary>
    public const float Opacity = 0.4f;

    GhostPath path = null!;
    double bestRaceStart, loadTime, raceStart = -1;
    SceneObject? bird;
    Text? gapLabel, nameTag;
    RectTransform? tagRect;
    int index;
    int shownTenths = int.MinValue;
    readonly Dictionary<int, string> gapTexts = new();

    /// <summary>The best run flown.</summary>
    public Replay? Best { get; private set; }

    /// <summary>Seconds the player is behind the ghost (negative: ahead), or NaN before the start.</summary>
    public float Gap { get; private set; } = float.NaN;

    /// <summary>Its number among the ghosts (0 is the chosen one the splits compare with).</summary>
    public int Index => index;

    /// <summary>Who flew it, shown over it and beside its gap.</summary>
    public string Pilot => Best?.Pilot ?? Replay.DefaultPilot;

    /// <summary>Adds ghost number <paramref name="index"/> (0 to 2) flying <paramref name="best"/> to the scene being built.</summary>
    public static GhostFlight Add(GameEngine engine, Replay best, int index = 0)
    {
        var holder = new SceneObject(engine, "GhostFlight" + Suffix(index));
        var ghost = holder.AddComponent(new GhostFlight());
        ghost.index = Math.Clamp(index, 0, Tints.Length - 1);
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
        bird.Name = GhostName + Suffix(index);
        foreach (var r in bird.GetComponentsInChildren<MeshRenderer>())
        {
            var m = (r.Material ?? new Material()).Clone();
            m.Transparent = true;
            m.Color = Tints[index];
            m.Emissive = new Color(0.35f, 0.5f, 0.65f);
            r.Material = m;
        }
        var hud = QuestManager.ins?.GameBtns;
        if (hud != null)
        {
            var tint = new Color(Tints[index].R, Tints[index].G, Tints[index].B);
            gapLabel = Ui.Label(Engine, GapLabelName + Suffix(index), hud, new Vector2(0.5f, 0f), new Vector2(0f, 20f + index * 34f), new Vector2(360f, 40f), "", index == 0 ? 28 : 24,
                TextAlignment.MiddleCenter, tint);
            gapLabel.Bold = true;
            gapLabel.RaycastTarget = false;
            nameTag = Ui.Label(Engine, NameTagName + Suffix(index), hud, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 28f), Pilot, 20,
                TextAlignment.MiddleCenter, tint);
            nameTag.RaycastTarget = false;
            nameTag.SceneObject.SetActive(false);
            tagRect = nameTag.GetComponent<RectTransform>();
        }
        Engine.Events.Clicked += OnClicked;
    }

    // A ghost taken off on the briefing takes its bird and its labels with it.
    public void OnDestroy()
    {
        Engine.Events.Clicked -= OnClicked;
        Engine.Destroy(bird);
        if (gapLabel != null) Engine.Destroy(gapLabel.SceneObject);
        if (nameTag != null) Engine.Destroy(nameTag.SceneObject);
    }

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
        PlaceNameTag(position, bird.ActiveSelf);
    }

    static string Suffix(int index) => index <= 0 ? "" : (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The name hangs over the ghost where the camera sees it, and hides when it is off screen.
    void PlaceNameTag(Vector3 position, bool flying)
    {
        if (nameTag == null || tagRect == null) return;
        var cam = Camera.FindActive(Engine);
        bool show = flying && cam != null;
        Vector3 vp = default;
        if (show)
        {
            vp = cam!.WorldToViewport(position, Canvas.ReferenceWidth / Canvas.ReferenceHeight);
            show = vp.Z > 0f && vp.X > 0.02f && vp.X < 0.98f && vp.Y > 0.05f && vp.Y < 0.95f;
        }
        if (nameTag.SceneObject.ActiveSelf != show) nameTag.SceneObject.SetActive(show);
        if (show) tagRect.AnchoredPosition = new Vector2((vp.X - 0.5f) * Canvas.ReferenceWidth, (0.5f - vp.Y) * Canvas.ReferenceHeight - TagLift);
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
            text = tenths == int.MinValue ? "" : $"{Pilot} {(tenths > 0 ? "+" : tenths < 0 ? "-" : "±")}{Math.Abs(tenths) / 10}.{Math.Abs(tenths) % 10} s";
            gapTexts[tenths] = text;
        }
        gapLabel.Value = text;
    }
}
