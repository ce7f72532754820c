using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// Tells the player, beside the bird, whether the next coin or boost ahead is above, below or level
/// with the bird: from behind, a coin line a few units higher and one a few units lower look
/// the same. The cue shows the pick-up's icon with an up or down arrow (or a level bar) and a word,
/// and stays hidden while nothing is ahead within reach, and once the bird is no longer flown (its
/// race over, or its health gone).
/// </summary>
/// <remarks>
/// On the in-game layer, so it goes with the buttons at a pause and at the finish. The pick-ups
/// are the triggers of the track's <see cref="PickupReach"/>; taken ones (hidden, or with their
/// collider off) do not count. The texts are fixed, so racing builds no string.
/// </remarks>
public sealed class PickupHeightCue : Component, IStart, IUpdate, IPresentationOnly
{
    public const string Above = "above", Below = "below", Level = "level";

    /// <summary>The cue's panel, the pick-up's icon, the arrow and the word.</summary>
    public SceneObject? Panel;
    public Image? Icon, Arrow;
    public Text? Word;

    /// <summary>How far ahead (along the bird's heading) a pick-up is looked for, and how wide the
    /// search is: this many units to each side near the bird, widening with the distance.</summary>
    public float Reach = 45f, Side = 4f, Widening = 0.3f;

    /// <summary>How far past the edge of "level" the height must go before the cue leaves it, so it
    /// does not flicker while the bird holds its height near the edge.</summary>
    public float Hysteresis = 0.35f;

    /// <summary>Canvas pixels from the screen's centre to the cue's: beside the bird (which flies
    /// below the centre), on the side away from the pick-up, so the cue never covers what it tells of.</summary>
    public float Sideways = 210f, Down = 150f;

    /// <summary>The same while the on-screen stick and buttons show: a little nearer and higher, clear of them.</summary>
    public float SidewaysOverControls = 180f, DownOverControls = 100f;

    /// <summary>The race's on-screen controls, which the cue keeps clear of while they show.</summary>
    public Flight.ControlsVisibility? Controls;

    Transform? bird;
    Flight.MyCharacterController? flight;
    readonly List<(Transform Place, Halcyra.Engine.Physics.Collider Trigger, bool IsBoost, float Radius)> pickups = new();
    float bodyRadius = Birds.BirdBuilder.ColliderRadius, pull;
    RectTransform? panelRect;
    RenderRegistry? views;
    int side = 1;
    Sprite? up, down, flat, coinIcon, boostIcon;
    // What the panel shows: the state (1, 0, -1) and the pick-up kind; -9 before anything is shown.
    int shownState = Hidden;
    bool shownBoost;
    const int Hidden = -9;

    /// <summary>What the cue says now: 1 above, -1 below, 0 level; null when hidden.</summary>
    public int? State => Panel != null && Panel.ActiveSelf && shownState != Hidden ? shownState : null;

    public void Start()
    {
        var driver = QuestManager.ins;
        var chosen = driver?.ChosenBird;
        bird = chosen?.Transform;
        flight = chosen?.GetComponent<Flight.MyCharacterController>();
        var level = driver?.CurrentLevel;
        var track = level != null && level.TrackNo >= 0 && level.TrackNo < driver!.Tracks.Length ? driver.Tracks[level.TrackNo] : null;
        var reach = track?.GetComponent<PickupReach>();
        if (reach != null)
            foreach (var (trigger, drawn) in reach.Triggers)
            {
                var o = trigger.SceneObject;
                bool boost = o.CompareTag("Boost");
                if (boost || o.CompareTag("Coin")) pickups.Add((o.Transform, trigger, boost, drawn));
            }
        pull = track?.GetComponent<CoinMagnet>()?.PullRadius ?? 0f;
        var sphere = chosen?.GetComponent<Halcyra.Engine.Physics.SphereCollider>();
        if (sphere != null) bodyRadius = sphere.Radius * MathF.Abs(chosen!.Transform.LocalScale.X);
        panelRect = Panel?.GetComponent<RectTransform>();
        views = RenderRegistry.Of(Engine);
        var art = CourseArt.Shared;
        up = art.ArrowFor(MathF.PI / 2f);
        down = art.ArrowFor(-MathF.PI / 2f);
        flat = Sprite.Solid();
        coinIcon = Sprite.Of(UiIcon.Coin);
        boostIcon = Sprite.Of(UiIcon.Boost);
        Panel?.SetActive(false);
    }

    public void Update()
    {
        // Only for the eye: nothing of it runs where nothing is drawn.
        if (Panel == null || views is { Drawn: false }) return;
        if (bird == null || flight == null || !flight.isFlying || !flight.Enabled || !Find(out float dy, out float across, out bool boost, out float radius))
        {
            if (Panel.ActiveSelf) Panel.SetActive(false);
            shownState = Hidden;
            return;
        }
        if (!Panel.ActiveSelf) Panel.SetActive(true);
        float band = LevelBand(across, radius + bodyRadius, boost ? 0f : pull);
        int state = StateFor(dy, band, shownState == Hidden ? 1 : shownState, Hysteresis);
        // The cue goes to the side of the bird away from the pick-up (kept while it lies straight ahead).
        int away = across > 1f ? -1 : across < -1f ? 1 : side;
        side = away;
        bool controls = Controls != null && Controls.ControlsShown;
        var at = controls ? new Vector2(side * SidewaysOverControls, DownOverControls) : new Vector2(side * Sideways, Down);
        if (panelRect != null && panelRect.AnchoredPosition != at) panelRect.AnchoredPosition = at;
        if (state == shownState && boost == shownBoost) return;
        shownState = state;
        shownBoost = boost;
        if (Icon != null) { Icon.Sprite = boost ? boostIcon : coinIcon; Icon.Color = boost ? BoostColor : Ui.Gold; }
        if (Arrow != null)
        {
            Arrow.Sprite = state > 0 ? up : state < 0 ? down : flat;
            var rect = Arrow.GetComponent<RectTransform>();
            if (rect != null) rect.SizeDelta = state == 0 ? new Vector2(24f, 8f) : new Vector2(34f, 34f);
            Arrow.Color = state == 0 ? LevelColor : ClimbColor;
        }
        if (Word != null) Word.Value = state > 0 ? Above : state < 0 ? Below : Level;
    }

    static readonly Color BoostColor = new(0.45f, 0.75f, 1f), LevelColor = new(0.45f, 0.95f, 0.5f), ClimbColor = new(1f, 0.85f, 0.3f);

    /// <summary>
    /// How far above or below the bird a pick-up <paramref name="across"/> to its side is still
    /// taken if the bird holds its height: as far as bird and pick-up touch (<paramref name="touch"/>,
    /// the two radii), or, for a coin, as far as the pull of <paramref name="pull"/> round the bird
    /// reaches at that offset. A share of it is kept back, so "level" means the bird will get it.
    /// </summary>
    public static float LevelBand(float across, float touch, float pull)
    {
        float byPull = pull * pull > across * across ? MathF.Sqrt(pull * pull - across * across) : 0f;
        return MathF.Max(touch, byPull) * 0.8f;
    }

    /// <summary>1 when a pick-up <paramref name="dy"/> above the bird is out of reach upwards, -1
    /// downwards, 0 within <paramref name="band"/> either way. Once level (<paramref name="was"/> 0)
    /// it stays level until the height is <paramref name="hysteresis"/> past the band, and once above
    /// or below it stays so until the height is within the band.</summary>
    public static int StateFor(float dy, float band, int was, float hysteresis)
    {
        float edge = was == 0 ? band + hysteresis : band;
        return dy > edge ? 1 : dy < -edge ? -1 : 0;
    }

    // The nearest pick-up ahead that is still there, within the widening band along the heading.
    bool Find(out float dy, out float side, out bool boost, out float radius)
    {
        dy = 0f; side = 0f; boost = false; radius = 0f;
        var at = bird!.Position;
        var f = bird.Forward;
        var ahead = new Vector2(f.X, f.Z);
        if (ahead.LengthSquared() < 1e-6f) return false;
        ahead = Vector2.Normalize(ahead);
        float best = float.MaxValue;
        foreach (var (place, trigger, isBoost, drawn) in pickups)
        {
            if (!trigger.Enabled || !trigger.SceneObject.ActiveInHierarchy) continue;
            var p = place.Position;
            var d = new Vector2(p.X - at.X, p.Z - at.Z);
            float along = Vector2.Dot(d, ahead);
            if (along < 0.5f || along > Reach || along >= best) continue;
            // Positive to the right of the heading.
            float across = d.X * ahead.Y - d.Y * ahead.X;
            if (MathF.Abs(across) > Side + along * Widening) continue;
            best = along;
            dy = p.Y - at.Y;
            side = across;
            boost = isBoost;
            radius = drawn;
        }
        return best < float.MaxValue;
    }
}
